/*
 * Loads damaged, unknown, newer and unreadable save texts through the application and checks what
 * the tree, the preferences and the log hold afterwards. A test puts its text under
 * save_data.preference_key, calls first_time_initialize and then initialize_save_data on
 * application.instance, and reads the result from application.data. The text has to be in the
 * preferences before those calls, because they load it. The preferences and limits are shared
 * through the runtime fixture and the application singleton, so the constructor puts both in place
 * before a test loads anything.
 */
using engine.storage;
using game.model;
using game.model.save;

namespace game.tests.model.save;

// A damaged save is repaired to the nearest valid values before anything builds on it, the whole original
// text is kept under a key of its own, and each repair is one log line naming the member.
public sealed class save_repair_tests : testing.runtime_fixture
{
    // One restaurant of two areas: area 0 has machines 0 to 2, area 1 has machine 5; levels go to 25.
    private sealed class limits : save_limits_interface
    {
        public int cities_count => 1;
        public int restaurants_count(int city) => 7;
        /// <summary>
        /// Product ids run from 0 to 2 here, so a machine with product_id 7 is out of range and is
        /// dropped, not moved to a valid product.
        /// </summary>
        public int products_count(int city, int restaurant) => 3;
        /// <summary>
        /// Four upgrades allow positions 0 to 3, so in the list [0,4] position 4 is the first one
        /// out of range and 0 alone survives.
        /// </summary>
        public int? upgrades_count(int city, int restaurant) => 4;
        /// <summary>
        /// A level outside 1 to 25 is moved to the nearer end: 0 and -5 read back as 1, while 26
        /// and 2147483647 read back as 25.
        /// </summary>
        public int max_machine_level(int city, int restaurant) => 25;
        /// <summary>
        /// Maps an area index to the machine indices allowed in it. Area 4 has no entry and machine
        /// 9 is in neither set, so the cases using them expect the entry to be removed.
        /// </summary>
        public IReadOnlyDictionary<int, IReadOnlySet<int>> machines_by_area(int city, int restaurant) =>
            new Dictionary<int, IReadOnlySet<int>> { [0] = new HashSet<int> { 0, 1, 2 }, [1] = new HashSet<int> { 5 } };
    }

    /// <summary>
    /// Held by the test as well as by the runtime, so a test can plant a text before the load and
    /// look at the stored keys after it.
    /// </summary>
    private readonly memory_preferences m_preferences = new();

    /// <summary>
    /// Runs before each test case, so a case starts with an empty store and with these limits ready
    /// for the repair to consult.
    /// </summary>
    public save_repair_tests()
    {
        m_rt.preferences = m_preferences;
        application.instance.limits = new limits();
    }

    /// <summary>
    /// Wraps members of restaurant_save_data in a version 1 save. The inner text has to be valid
    /// JSON members without the outer braces, or the case would test an unreadable save instead of
    /// a repair.
    /// </summary>
    private static string restaurant(string inner) => "{\"version\":1,\"restaurant_save_data\":{" + inner + "}}";

    /// <summary>
    /// Puts the listed machines into area 0, which allows machines 0 to 2; an empty list would give
    /// an area with no machines.
    /// </summary>
    private static string machines(string list) => restaurant("\"areas\":[{\"index\":0,\"machines\":[" + list + "]}]");

    // text, the member the log line names, what the repaired tree reads there
    public static TheoryData<string, string, Func<save_data, string>, string> cases => new()
    {
        { restaurant("\"coins\":{\"data\":\"NaN\"}"), "restaurant_save_data.coins", t => n(t.restaurant_save_data.coins.data), "0" },
        { restaurant("\"coins\":{\"data\":\"Infinity\"}"), "restaurant_save_data.coins", t => n(t.restaurant_save_data.coins.data), "0" },
        { restaurant("\"coins\":{\"data\":-5.5}"), "restaurant_save_data.coins", t => n(t.restaurant_save_data.coins.data), "0" },
        { "{\"version\":1,\"currency_save_data\":{\"gems\":{\"data\":\"-Infinity\"}}}", "currency_save_data.gems", t => n(t.currency_save_data.gems.data), "0" },
        { machines("{\"index\":0,\"product_id\":0,\"level\":0}"), "machines[0].level", t => level(t, 0), "1" },
        { machines("{\"index\":0,\"product_id\":0,\"level\":-5}"), "machines[0].level", t => level(t, 0), "1" },
        { machines("{\"index\":0,\"product_id\":0,\"level\":26}"), "machines[0].level", t => level(t, 0), "25" },
        { machines("{\"index\":0,\"product_id\":0,\"level\":2147483647}"), "machines[0].level", t => level(t, 0), "25" },
        { machines("{\"index\":0,\"product_id\":7,\"level\":2}"), "machines[0] dropped", t => count(t), "0" },
        { machines("{\"index\":9,\"product_id\":0,\"level\":2}"), "machines[9] dropped", t => count(t), "0" },
        { machines("{\"index\":1,\"product_id\":0,\"level\":2},{\"index\":1,\"product_id\":0,\"level\":9}"), "machines[1] dropped", t => level(t, 1) + "/" + count(t), "2/1" },
        { restaurant("\"areas\":[{\"index\":0},{\"index\":0}]"), "areas[0] dropped", t => t.restaurant_save_data.areas.Count.ToString(), "1" },
        { restaurant("\"areas\":[{\"index\":4}]"), "areas[4] dropped", t => t.restaurant_save_data.areas.Count.ToString(), "0" },
        { restaurant("\"upgrades\":[1,1,2]"), "upgrades: position 1", t => string.Join(",", t.restaurant_save_data.upgrades), "1,2" },
        { restaurant("\"upgrades\":[0,4]"), "upgrades: position 4", t => string.Join(",", t.restaurant_save_data.upgrades), "0" },
        { "{\"version\":1,\"shop_save_data\":{\"permanent_multipliers\":[{\"product\":0,\"multiplier\":\"NaN\"},{\"product\":2,\"multiplier\":2}]}}",
            "permanent_multipliers[0]", t => string.Join(",", t.shop_save_data.permanent_multipliers.Select(m => m.product)), "2" },
        { "{\"version\":1,\"shop_save_data\":{\"permanent_multipliers\":[{\"product\":2,\"multiplier\":2},{\"product\":1,\"multiplier\":0}]}}",
            "permanent_multipliers[1]", t => string.Join(",", t.shop_save_data.permanent_multipliers.Select(m => m.product)), "2" },
        { "{\"version\":1,\"abilities_save_data\":{\"abilities\":[{\"type\":99,\"level\":1}]}}", "abilities[0] dropped", t => t.abilities_save_data.abilities.Count.ToString(), "0" },
        { "{\"version\":1,\"character_save_data\":{\"equipment_chests_save_data\":[{\"type\":-3,\"count\":1}]}}", "equipment_chests_save_data[0] dropped", t => t.character_save_data.equipment_chests_save_data.Count.ToString(), "0" },
        { "{\"version\":1,\"tutorial_save_data\":{\"activated_steps\":[12345]}}", "activated_steps[0] dropped", t => t.tutorial_save_data.activated_steps.Count.ToString(), "0" },
        { restaurant("\"offline_save_data\":{\"pending_offline_time\":\"-01:00:00\"}"), "pending_offline_time", t => t.restaurant_save_data.offline_save_data.pending_offline_time.ToString(), "00:00:00" },
        { restaurant("\"offline_save_data\":{\"pending_offline_earnings\":-10}"), "pending_offline_earnings", t => n(t.restaurant_save_data.offline_save_data.pending_offline_earnings), "0" },
        { "{\"version\":1,\"activity_save_data\":{\"sessions_count\":2147483647}}", "sessions_count", t => (t.activity_save_data.sessions_count + 1 > 0).ToString(), "True" },
    };

    /// <summary>
    /// The invariant culture keeps the text equal to the expected column on a device that writes
    /// decimals with a comma.
    /// </summary>
    private static string n(double v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// Needs area 0 to have survived the repair; with the area dropped, the indexer throws before
    /// anything is compared.
    /// </summary>
    private static string count(save_data t) => t.restaurant_save_data.areas[0].machines.Count.ToString();
    /// <summary>
    /// Looks the machine up by its index, not its list position. If the repair dropped it, the null
    /// result throws here, so this suits cases where the machine must survive.
    /// </summary>
    private static string level(save_data t, int machine) => t.restaurant_save_data.areas[0].find_machine(machine)!.level.ToString();

    /// <summary>
    /// Plants the text first, then runs the two initialize calls in the order they need, and hands
    /// back the live tree of the application, so a later change to it is a change to what
    /// application.save would write.
    /// </summary>
    private save_data start(string text)
    {
        m_preferences.set_string(save_data.preference_key, text);
        var app = application.instance;
        app.first_time_initialize();
        app.initialize_save_data();
        return app.data;
    }

    /// <summary>
    /// Collects the matching keys into a list of its own, compared ordinally so that culture rules
    /// cannot change which keys match.
    /// </summary>
    private List<string> keys_starting(string prefix) => m_preferences.keys().Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Runs once per row of cases. For two machines with index 1 and levels 2 and 9, the first is
    /// kept, so the row reads "2/1": level 2, one machine left. For sessions_count 2147483647, the
    /// row adds 1 and expects a positive number, which an unrepaired value would miss by wrapping
    /// round to a negative one.
    /// </summary>
    [Theory]
    [MemberData(nameof(cases))]
    public void a_damaged_value_is_repaired_logged_by_its_member_and_the_original_kept(string text, string member, Func<save_data, string> read, string expected)
    {
        var tree = start(text);

        Assert.Equal(expected, read(tree));
        // Exactly one line may match, so a repair logged twice fails as surely as one not logged
        // at all.
        Assert.Single(m_sink.lines, l => l.Contains("save repaired: save_data.") && l.Contains(member));
        // One key under this prefix means the original was set aside once for the whole load, and
        // its text must match to the character.
        var kept = Assert.Single(keys_starting(application.before_repair_key_prefix));
        Assert.Equal(text, m_preferences.get_string(kept));
        // the repaired tree is what is stored now, and it reads back without a repair
        Assert.NotEqual(text, m_preferences.get_string(save_data.preference_key));
    }

    /// <summary>
    /// The two rows misspell a member at the top level and one inside restaurant_save_data; the log
    /// must name the nested one by its path from the root.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"restaurant<save_data\":{\"coins\":{\"data\":50}},\"activity_save_data\":{\"sessions_count\":4}}", "restaurant<save_data")]
    [InlineData("{\"version\":1,\"restaurant_save_data\":{\"coins\":{\"data\":50},\"arens\":[{\"index\":0}]},\"activity_save_data\":{\"sessions_count\":4}}", "restaurant_save_data.arens")]
    public void a_member_the_save_does_not_know_is_damage_whose_text_is_kept(string text, string member)
    {
        var tree = start(text);

        // The sibling after the unknown member is still read, so one bad name does not cost the
        // player the rest of the save.
        Assert.Equal(4, tree.activity_save_data.sessions_count);
        // This damage is filed under the unreadable prefix, not the before-repair prefix used for
        // values that were put right.
        Assert.Equal(text, m_preferences.get_string(Assert.Single(keys_starting(application.unreadable_key_prefix))));
        Assert.Single(m_sink.lines, l => l.Contains("save member skipped: " + member + ":"));
    }

    [Fact]
    public void a_save_of_a_newer_version_is_left_untouched_and_nothing_is_saved_over_it()
    {
        const string text = "{\"version\":7,\"restaurant_save_data\":{\"coins\":{\"data\":900},\"future_member\":1}}";
        var app = application.instance;
        var tree = start(text);
        // Changes the tree before saving, so that a write slipping through would replace 900 coins
        // and show up in the text comparison below.
        tree.restaurant_save_data.coins.data = 5;
        app.save();

        Assert.True(app.save_from_newer_version);
        Assert.Equal(text, m_preferences.get_string(save_data.preference_key));
        // No copy is set aside either: the text under the main key is still whole, so there is
        // nothing to rescue.
        Assert.Empty(keys_starting("save_data_json_"));
        Assert.Equal(0, app.saves_count);
    }

    [Fact]
    public void two_texts_set_aside_at_the_same_clock_keep_keys_of_their_own()
    {
        // a key left by an earlier run that started at the same clock
        m_preferences.set_string(application.unreadable_key_prefix + "20260101T000000Z", "first damaged text");
        // This text is not JSON, so it must be set aside. Reusing the planted key would overwrite
        // the first text and leave one entry where two are expected.
        start("second damaged text");

        // Sorting by text makes the comparison independent of the order in which the store returns
        // its keys.
        var kept = keys_starting(application.unreadable_key_prefix).Select(k => m_preferences.get_string(k)).OrderBy(t => t).ToList();
        Assert.Equal(["first damaged text", "second damaged text"], kept);
    }

    [Fact]
    public void an_unreadable_save_starts_from_the_backup_when_the_backup_holds_a_readable_one()
    {
        var backup = new backup_preferences("{\"version\":1,\"restaurant_save_data\":{\"coins\":{\"data\":777}}}");
        // Replaces the store set by the constructor, which has to happen before the application
        // initializes, or the load would never see the backup.
        m_rt.preferences = backup;
        // The text breaks off inside a member name, as a write cut short would leave it.
        backup.set_string(save_data.preference_key, "{\"version\":1,\"restau");
        var app = application.instance;
        app.first_time_initialize();
        app.initialize_save_data();

        Assert.Equal(777, app.data.restaurant_save_data.coins.data);
        // Starting from the backup does not discard the broken text; it is still kept under
        // exactly one unreadable key.
        Assert.Equal("{\"version\":1,\"restau", backup.get_string(Assert.Single(backup.keys(), k => k.StartsWith(application.unreadable_key_prefix, StringComparison.Ordinal))));
    }

    // A store whose previous copy holds a readable save.
    private sealed class backup_preferences(string backup_save) : preferences_interface
    {
        /// <summary>
        /// Ordinary reads and writes go to this inner store, so the set-aside copies behave as with
        /// memory_preferences.
        /// </summary>
        private readonly memory_preferences m_inner = new();
        public List<string> keys() => m_inner.keys();
        public string get_string(string key, string default_value = "") => m_inner.get_string(key, default_value);
        public void set_string(string key, string value) => m_inner.set_string(key, value);
        public int get_int(string key, int default_value = 0) => m_inner.get_int(key, default_value);
        public void set_int(string key, int value) => m_inner.set_int(key, value);
        public bool has_key(string key) => m_inner.has_key(key);
        public void delete_key(string key) => m_inner.delete_key(key);
        public void delete_all() => m_inner.delete_all();
        public void save() => m_inner.save();
        public void save_soon() => m_inner.save_soon();
        /// <summary>
        /// Offers a previous copy for the save key alone and null for other keys, so nothing else
        /// can be restored from it.
        /// </summary>
        public string? backup_string(string key) => key == save_data.preference_key ? backup_save : null;
    }
}
