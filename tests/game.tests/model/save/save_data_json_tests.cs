/*
 * Pins down the JSON text in which the save tree is stored, and how it is read back. The write
 * tests compare against the full text of a new tree or against a fragment holding one value; many
 * then deserialize the text and compare the value. The read tests cover three ways in: deserialize
 * makes a new tree, populate fills an existing one, and populate_tolerant does so while skipping
 * members it cannot read. The last two take the result of the static parse, which refuses a text
 * that is not exactly one object.
 */
using game.model;
using game.model.save;
using game.progression;

namespace game.tests.model.save;

public sealed class save_data_json_tests
{
    /// <summary>
    /// The whole text of a tree with nothing but defaults, among them 3.0001 coins. It fixes member
    /// names, their order and the lack of spaces, and shows that nulls and empty lists are written
    /// out. A changed default or member in the tree shows up as a difference here.
    /// </summary>
    private const string new_tree_text =
        "{\"guid\":\"00000000-0000-0000-0000-000000000000\",\"version\":1,\"settings_save_data\":{\"sounds\":{\"data\":true},\"music\":{\"data\":true},\"notifications\":{\"data\":true},\"language\":{\"data\":0}},\"restaurant_save_data\":{\"areas\":[],\"coins\":{\"data\":3.0001},\"city_index\":0,\"restaurant_index\":0,\"upgrades\":[],\"offline_save_data\":{\"last_time_online\":\"0001-01-01T00:00:00\",\"max_time_online\":\"0001-01-01T00:00:00\",\"pending_offline_time\":\"00:00:00\",\"pending_offline_earnings\":0.0}},\"currency_save_data\":{\"gems\":{\"data\":0.0}},\"abilities_save_data\":{\"abilities\":[]},\"ad_boost_save_data\":{\"end_time\":\"0001-01-01T00:00:00\"},\"shop_save_data\":{\"permanent_multipliers\":[],\"no_ads_save_data\":{\"end_time\":\"0001-01-01T00:00:00\"},\"purchases\":[],\"bought_products\":[]},\"character_save_data\":{\"equipment_items_save_data\":[],\"equipment_chests_save_data\":[],\"visited_equipment_items\":[],\"ever_wore_something\":false,\"player_name\":null},\"tutorial_save_data\":{\"activated_steps\":[],\"renovate_migrate_popup_visited\":false,\"tips_ever_taken\":false},\"boosts_save_data\":{\"instant_coins_bought_count\":0,\"boosts\":[]},\"time_save_data\":{},\"activity_save_data\":{\"sessions_count\":0},\"rate_app_save_data\":{\"show_rate_app\":true},\"ads_save_data\":{\"rewarded_ad_watched_count\":0},\"system_save_data\":{\"app_version\":\"\",\"platform\":\"android\"},\"cloud_save_data\":{\"enabled\":false,\"last_sync_time\":\"0001-01-01T00:00:00\"}}";

    /// <summary>
    /// xUnit makes a new instance per test case, so this serializer is shared only by the calls
    /// within one case.
    /// </summary>
    private readonly save_data_json_serializer m_serializer = new();

    [Fact]
    public void a_new_tree_is_written_exactly_in_the_stored_form()
    {
        Assert.Equal(new_tree_text, m_serializer.serialize(new save_data()));
    }

    // The start warms the serializer on a worker that has no runtime: it must need none, and the
    // type descriptions it leaves behind must write the same text.
    [Fact]
    public async Task the_warm_up_needs_no_runtime_and_leaves_the_stored_form_as_it_was()
    {
        // The warm-up has to finish first, so that the serializer made next works with whatever it
        // left behind.
        await save_data_json_serializer.warm_up();
        Assert.Equal(new_tree_text, new save_data_json_serializer().serialize(new save_data()));
    }

    [Fact]
    public void the_guid_is_written_in_lower_case_groups()
    {
        var tree = new save_data { guid = Guid.Parse("0A1B2C3D-4E5F-6071-8293-A4B5C6D7E8F9") };
        Assert.Contains("\"guid\":\"0a1b2c3d-4e5f-6071-8293-a4b5c6d7e8f9\"", m_serializer.serialize(tree));
    }

    /// <summary>
    /// A whole number keeps its ".0", as in 120.0, while the exponent form 1E+20 goes without.
    /// Reading back must give exactly the same double, with no tolerance.
    /// </summary>
    [Theory]
    [InlineData(3.0001, "3.0001")]
    [InlineData(120.0, "120.0")]
    [InlineData(0.0, "0.0")]
    [InlineData(1e20, "1E+20")]
    [InlineData(1.5e20, "1.5E+20")]
    [InlineData(0.1, "0.1")]
    public void coins_are_written_in_the_shortest_form_that_reads_back(double coins, string written)
    {
        var tree = new save_data();
        tree.restaurant_save_data.coins.data = coins;
        var text = m_serializer.serialize(tree);
        // The closing brace is part of the match, so a number with further digits does not pass.
        Assert.Contains("\"coins\":{\"data\":" + written + "}", text);
        Assert.Equal(coins, m_serializer.deserialize(text).restaurant_save_data.coins.data);
    }

    /// <summary>
    /// Trailing zeros of the fraction are dropped, so 250 ms becomes .25, and a single tick of 100
    /// ns still shows as .0000001. UTC adds a Z; an unspecified kind adds nothing.
    /// </summary>
    public static TheoryData<DateTime, string> dates => new()
    {
        { default, "0001-01-01T00:00:00" },
        { new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), "2026-03-04T05:06:07Z" },
        { new DateTime(2026, 3, 4, 5, 6, 7, 250, DateTimeKind.Utc), "2026-03-04T05:06:07.25Z" },
        { new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(1), "2026-03-04T05:06:07.0000001Z" },
        { new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Unspecified), "2026-03-04T05:06:07" },
    };

    [Theory]
    [MemberData(nameof(dates))]
    public void dates_keep_their_fraction_and_zone_both_ways(DateTime value, string written)
    {
        var tree = new save_data();
        tree.boosts_save_data.boosts.Add(new boost_save_data { index = 1, end_time = value });
        var text = m_serializer.serialize(tree);
        Assert.Contains("\"boosts\":[{\"index\":1,\"end_time\":\"" + written + "\"}]", text);
        var back = m_serializer.deserialize(text).boosts_save_data.boosts[0].end_time;
        Assert.Equal(value, back);
        // DateTime equality ignores the kind, so it needs a comparison of its own.
        Assert.Equal(value.Kind, back.Kind);
    }

    /// <summary>
    /// Days appear only when there are some, as in "3.02:03:04". Unlike in dates, a fraction keeps
    /// all seven digits: 1.5 seconds ends in 01.5000000.
    /// </summary>
    public static TheoryData<TimeSpan, string> spans => new()
    {
        { TimeSpan.Zero, "00:00:00" },
        { new TimeSpan(0, 2, 3, 4), "02:03:04" },
        { new TimeSpan(3, 2, 3, 4), "3.02:03:04" },
        { new TimeSpan(0, 0, 0, 1, 500), "00:00:01.5000000" },
        { -new TimeSpan(1, 0, 0, 0), "-1.00:00:00" },
    };

    [Theory]
    [MemberData(nameof(spans))]
    public void spans_are_written_in_the_constant_form(TimeSpan value, string written)
    {
        var tree = new save_data();
        tree.restaurant_save_data.offline_save_data.pending_offline_time = value;
        var text = m_serializer.serialize(tree);
        Assert.Contains("\"pending_offline_time\":\"" + written + "\"", text);
        Assert.Equal(value, m_serializer.deserialize(text).restaurant_save_data.offline_save_data.pending_offline_time);
    }

    /// <summary>
    /// Enumerations are stored as bare numbers: 100 for wear_equipment, 12 for perfect_food_chance,
    /// 2 for russian. Renumbering one, or inserting a value ahead of it, would give existing saves
    /// another meaning without any read error.
    /// </summary>
    [Fact]
    public void records_and_enumerations_are_written_with_their_numbers_in_declaration_order()
    {
        var tree = new save_data();
        tree.restaurant_save_data.areas.Add(new area_save_data { index = 0, machines = { new machine_save_data { index = 2, product_id = 5, level = 17 } } });
        tree.tutorial_save_data.activated_steps.Add(FTUE.step_type.wear_equipment);
        tree.abilities_save_data.abilities.Add(new ability_save_data { type = modifier_type.perfect_food_chance, level = 3 });
        tree.settings_save_data.language.data = localization.language_name.russian;
        // A float must be written in its own shortest form, not with the extra digits it shows
        // once widened to double.
        tree.shop_save_data.purchases.Add(4.99f);
        var text = m_serializer.serialize(tree);
        Assert.Contains("\"areas\":[{\"index\":0,\"machines\":[{\"index\":2,\"product_id\":5,\"level\":17}]}]", text);
        Assert.Contains("\"activated_steps\":[100]", text);
        Assert.Contains("\"abilities\":[{\"type\":12,\"level\":3}]", text);
        Assert.Contains("\"language\":{\"data\":2}", text);
        Assert.Contains("\"purchases\":[4.99]", text);
    }

    /// <summary>
    /// Comparing two texts avoids comparing trees member by member: a value lost in reading would
    /// return as its default in the second text. The quotes in the name test escaping, and the
    /// random guid does no harm because it is only compared with itself.
    /// </summary>
    [Fact]
    public void a_whole_tree_reads_back_to_the_same_text()
    {
        var tree = new save_data { guid = Guid.NewGuid() };
        tree.restaurant_save_data.city_index = 1;
        tree.restaurant_save_data.upgrades.AddRange([3, 0, 7]);
        tree.character_save_data.player_name = "Ada \"the cook\"";
        tree.character_save_data.equipment_items_save_data.Add(new equipment_item_save_data { name = "hat_1", attachment_type = attachment_type.pet, is_equipped = true });
        tree.character_save_data.equipment_chests_save_data.Add(new equipment_chest_save_data { type = chest_type.big, count = 2 });
        tree.cloud_save_data.last_sync_time = new DateTime(2026, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc);
        var text = m_serializer.serialize(tree);
        Assert.Equal(text, m_serializer.serialize(m_serializer.deserialize(text)));
    }

    // One serializer writes every save of a run into the same buffer: a long tree, then a short one,
    // then a long one again each come out exactly as a fresh serializer writes them.
    [Fact]
    public void a_reused_serializer_writes_each_tree_as_a_fresh_one_does()
    {
        var long_tree = new save_data();
        // 300 upgrades and a 5000-letter name make the first text far longer than the second, so
        // leftovers in the buffer would show.
        for (var i = 0; i < 300; i++) long_tree.restaurant_save_data.upgrades.Add(i);
        long_tree.character_save_data.player_name = new string('x', 5000);
        var short_tree = new save_data();

        foreach (var tree in new[] { long_tree, short_tree, long_tree, short_tree })
            Assert.Equal(new save_data_json_serializer().serialize(tree), m_serializer.serialize(tree));
        Assert.Equal(new_tree_text, m_serializer.serialize(short_tree));
    }

    [Fact]
    public void reading_fills_the_observable_values_the_tree_made()
    {
        var tree = new save_data();
        var coins = tree.restaurant_save_data.coins;
        var seen = new List<double>();
        // Subscribing delivers the current value at once, which is why seen starts with 3.0001.
        // The read must then set data on this same object; a replaced one would leave existing
        // subscribers listening to a value that no longer changes.
        coins.subscribe(new subscriptions(), seen.Add);

        m_serializer.populate(save_data_json_serializer.parse("{\"restaurant_save_data\":{\"coins\":{\"data\":250.0}}}"), tree);

        Assert.Same(coins, tree.restaurant_save_data.coins);
        Assert.Equal(250.0, coins.data);
        Assert.Equal([3.0001, 250.0], seen);
    }

    /// <summary>
    /// Unknown members are skipped at the root and inside a known object, together with whatever is
    /// nested in them.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"tutorial_save_data\":{},\"unknown\":{\"deep\":[1,2]},\"stage\":4}")]
    [InlineData("{\"restaurant_save_data\":{\"no_such_member\":true}}")]
    public void missing_members_keep_their_defaults_and_unknown_ones_are_ignored(string text)
    {
        Assert.Equal(new_tree_text, m_serializer.serialize(m_serializer.deserialize(text)));
    }

    /// <summary>
    /// A null in the text overrides the default "" of app_version, whereas a missing member would
    /// keep it. Code that reads this value must therefore expect null.
    /// </summary>
    [Fact]
    public void stored_lists_replace_the_empty_ones_and_an_explicit_null_is_kept()
    {
        var tree = m_serializer.deserialize("{\"restaurant_save_data\":{\"upgrades\":[2,1]},\"character_save_data\":{\"player_name\":\"Bo\"},\"system_save_data\":{\"app_version\":null}}");
        Assert.Equal([2, 1], tree.restaurant_save_data.upgrades);
        Assert.Equal("Bo", tree.character_save_data.player_name);
        Assert.Null(tree.system_save_data.app_version);
    }

    /// <summary>
    /// 7 without a decimal point is accepted for a double. The date must not be shifted to local
    /// time or marked as UTC.
    /// </summary>
    [Fact]
    public void an_integer_fills_a_double_and_a_zone_less_date_stays_zone_less()
    {
        var tree = m_serializer.deserialize("{\"currency_save_data\":{\"gems\":{\"data\":7}},\"ad_boost_save_data\":{\"end_time\":\"2026-01-02T03:04:05\"}}");
        Assert.Equal(7.0, tree.currency_save_data.gems.data);
        Assert.Equal(DateTimeKind.Unspecified, tree.ad_boost_save_data.end_time.Kind);
    }

    /// <summary>
    /// Two members have the wrong type: text for city_index and an array for the coins. Each is
    /// reported and keeps its default, 0 and 3.0001, while restaurant_index, right beside them, and
    /// the later sessions_count are still read.
    /// </summary>
    [Fact]
    public void a_tolerant_read_skips_only_the_members_it_cannot_read()
    {
        var tree = new save_data();
        var problems = m_serializer.populate_tolerant(save_data_json_serializer.parse(
            "{\"restaurant_save_data\":{\"city_index\":\"far\",\"restaurant_index\":4,\"coins\":{\"data\":[1]}},\"activity_save_data\":{\"sessions_count\":9}}"), tree);
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("city_index"));
        Assert.Equal(0, tree.restaurant_save_data.city_index);
        Assert.Equal(4, tree.restaurant_save_data.restaurant_index);
        Assert.Equal(3.0001, tree.restaurant_save_data.coins.data);
        Assert.Equal(9, tree.activity_save_data.sessions_count);
    }

    /// <summary>
    /// The cases are an empty text, one cut off midway, an array at the root and a second object
    /// after the first. ThrowsAny also accepts exceptions derived from JsonException, which Throws
    /// would reject.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"guid\":\"0000")]
    [InlineData("[1,2]")]
    [InlineData("{} {}")]
    public void a_text_that_is_not_one_object_is_refused(string text)
    {
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => save_data_json_serializer.parse(text));
    }
}
