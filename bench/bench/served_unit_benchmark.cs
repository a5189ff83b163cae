using BenchmarkDotNet.Attributes;
using engine;
using engine.logging;
using engine.storage;
using game.boot;
using game.model;
using game.model.assets;
using game.model.layout;
using game.model.save;
using game.model.economy;
using Newtonsoft.Json;

namespace bench;

// One served unit through the economy: its profit with every multiplier (ad boost, permanent and shop
// boosts, equipment), then add_profit, whose save serializes the whole player tree and hands it to the
// preferences writer. The busiest restaurant does this several times a second, so it must stay far
// inside a frame.
[MemoryDiagnoser]
public class served_unit_benchmark
{
    private logic2? m_logic;
    private save_data? m_tree;
    private readonly save_data_json_serializer m_serializer = new();
    private string? m_folder;
    private file_preferences? m_preferences;

    [GlobalSetup]
    public void setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "served_unit_bench_" + Environment.ProcessId);
        Directory.CreateDirectory(m_folder);
        var log = new engine_log(() => DateTime.UtcNow);
        m_preferences = new file_preferences(Path.Combine(m_folder, "prefs.json"), log);
        var rt = new runtime(new runtime_options { log = log, preferences = m_preferences });
        var data = busy_tree();
        game_boot.install(rt, new boot_options { ui = false, sound = false, settings = new app_settings(), save = data });

        m_tree = data;
        m_logic = new logic2(data) { equipment = equipment(), shop = shop() };
        m_logic.initialize(new city_config(), new restaurant_layout_config(), new abilities_config(), 0, 6, false, balance_text());
        for (var i = 0; i < 20; i++) serve();
    }

    // The file the saves go to, for the probe's count of its writes.
    public file_preferences preferences => m_preferences ?? throw new InvalidOperationException("the benchmark is not set up");

    [GlobalCleanup]
    public void cleanup()
    {
        m_preferences?.save();
        if (m_folder != null) Directory.Delete(m_folder, recursive: true);
    }

    [Benchmark]
    public double profit_of_one_unit() => m_logic!.convert_production_to_final_profit(m_logic.get_production(7, 120), true);

    [Benchmark]
    public void serve_one_unit_and_save() => serve();

    // The save's text alone, as the store asks for it on every save.
    [Benchmark]
    public int text_of_the_tree() => m_serializer.serialize(m_tree!).Length;

    // The same text as the JSON library writes it, the way the store had it written before: one
    // serializer and one text buffer kept for every save.
    [Benchmark]
    public int library_text_of_the_tree()
    {
        var buffer = m_library_text.GetStringBuilder();
        buffer.Clear();
        using (var writer = new JsonTextWriter(m_library_text) { Formatting = Formatting.None, Culture = System.Globalization.CultureInfo.InvariantCulture, CloseOutput = false })
        {
            m_library.Serialize(writer, m_tree);
        }
        return buffer.ToString().Length;
    }

    private readonly JsonSerializer m_library = JsonSerializer.Create(save_data_json_serializer.settings());
    private readonly StringWriter m_library_text = new(System.Globalization.CultureInfo.InvariantCulture);

    // The store's part alone: the text, handing it to the preferences and waking their writer.
    [Benchmark]
    public void save_the_tree() => m_tree!.save();

    public void change_the_tree() => m_tree!.currency_save_data.gems.data += 1;

    private void serve() => m_logic!.add_profit(m_logic.convert_production_to_final_profit(m_logic.get_production(7, 120), false));

    // A late-game tree: the last restaurant with ten machines, its upgrades bought, equipment and boosts.
    internal static save_data busy_tree()
    {
        var data = new save_data();
        var r = data.restaurant_save_data;
        r.restaurant_index = 6;
        r.coins.data = 1e9;
        for (var a = 0; a < 2; a++)
        {
            var area = new area_save_data { index = a };
            for (var m = 0; m < 5; m++) area.machines.Add(new machine_save_data { index = m, product_id = a * 5 + m, level = 100 + m });
            r.areas.Add(area);
        }
        for (var u = 0; u < 40; u++) r.upgrades.Add(u);
        for (var i = 0; i < 12; i++)
        {
            data.character_save_data.equipment_items_save_data.Add(new equipment_item_save_data { name = "item_" + i, level = 10 + i, is_equipped = i < 3 });
        }
        data.ad_boost_save_data.end_time = DateTime.UtcNow.AddHours(1);
        data.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { multiplier = 2 });
        data.boosts_save_data.boosts.Add(new boost_save_data { index = 1, end_time = DateTime.UtcNow.AddHours(1) });
        return data;
    }

    private static equipment_config equipment()
    {
        var config = new equipment_config();
        for (var level = 0; level <= 50; level++)
        {
            config.profits.Add(new equipment_config.equipment_profit { level = level, profit_by_rarity = [0.01f * level, 0.02f * level, 0.03f * level, 0.04f * level, 0.05f * level] });
        }
        for (var i = 0; i < 12; i++) config.items.Add(new equipment_item_config { name = "item_" + i, rarity = (rarity_type)(i % 5) });
        return config;
    }

    private static shop_config shop() => new()
    {
        boosts = [new shop_config.boost_config { multiplier = 2 }, new shop_config.boost_config { multiplier = 5 }],
    };

    private static string balance_text()
    {
        var description = new initial_setup_description();
        for (var p = 0; p < 10; p++) description.machines.Add(new balance.machine_t { m_production = 5 + p * 7, m_unlock_cost = 3 + p * 100, m_upgrade_cost = 4 + p * 50, m_stage = 6 });
        for (var u = 0; u < 40; u++)
        {
            description.upgrades.Add(new balance.upgrade_t { m_price = 100 * (u + 1), m_type = (balance.upgrade_t.upgrade_type)(6 + u % 3), m_amount = 2, m_target = u % 10 + 1, m_stage = 6 });
        }
        return JsonConvert.SerializeObject(description);
    }
}
