/*
 * Checks what each row of the cheats menu does to the save data, the store, the reward stream and
 * the two callbacks. The constructor fills the save records with values that differ from what the
 * clears leave, so a clear shows up as a change. A test then runs a row's action, through tap or
 * straight from rows, and reads the effects from the shared fields. Changes to whole records are
 * found by serializing the save data to JSON before and after and comparing the top-level
 * properties. xUnit makes a new instance for each case, so the counts start at zero.
 */
using engine.randomness;
using engine.storage;
using engine.timing;
using game.model;
using game.model.assets;
using game.model.save;
using game.progression;
using game.scene;
using game.ui;
using game.ui.cheats;
using Newtonsoft.Json.Linq;

namespace game.tests.ui.cheats;

// The menu's rows over a small fixture: a save tree with something in every record, a seeded generator,
// a clock that reads a set time, a counted store and the fly-ins and notices the rows send.
public sealed class cheats_menu_rows_tests
{
    private static readonly DateTime s_now = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);

    private readonly save_data m_data = new();
    private readonly save_store m_store = new(new memory_preferences(), new save_data_json_serializer());
    private readonly stream<main.reward_resource_desc> m_rewards = new();
    private readonly subscriptions m_set = new();
    private readonly List<main.reward_resource_desc> m_flown = new();
    /// <summary>
    /// The three rarities pick the first, third and fifth numbers of the only points row: common
    /// gives 10, epic 30 and mythical 50. The five numbers all differ, so a wrong index would show.
    /// </summary>
    private readonly equipment_config m_equipment = new()
    {
        points = [new equipment_config.equipment_points { level = 0, points_by_rarity = [10, 20, 30, 40, 50] }],
        items =
        [
            new equipment_item_config { name = "cap", attachment = attachment_type.hat, rarity = rarity_type.common },
            new equipment_item_config { name = "monocle", attachment = attachment_type.glasses, rarity = rarity_type.epic },
            new equipment_item_config { name = "cat", attachment = attachment_type.pet, rarity = rarity_type.mythical },
        ],
    };
    private int m_items_told;
    private int m_lists_opened;

    /// <summary>
    /// Filling the records must not save by itself: the tests expect exact counts from the store
    /// attached here, such as 0 for a spawn row.
    /// </summary>
    public cheats_menu_rows_tests()
    {
        m_data.use_store(m_store);
        // The listener only collects what is sent and pays nothing into the save data, so the
        // balances show what the row itself did.
        m_rewards.subscribe(m_set, m_flown.Add);
        m_set.start();
        var rsd = m_data.restaurant_save_data;
        rsd.coins.data = 500;
        m_data.currency_save_data.gems.data = 40;
        m_data.tutorial_save_data.activated_steps.AddRange([FTUE.step_type.unlock_machine, FTUE.step_type.upgrade_machine]);
        m_data.tutorial_save_data.renovate_migrate_popup_visited = true;
        var c = m_data.character_save_data;
        // This worn level 4 item stands first in the list, and the tests for added items pass over
        // it with Skip(1).
        c.equipment_items_save_data.Add(new equipment_item_save_data { name = "old", level = 4, points = 7, is_equipped = true });
        c.visited_equipment_items.Add("old");
        c.ever_wore_something = true;
        c.equipment_chests_save_data.Add(new equipment_chest_save_data { count = 2, num_opened = 1, type = chest_type.big });
        m_data.abilities_save_data.abilities.Add(new ability_save_data { type = modifier_type.tips_chance, level = 2 });
        m_data.boosts_save_data.instant_coins_bought_count = 3;
        m_data.boosts_save_data.boosts.Add(new boost_save_data { index = 1, end_time = s_now.AddHours(1) });
        // Two hours ahead of the set time, so a clear that ends the boost at the clock's now can
        // be told from one that leaves it alone.
        m_data.ad_boost_save_data.end_time = s_now.AddHours(2);
        m_data.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { product = 0, multiplier = 2 });
    }

    /// <summary>
    /// Each call builds new targets with a generator seeded afresh, so what a row draws does not
    /// depend on earlier taps. The save data, store, stream and counters are the fixture's own and
    /// carry over between calls. The flag no_equipment wins over a given config and passes null;
    /// without either, m_equipment is used.
    /// </summary>
    private List<(string text, Action action)> rows(equipment_config? equipment = null, bool no_equipment = false) => cheats_menu_rows.create(new cheat_targets
    {
        m_data = m_data,
        m_equipment_config = no_equipment ? null : equipment ?? m_equipment,
        m_reward_stream = m_rewards,
        m_random = new random_generator(7),
        m_clock = new fixed_clock(),
        m_on_items_added = () => m_items_told++,
        m_open_city_list = () => m_lists_opened++,
    });

    /// <summary>
    /// Rows are numbered from 1 as in row_cases, so number 5 runs the action at index 4.
    /// </summary>
    private void tap(int number, equipment_config? equipment = null) => rows(equipment)[number - 1].action();

    private JObject tree() => JObject.Parse(new save_data_json_serializer().serialize(m_data));

    /// <summary>
    /// Names the top-level records whose JSON differs, going by the properties of the first tree;
    /// one missing from the second counts as changed. The names are sorted ordinally, so the
    /// records in row_cases must be listed in that order too.
    /// </summary>
    private static string[] changed(JObject before, JObject after) =>
        [.. before.Properties().Where(p => !JToken.DeepEquals(p.Value, after[p.Name])).Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal)];

    private sealed class fixed_clock : clock_interface
    {
        public DateTime utc_now => s_now;
    }

    /// <summary>
    /// The columns are row number, text, changed records, saves, calls to the items callback,
    /// rewards sent and lists opened. A row that changes records saves once, however many it
    /// touches: row 13 changes three and still saves once. Rows with no records listed must not
    /// save.
    /// </summary>
    public static TheoryData<int, string, string[], int, int, int, int> row_cases => new()
    {
        { 1, "load restaurant...", [], 0, 0, 0, 1 },
        { 2, "add " + sprite_in_text.coin + "10bc", ["restaurant_save_data"], 1, 0, 0, 0 },
        { 3, "add " + sprite_in_text.gem + "100K", ["currency_save_data"], 1, 0, 0, 0 },
        { 4, "add ALL equipment items", ["character_save_data"], 1, 1, 0, 0 },
        { 5, "add equipment items", ["character_save_data"], 1, 1, 0, 0 },
        { 6, "add 3 chests", ["character_save_data"], 1, 0, 0, 0 },
        { 7, "Maximize all machiens", [], 0, 0, 0, 0 },
        { 8, "clear tutorial", ["tutorial_save_data"], 1, 0, 0, 0 },
        { 9, "clear equipment items", ["character_save_data"], 1, 0, 0, 0 },
        { 10, "clear equipment chests", ["character_save_data"], 1, 0, 0, 0 },
        { 11, "clear indicators", ["currency_save_data", "restaurant_save_data"], 1, 0, 0, 0 },
        { 12, "clear abilities", ["abilities_save_data"], 1, 0, 0, 0 },
        { 13, "clear boosts", ["ad_boost_save_data", "boosts_save_data", "shop_save_data"], 1, 0, 0, 0 },
        { 14, "spawn gems", [], 0, 0, 1, 0 },
        { 15, "spawn coins", [], 0, 0, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(row_cases))]
    public void each_row_has_its_text_changes_only_its_records_and_saves_once_when_it_changed_any(
        int number, string text, string[] records, int saves, int items_told, int fly_ins, int lists_opened)
    {
        var all = rows();
        // The tree is taken after the rows are created, so only the action's own changes are
        // compared.
        var before = tree();

        all[number - 1].action();

        Assert.Equal(15, all.Count);
        Assert.Equal(text, all[number - 1].text);
        Assert.Equal(records, changed(before, tree()));
        Assert.Equal(saves, m_store.saves_count);
        Assert.Equal((items_told, fly_ins, lists_opened), (m_items_told, m_flown.Count, m_lists_opened));
    }

    /// <summary>
    /// The points come from the config's level 0 entry although the items are added at level 1.
    /// </summary>
    [Fact]
    public void adding_all_items_gives_each_row_at_level_1_unworn_with_the_first_points_of_its_rarity()
    {
        tap(4);

        var added = m_data.character_save_data.equipment_items_save_data.Skip(1)
            .Select(i => (i.name, i.attachment_type, i.level, i.is_equipped, i.points));
        Assert.Equal(
            [("cap", attachment_type.hat, 1, false, 10), ("monocle", attachment_type.glasses, 1, false, 30), ("cat", attachment_type.pet, 1, false, 50)],
            added);
        Assert.Equal(1, m_items_told);
    }

    /// <summary>
    /// The expected names come from a second generator with the same seed making the same ten
    /// calls, range(0, 3). One extra draw or another range in the row would shift the sequence and
    /// fail the comparison.
    /// </summary>
    [Fact]
    public void adding_drawn_items_takes_ten_rows_from_the_seeded_generator_repeats_allowed()
    {
        var expected = new random_generator(7);
        var names = Enumerable.Range(0, 10).Select(_ => m_equipment.items[expected.range(0, 3)].name).ToArray();

        tap(5);

        Assert.Equal(names, m_data.character_save_data.equipment_items_save_data.Skip(1).Select(i => i.name));
        // Ten names drawn from three items can hold at most three different ones, so a row that
        // refused repeats could not add ten.
        Assert.True(names.Distinct().Count() < names.Length, "ten draws among three rows repeat one");
    }

    /// <summary>
    /// Covers both ways of having nothing to draw from: a config given only points, and no config
    /// at all. The second goes through rows, since tap cannot pass a missing config, and index 4 is
    /// row 5.
    /// </summary>
    [Fact]
    public void adding_drawn_items_without_item_rows_adds_tells_and_saves_nothing()
    {
        var before = tree();

        tap(5, new equipment_config { points = m_equipment.points });
        rows(no_equipment: true)[4].action();

        Assert.Empty(changed(before, tree()));
        Assert.Equal((0, 0), (m_items_told, m_store.saves_count));
    }

    /// <summary>
    /// The second tap must raise the count of the small record, 3 + 3 = 6, rather than add another
    /// record. The big record keeps its 2 chests and 1 opened, and each tap saves once.
    /// </summary>
    [Fact]
    public void three_chests_twice_make_one_small_record_of_six_beside_the_big_one()
    {
        tap(6);
        tap(6);

        var chests = m_data.character_save_data.equipment_chests_save_data.Select(c => (c.type, c.count, c.num_opened));
        Assert.Equal([(chest_type.big, 2, 1), (chest_type.small, 6, 0)], chests);
        Assert.Equal(2, m_store.saves_count);
    }

    /// <summary>
    /// The coins go from 500 to 3.001, not to the starting balance; the second assertion keeps the
    /// two apart.
    /// </summary>
    [Fact]
    public void clearing_the_indicators_gives_exactly_3_001_coins_and_no_gems()
    {
        tap(11);

        Assert.Equal(3.001, m_data.restaurant_save_data.coins.data);
        Assert.NotEqual(restaurant_save_data.starting_coins, m_data.restaurant_save_data.coins.data);
        Assert.Equal(0, m_data.currency_save_data.gems.data);
    }

    /// <summary>
    /// The clears run one after another on the same save data, so each must also leave the others'
    /// results standing.
    /// </summary>
    [Fact]
    public void the_clears_empty_their_records_and_end_the_ad_boost_at_the_clock_now()
    {
        foreach (var n in new[] { 8, 9, 10, 12, 13 }) tap(n);

        var c = m_data.character_save_data;
        Assert.Equal((false, 0), (m_data.tutorial_save_data.renovate_migrate_popup_visited, m_data.tutorial_save_data.activated_steps.Count));
        Assert.Equal((0, 0, false, 0), (c.equipment_items_save_data.Count, c.visited_equipment_items.Count, c.ever_wore_something, c.equipment_chests_save_data.Count));
        Assert.Empty(m_data.abilities_save_data.abilities);
        Assert.Equal((0, 0, 0), (m_data.boosts_save_data.instant_coins_bought_count, m_data.boosts_save_data.boosts.Count, m_data.shop_save_data.permanent_multipliers.Count));
        Assert.Equal(s_now, m_data.ad_boost_save_data.end_time);
    }

    /// <summary>
    /// One reward worth 20 is sent rather than twenty rewards, which Assert.Single holds to. The
    /// balances stay at the constructor's 500 and 40, and nothing is saved.
    /// </summary>
    [Theory]
    [InlineData(14, resource_type.gems)]
    [InlineData(15, resource_type.coins)]
    public void a_spawn_sends_twenty_scattered_from_no_start_point_and_leaves_the_balance(int number, resource_type type)
    {
        tap(number);

        var sent = Assert.Single(m_flown);
        Assert.Equal((type, 20.0, true, false), (sent.m_type, sent.m_value, sent.m_initial_scatter, sent.m_use_start_position));
        Assert.Equal((500.0, 40.0), (m_data.restaurant_save_data.coins.data, m_data.currency_save_data.gems.data));
        Assert.Equal(0, m_store.saves_count);
    }
}
