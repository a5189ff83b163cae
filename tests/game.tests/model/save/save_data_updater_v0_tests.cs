/*
 * Checks that save_data_updater_v0 turns the flat JSON of an old save into the nested shape that
 * save_data reads. Each test writes an old document as text, update parses it and runs it through
 * m_updater, and the result is examined as raw JSON, as a tree built by map, or both. The raw form
 * shows which keys exist at all, while the tree shows that names and value types fit the current
 * fields. Logged problems are read from m_sink, which comes from the fixture base.
 */
using game.model.save;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace game.tests.model.save;

public sealed class save_data_updater_v0_tests : testing.runtime_fixture
{
    private readonly save_data_updater_v0 m_updater = new();
    private readonly save_data_json_serializer m_serializer = new();

    private JObject update(string text) => m_updater.update(save_data_json_serializer.parse(text));

    /// <summary>
    /// Populates a new save_data, so a member absent from the JSON keeps the value the tree starts
    /// with; the empty boosts list in the first test relies on that.
    /// </summary>
    private save_data map(JObject json)
    {
        var tree = new save_data();
        m_serializer.populate(json, tree);
        return tree;
    }

    [Fact]
    public void flat_members_move_into_the_tree()
    {
        var json = update("{\"version\":{\"data\":0},\"coins\":{\"data\":55.5},\"stage\":3,\"city_index\":1}");
        // With the old version object gone from the JSON, the 1 asserted on the tree below can
        // only come from save_data itself.
        Assert.Null(json["version"]);
        // Comparing compact text also pins the order and the rename: stage 3 comes out first as
        // restaurant_index, although coins stood before it in the input.
        Assert.Equal("{\"restaurant_index\":3,\"coins\":{\"data\":55.5},\"city_index\":1}", json["restaurant_save_data"]!.ToString(Formatting.None));

        var tree = map(json);
        Assert.Equal(1, tree.version);
        Assert.Equal(55.5, tree.restaurant_save_data.coins.data);
        Assert.Equal(3, tree.restaurant_save_data.restaurant_index);
        Assert.Equal(1, tree.restaurant_save_data.city_index);
        Assert.Empty(tree.boosts_save_data.boosts);
    }

    /// <summary>
    /// Each row holds one old member as JSON text, a reader for its new place and the expected
    /// value. Values are compared as objects, so enumerations are cast to int and lists joined into
    /// text; the abilities row packs type 11 and level 2 into 11 * 100 + 2 = 1102.
    /// </summary>
    public static TheoryData<string, Func<save_data, object?>, object?> copies => new()
    {
        { "\"gems\":{\"data\":12.0}", t => t.currency_save_data.gems.data, 12.0 },
        { "\"areas\":[{\"index\":0,\"machines\":[{\"index\":1,\"product_id\":1,\"level\":4}]}]", t => t.restaurant_save_data.areas[0].machines[0].level, 4 },
        { "\"upgrades\":[4,2]", t => string.Join(",", t.restaurant_save_data.upgrades), "4,2" },
        { "\"pending_offline_time\":\"01:02:03\"", t => t.restaurant_save_data.offline_save_data.pending_offline_time, new TimeSpan(1, 2, 3) },
        { "\"pending_offline_earnings\":99.5", t => t.restaurant_save_data.offline_save_data.pending_offline_earnings, 99.5 },
        { "\"last_time_online\":\"2025-01-02T03:04:05Z\"", t => t.restaurant_save_data.offline_save_data.last_time_online, new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc) },
        { "\"max_time_online\":\"2025-01-02T03:04:05Z\"", t => t.restaurant_save_data.offline_save_data.max_time_online, new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc) },
        { "\"instant_coins_bought_count\":3", t => t.boosts_save_data.instant_coins_bought_count, 3 },
        { "\"sounds\":{\"data\":false}", t => t.settings_save_data.sounds.data, false },
        { "\"music\":{\"data\":false}", t => t.settings_save_data.music.data, false },
        { "\"notifications\":{\"data\":false}", t => t.settings_save_data.notifications.data, false },
        { "\"language\":{\"data\":1}", t => (int)t.settings_save_data.language.data, 1 },
        { "\"purchases\":[1.5,2.5]", t => string.Join(",", t.shop_save_data.purchases), "1.5,2.5" },
        { "\"sessions_count\":8", t => t.activity_save_data.sessions_count, 8 },
        { "\"show_rate_app\":false", t => t.rate_app_save_data.show_rate_app, false },
        { "\"ad_watched_count\":6", t => t.ads_save_data.rewarded_ad_watched_count, 6 },
        { "\"app_version\":\"0.9\"", t => t.system_save_data.app_version, "0.9" },
        { "\"platform\":\"desk\"", t => t.system_save_data.platform, "desk" },
        { "\"abilities\":[{\"type\":11,\"level\":2}]", t => (int)t.abilities_save_data.abilities[0].type * 100 + t.abilities_save_data.abilities[0].level, 1102 },
        { "\"no_ads\":{\"end_time\":\"2027-01-01T00:00:00.5Z\"}", t => t.shop_save_data.no_ads_save_data.end_time, new DateTime(2027, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(copies))]
    public void every_old_member_reaches_its_field(string member, Func<save_data, object?> read, object? expected)
    {
        Assert.Equal(expected, read(map(update("{\"version\":{\"data\":0}," + member + "}"))));
    }

    [Fact]
    public void old_boost_rows_become_multipliers_timed_boosts_and_the_ad_boost()
    {
        // The rows part by type: 0 becomes the multiplier 2.0 for product 0, 1 and 2 become timed
        // boosts with index 0 and 1, and 3 sets the ad boost, as its date of 2 February shows.
        // Type 9 adds to none of them.
        var json = update("{\"boosts\":[{\"is_active\":false,\"type\":0},{\"type\":1,\"end_time\":\"2026-02-01T10:00:00.25Z\"},{\"type\":3,\"end_time\":\"2026-02-02T00:00:00Z\"},{\"type\":2,\"end_time\":\"2026-02-03T00:00:00Z\"},{\"type\":9}]}");
        var tree = map(json);

        var multiplier = Assert.Single(tree.shop_save_data.permanent_multipliers);
        Assert.Equal(0, multiplier.product);
        Assert.Equal(2.0, multiplier.multiplier);
        Assert.Equal(2, tree.boosts_save_data.boosts.Count);
        Assert.Equal((0, new DateTime(2026, 2, 1, 10, 0, 0, 250, DateTimeKind.Utc)), (tree.boosts_save_data.boosts[0].index, tree.boosts_save_data.boosts[0].end_time));
        Assert.Equal(1, tree.boosts_save_data.boosts[1].index);
        Assert.Equal(new DateTime(2026, 2, 2, 0, 0, 0, DateTimeKind.Utc), tree.ad_boost_save_data.end_time);
    }

    [Fact]
    public void without_old_boosts_nothing_is_added()
    {
        var json = update("{\"version\":{\"data\":0},\"stage\":1}");
        // Looks at the raw JSON because a mapped tree has these records whether or not the updater
        // wrote them.
        Assert.Null(json["boosts_save_data"]);
        Assert.Null(json["shop_save_data"]);
    }

    [Fact]
    public void a_failing_step_is_logged_and_the_later_steps_still_run()
    {
        // Two members are bad here: no_ads has an unreadable date and coins is a bare number
        // instead of an object. They account for the two logged lines, and the good members around
        // them must still arrive.
        var json = update("{\"stage\":2,\"no_ads\":{\"end_time\":\"not a date\"},\"gems\":{\"data\":5.0},\"coins\":7,\"sessions_count\":4}");
        var tree = map(json);

        Assert.Equal(2, tree.restaurant_save_data.restaurant_index);
        Assert.Equal(5.0, tree.currency_save_data.gems.data);
        // 3.0001 is not in the input, so it is the starting amount of a new tree, left in place
        // when the coins step failed.
        Assert.Equal(3.0001, tree.restaurant_save_data.coins.data);
        Assert.Equal(4, tree.activity_save_data.sessions_count);
        Assert.Equal(2, m_sink.lines.Count(l => l.Contains("SOME PROBLEM!:")));
    }

    [Fact]
    public void a_plain_version_member_is_left_alone()
    {
        // Only the object form of version is removed, as the first test shows; a plain number
        // stays with its value.
        var json = update("{\"version\":0,\"stage\":1}");
        Assert.Equal(0, json["version"]!.Value<int>());
    }
}
