/*
 * Checks the boost summary against boosts written straight into the save data. A test starts the
 * scene, adds permanent, timed or ad boosts through the helpers, then opens the popup and compares
 * its rows and total as plain text. The scene has to be started first, because the end times are
 * absolute and count from the clock at the moment they are added. The later tests hold the total
 * against the boost indicator and open and close the popup through the real controls.
 */
using engine.ui;
using game.model;
using game.model.save;
using game.progression.boosts;
using game.tests.ui.hud;
using game.ui;

namespace game.tests.progression.boosts;

// The boost summary in restaurant 2 over the shipped shop table (x2, x5, x10): one row per multiplier
// in force and their product, following the clock frame by frame.
public sealed class boosts_info_popup_tests : hud_fixture
{
    private void started() => start_in(2);

    private static void permanent(params double[] multipliers)
    {
        foreach (var m in multipliers) data.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { multiplier = m });
    }

    /// <summary>
    /// The index points into the shop's boost table, where 0, 1 and 2 are x2, x5 and x10. It is
    /// stored unchecked, so a test can also save an index the table lacks.
    /// </summary>
    private static void timed(int index, TimeSpan left) =>
        data.boosts_save_data.boosts.Add(new boost_save_data { index = index, end_time = time.now + left });

    private static void ad_boost(TimeSpan left) => data.ad_boost_save_data.end_time = time.now + left;

    // Made as the indicator makes it and shown on the scene root.
    private boosts_info_popup open()
    {
        // The popup's routine lasts until it is closed, so it is started as a coroutine and ten
        // frames are run for the rows to be filled. Those frames also use up time: a boost of one
        // hour reads 59m 59s afterwards.
        var made = factory.create_boosts_info_popup();
        var popup = made.get_behaviour<boosts_info_popup>() ?? throw new InvalidOperationException("the template has no boost summary");
        root.start_coroutine(popup.show_and_wait());
        step(10);
        return popup;
    }

    /// <summary>
    /// Only active items count as rows, because an item can remain in the list while it is hidden.
    /// Each becomes "name | time | multiplier", which lets one comparison cover order and content.
    /// </summary>
    private static List<string> rows(boosts_info_popup popup) =>
        popup.items.Where(i => i.game_object.active_self).Select(i => i.m_name!.text + " | " + i.m_time!.text + " | " + i.m_multiplier!.text).ToList();

    private static string total(boosts_info_popup popup) => popup.m_total_item!.m_multiplier!.text;

    public static TheoryData<double[], int[], bool, string[], string> cases() => new()
    {
        // nothing running: the total alone
        { [], [], false, [], "x1" },
        // the permanent ones make one row; the ad boost its own
        { [2.0, 1.5], [], true, ["Permanent boost | " + sprite_in_text.infinity_black + " | x3", "Ad boost | 9m 59s | x2"], "x6" },
        // a permanent product of exactly 1 shows no row
        { [1.0], [], false, [], "x1" },
        { [2.0, 0.5], [], false, [], "x1" },
        // the shop's timed boosts by their index; one the table does not have, below or above it, is not there
        { [], [1], false, ["Profit boost x5 | 59m 59s | x5"], "x5" },
        { [], [-1, 1, 3], false, ["Profit boost x5 | 59m 59s | x5"], "x5" },
        { [], [-7, 99], false, [], "x1" },
        { [2.0], [0, 2], true, ["Permanent boost | " + sprite_in_text.infinity_black + " | x2", "Profit boost x2 | 59m 59s | x2", "Profit boost x10 | 59m 59s | x10", "Ad boost | 9m 59s | x2"], "x80" },
    };

    [Theory]
    [MemberData(nameof(cases))]
    public void each_multiplier_in_force_has_its_row_and_the_total_is_their_product(double[] permanents, int[] timed_indexes, bool ad, string[] expected, string expected_total)
    {
        started();
        // The expected totals take the ad boost as x2, so this is checked first. The last case
        // then gives 2 * 2 * 10 * 2 = 80.
        Assert.Equal(2.0, root.m_logic.get_expected_full_ad_boost_multiplier());
        permanent(permanents);
        foreach (var index in timed_indexes) timed(index, TimeSpan.FromHours(1));
        if (ad) ad_boost(TimeSpan.FromMinutes(10));

        var popup = open();

        Assert.Equal(expected, rows(popup));
        Assert.Equal(expected_total, total(popup));
    }

    /// <summary>
    /// Seconds are cut down, so the 2.5 s boost reads 2s, 1s and then 0s during its last second,
    /// and the row must vanish on the frame where the clock reaches the end.
    /// </summary>
    [Fact]
    public void a_timed_row_counts_down_by_the_second_and_is_gone_on_the_first_frame_at_its_end()
    {
        started();
        timed(0, TimeSpan.FromSeconds(2.5));
        // Kept before the popup opens, so that the loop compares the clock with the saved end time
        // itself.
        var end = data.boosts_save_data.boosts[0].end_time;
        var popup = open();

        var seen = new List<string>();
        string? last = null;
        // Running half a second past the end makes sure the branch for the expired boost is
        // reached too.
        while (time.now < end + TimeSpan.FromSeconds(0.5))
        {
            var shown = rows(popup);
            if (time.now < end)
            {
                var row = Assert.Single(shown);
                // Read from the label itself, since rows() joins new strings and would hide
                // whether the label kept its object.
                var text = popup.items[0].m_time!.text;
                Assert.DoesNotContain("-", text);
                // the same text object while the second stays, a new one when it turns
                if (last != null && text == last) Assert.Same(last, text);
                // Each text is recorded once when it changes, so the list at the end also proves
                // that no second was skipped or repeated.
                if (text != last) seen.Add(text);
                last = text;
            }
            else
            {
                Assert.Empty(shown);
                Assert.Equal("x1", total(popup));
            }
            step();
        }
        Assert.Equal(["2s", "1s", "0s"], seen);
    }

    /// <summary>
    /// Products with more decimals, such as 1.1 * 1.5 = 1.65 and 1.25 * 1.5 = 1.875, would show up
    /// any difference in rounding between the two displays. The index -1 in the last case must be
    /// ignored by both.
    /// </summary>
    public static TheoryData<double[], int[], bool> indicator_cases() => new()
    {
        { [1.1, 1.5], [], false },
        { [1.25, 1.5], [], false },
        { [2.0, 1.5], [0], true },
        { [1.2], [-1, 2], true },
    };

    [Theory]
    [MemberData(nameof(indicator_cases))]
    public void the_total_reads_exactly_as_the_boost_indicator(double[] permanents, int[] timed_indexes, bool ad)
    {
        started();
        permanent(permanents);
        foreach (var index in timed_indexes) timed(index, TimeSpan.FromHours(1));
        if (ad) ad_boost(TimeSpan.FromMinutes(10));

        var popup = open();

        // The expected text comes from the indicator instead of a literal, so the format may
        // change as long as both change together.
        Assert.Equal(boost_indicator.m_value!.text, total(popup));
    }

    public enum close_way
    {
        close_button,
        dim,
    }

    [Theory]
    [InlineData(close_way.close_button)]
    [InlineData(close_way.dim)]
    public void the_indicator_opens_the_summary_and_the_close_button_or_the_dim_closes_it(close_way way)
    {
        started();
        permanent(2.0);
        // One frame passes with the boost in force before the indicator is pressed.
        step();

        press(boost_indicator.m_button);
        step(10);
        var popup = on_screen<boosts_info_popup>() ?? throw new InvalidOperationException("the indicator opened no summary");
        Assert.Equal("boosts_info_popup", popup.game_object.name);
        Assert.Equal("close_button", popup.m_close_button!.game_object.name);
        if (way == close_way.close_button)
        {
            press(popup.m_close_button);
        }
        else
        {
            // The dim gets both halves of a click, the pointer going down and coming up, as a
            // player's tap would give it.
            popup.m_background!.on_pointer_down(new pointer_event());
            popup.m_background.on_pointer_up(new pointer_event());
        }
        // The popup is destroyed only after it has closed, so some frames are run before looking.
        step(20);

        Assert.True(popup.game_object.is_destroyed);
        Assert.Null(on_screen<boosts_info_popup>());
    }
}
