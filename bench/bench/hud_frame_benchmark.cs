using BenchmarkDotNet.Attributes;
using engine;
using engine.logging;
using engine.resources;
using engine.storage;
using engine.ui;
using game.boot;
using game.model;
using game.model.assets;
using game.model.save;
using game.scene;
using game.model.economy;
using game.scene.live_restaurant;
using game.ui;
using game.ui.factory;
using game.progression.boosts;
using game.progression.offline_earnings;
using game.ui.hud;
using game.progression.chests;

namespace bench;

// One frame of the game scene as a player sees it in the fourth restaurant: the head-up display with
// every button the tutorial shows there, both counters, the boost indicator and a running ad boost
// with its timer, a badge over each machine, the upgrade tooltip open on the first machine and the
// tutorial's hints asking every frame. The actors stand still, so what is measured is the interface:
// the refresh of every piece and the layout of the whole tree. A steady frame allocates nothing. The
// cases open one window more over it: the boost summary with a row of each kind, or the offline popup;
// the summary's times turn once a second, and only then build their texts. The upgrades case stands in
// restaurant index 6 instead and opens its list of 81 rows in place of the tooltip. The chest cases hold
// two small chests and a big one: the counter shows both lines, or its button has opened the big chest
// and the window waits for the tap after the drop.
[MemoryDiagnoser]
public class hud_frame_benchmark
{
    public const int restaurant_index = 3;
    public const float frame_seconds = 1f / 60f;

    public const string tooltip_only = "tooltip";
    public const string with_boosts_info_popup = "boosts_info_popup";
    public const string with_offline_earnings_popup = "offline_earnings_popup";
    public const string upgrades_list = "upgrades_list";
    public const string chest_counter = "chest_counter";
    public const string chest_window = "chest_window";
    // the ad reward panel slid in (a no-ads period shows it without an ad) beside the blocked ad boost
    public const string with_ad_reward_panel = "ad_reward_panel";
    // the gem shop open from the main bar, its cards still
    public const string shop_open = "shop";
    // the restaurant with the longest upgrades table: 81 rows
    public const int upgrades_restaurant_index = 6;

    private runtime? m_rt;

    [Params(tooltip_only, with_boosts_info_popup, with_offline_earnings_popup, upgrades_list, chest_counter, chest_window, with_ad_reward_panel, shop_open)]
    public string open_window { get; set; } = tooltip_only;

    private int restaurant => open_window == upgrades_list ? upgrades_restaurant_index : restaurant_index;

    [GlobalSetup]
    public void setup()
    {
        m_rt = portrait_runtime.create();
        var boot = game_boot.install(m_rt, new boot_options
        {
            shipped_font = false,
            settings = new app_settings(),
            after_save_loaded = data => fill_tree(data, open_window, restaurant),
            actor_routines = idle_actor_routines.instance,
        });
        boot.m_application.saving_allowed = false;
        if (open_window == with_ad_reward_panel)
        {
            game.model.developer_constants.instance.ad_reward_hide_duration_s = 1;
            game.model.developer_constants.instance.ad_reward_show_duration_s = 3600;
            boot.m_application.data.shop_save_data.no_ads_save_data.end_time = new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        }

        m_rt.scenes.load(game_scene.name);
        for (var i = 0; i < 120; i++) frame();

        var root = main.instance;
        if (open_window == upgrades_list)
        {
            // every row stays unbought, as the press of the main bar's button opens them
            var bar = root.m_restaurant_ui!.get_behaviour<restaurant_ui_controller>()!;
            bar.m_upgrades_button!.m_click_event.invoke(ui_button.click_type.normal);
        }
        else
        {
            var area = root.current_restaurant_config.layout.value.areas[0];
            root.m_logic.on_machine_selected.send(new logic2.machine_selection { m_area_desc = area, m_machine_desc = area.machines[0] });
        }
        if (open_window == with_boosts_info_popup)
        {
            var summary = ui_factory.instance.create_boosts_info_popup().get_behaviour<boosts_info_popup>()!;
            root.start_coroutine(summary.show_and_wait());
        }
        if (open_window == chest_window)
        {
            var counter = root.m_restaurant_ui!.get_behaviour_in_children<equipment_chest_reward_controller>()!;
            counter.m_open_button!.m_click_event.invoke(ui_button.click_type.normal);
        }
        if (open_window == shop_open && game.ui.hud.hud_windows.open_shop(root, game.online_services.shop.shop_scroll_target.none) == null)
            throw new InvalidOperationException("the shop did not open");
        // Settle: the tooltip (and the window) pops in, every text is laid out once and the buffers grow.
        for (var i = 0; i < 120; i++) frame();
        if (open_window == with_offline_earnings_popup && ui_factory.instance.m_screen_space_popups_holder!.game_object
                .get_behaviour_in_children<offline_earnings_popup>() == null)
            throw new InvalidOperationException("the offline popup did not open");
        if (open_window == chest_window && ui_factory.instance.m_screen_space_popups_holder!.game_object
                .get_behaviour_in_children<equipment_chest_open_window>()?.m_tap_to_continue?.active_self != true)
            throw new InvalidOperationException("the chest window is not waiting for its tap");
    }

    [Benchmark]
    public void one_frame_of_the_interface_over_a_still_restaurant() => frame();

    // Outside BenchmarkDotNet: mean cost and allocated bytes per frame over many frames.
    public static int run_probe(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 3000;
        foreach (var open in new[] { tooltip_only, with_boosts_info_popup, with_offline_earnings_popup, upgrades_list, chest_counter, chest_window, with_ad_reward_panel, shop_open })
        {
            var b = new hud_frame_benchmark { open_window = open };
            b.setup();
            var layouts = engine.ui.widgets.layout_rebuilder.of(b.m_rt!);
            var rebuilds_before = layouts.rebuilds;
            var passes_before = layouts.passes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) b.frame();
            watch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var passes = Math.Max(1, layouts.passes - passes_before);
            Console.WriteLine(System.FormattableString.Invariant(
                $"hud frame ({open}): {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:0.0} us/frame, {(double)allocated / frames:0.##} bytes/frame over {frames} frames, {(double)(layouts.rebuilds - rebuilds_before) / passes:0.##} of {layouts.controller_count} layouts rebuilt per pass"));
            b.cleanup();
        }
        return 0;
    }

    [GlobalCleanup]
    public void cleanup() =>
        Console.WriteLine($"hud frame: {m_rt!.log.errors_logged} errors, {m_rt.log.exceptions_logged} exceptions, {m_rt.tweens.active_count} tweens");

    private void frame()
    {
        m_rt!.step(frame_seconds);
        m_rt.overlay.clear();
        m_rt.ui!.layout();
    }

    // Every machine bought at level 30 with coins enough for anything, the ad boost running for an hour;
    // for the summary a permanent multiplier and a shop boost too, for the offline popup an hour pending.
    private static void fill_tree(save_data data, string open_window, int restaurant)
    {
        var world = content_registry.current.get<world_config>(content_paths.world);
        var layout = world.cities[0].restaurants[restaurant].value.layout.value;
        var r = data.restaurant_save_data;
        r.restaurant_index = restaurant;
        r.coins.data = 1e12;
        foreach (var a in layout.areas)
        {
            var record = new area_save_data { index = a.index };
            foreach (var m in a.machines) record.machines.Add(new machine_save_data { index = m.id, product_id = m.product_id, level = 30 });
            r.areas.Add(record);
        }
        data.ad_boost_save_data.end_time = DateTime.UtcNow.AddHours(1);
        if (open_window == with_boosts_info_popup)
        {
            data.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { multiplier = 2 });
            data.boosts_save_data.boosts.Add(new boost_save_data { index = 0, end_time = time.now.AddHours(1) });
        }
        if (open_window is chest_counter or chest_window)
        {
            data.character_save_data.equipment_chests_save_data.Add(new equipment_chest_save_data { type = chest_type.small, count = 2, num_opened = 1 });
            data.character_save_data.equipment_chests_save_data.Add(new equipment_chest_save_data { type = chest_type.big, count = 1 });
        }
        if (open_window == with_offline_earnings_popup)
        {
            r.offline_save_data.pending_offline_time = TimeSpan.FromHours(1);
            r.offline_save_data.pending_offline_earnings = 1e6;
        }
    }
}
