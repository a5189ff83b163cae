/*
 * Checks the ad boost of the main bar: how far a watched ad moves its end time, what a click
 * reports and saves, and how the timer, texts and button follow. Tests call started first, which
 * loads the scene and sets the boost to 300 s with 3 intervals, so the limit is 900 s. They then
 * write end_time into the save data, act through the handler, a button press or update_impl, and
 * read back the save data, the analytics queue or the widgets.
 */
using game.model;
using game.ui.hud;

namespace game.tests.ui.hud;

public sealed class ad_boost_tests : hud_fixture
{
    private const long full_seconds = 300;
    private const long intervals = 3;

    // Restaurant 2 shows the ad boost; one watch adds 5 minutes and the boost may run 15 minutes ahead.
    private void started()
    {
        start_in(2);
        developer_constants.instance.ad_boost_initial_duration_s = full_seconds;
        developer_constants.instance.ad_boost_num_intervals = intervals;
    }

    private static DateTime end_time
    {
        get => data.ad_boost_save_data.end_time;
        set => data.ad_boost_save_data.end_time = value;
    }

    [Theory]
    [InlineData(null, 5.0)]
    [InlineData(-600.0, 5.0)]
    [InlineData(-0.5, 5.0)]
    [InlineData(2.0, 7.0)]
    [InlineData(10.0, 15.0)]
    [InlineData(12.0, 15.0)]
    [InlineData(15.0, 15.0)]
    public void a_watch_adds_a_full_boost_from_what_is_left_and_never_runs_more_than_the_intervals_ahead(double? minutes_left, double minutes_after)
    {
        started();
        var now = time.now;
        // Null stands for a boost that never ran, stored as DateTime.MinValue. Like the negative
        // rows it counts as nothing left, so the result is 5 minutes from now and not 5 minutes
        // from the old end.
        end_time = minutes_left is { } left ? now.AddMinutes(left) : DateTime.MinValue;

        bar.on_ad_boost_watched_handler(true);

        // The result is what is left plus 5, capped at 15: with 12 minutes left, 17 becomes 15.
        // The exact comparison needs time.now to read the same here and inside the handler.
        Assert.Equal(now.AddMinutes(minutes_after), end_time);
    }

    [Fact]
    public void an_ad_that_was_not_watched_to_the_end_changes_nothing()
    {
        started();
        var before = time.now.AddMinutes(3);
        end_time = before;
        // The count is taken after the setup, so that only a save made by the handler can change
        // it.
        var saves = application.instance.saves_count;

        bar.on_ad_boost_watched_handler(false);

        Assert.Equal(before, end_time);
        Assert.Equal(saves, application.instance.saves_count);
        Assert.Empty(drain_analytics());
    }

    // A click goes through the watch-ad button: during a no-ads period it grants without an ad and
    // without reporting a watch; otherwise only a ready ad that was watched to the end extends the boost.
    [Theory]
    [InlineData(true, false, false, new[] { "ad_boost_clicked" }, true)]
    [InlineData(false, true, true, new[] { "ad_boost_clicked", "ad_boost_watched" }, true)]
    [InlineData(false, true, false, new[] { "ad_boost_clicked" }, false)]
    [InlineData(false, false, true, new string[0], false)]
    public void a_click_extends_the_boost_and_reports_a_watch_only_when_an_ad_was_watched(
        bool no_ads, bool ad_ready, bool watched_to_the_end, string[] events, bool extended)
    {
        started();
        // This row has no ad ready and none watched, so the boost can only come from the no-ads
        // period.
        if (no_ads) data.shop_save_data.no_ads_save_data.end_time = time.now.AddHours(1);
        m_recorded.ads.is_rewarded_ads_available = ad_ready;
        m_recorded.ads.result = watched_to_the_end;
        var saves = application.instance.saves_count;

        press(bar.m_watch_ad_button!.m_watch_button);

        Assert.Equal(events, drain_analytics());
        Assert.Equal(extended, end_time > time.now);
        // A grant saves exactly once. A refused or broken-off ad must not save at all, even where
        // the click itself was reported.
        Assert.Equal(extended ? saves + 1 : saves, application.instance.saves_count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void the_boost_text_names_the_multiplier_and_shows_the_ad_icon_only_when_an_ad_is_needed(bool no_ads)
    {
        started();
        if (no_ads) data.shop_save_data.no_ads_save_data.end_time = time.now.AddHours(1);
        step();

        var text = bar.m_ad_boost_value_text!.text;
        Assert.Equal(!no_ads, text.StartsWith(restaurant_ui_controller.watch_ad_tag, StringComparison.Ordinal));
        // Without ads no sprite tag may be left in the text; with ads the check is that the format
        // placeholder was filled in.
        Assert.DoesNotContain(no_ads ? "<sprite" : "{0}", text);
        Assert.EndsWith("x2", text);
        Assert.Equal("+5 min", bar.m_ad_boost_duration_text!.text);
    }

    [Theory]
    [InlineData(900.0, 1.0)]
    [InlineData(450.0, 0.5)]
    [InlineData(300.0, 1.0 / 3.0)]
    [InlineData(1.0, 1.0 / 900.0)]
    public void the_progress_is_full_when_the_boost_runs_as_far_ahead_as_it_may(double seconds_left, double fill)
    {
        started();
        end_time = time.now.AddSeconds(seconds_left);

        bar.update_impl();

        Assert.True(bar.m_ad_boost_timer_holder!.active_self);
        // The fill is the time left over 300 * 3 = 900 seconds, so 450 s gives 0.5 and 300 s gives
        // a third.
        Assert.Equal(fill, bar.m_ad_boost_progress_image!.fill_amount, 5);
        Assert.Equal(bar.m_lower_ad_watch_button_rect_transform_to_copy!.anchored_position, bar.m_ad_watch_button_rect_transform!.anchored_position);
    }

    [Fact]
    public void a_boost_that_has_run_out_hides_its_timer_and_puts_the_button_back_without_a_negative_fill()
    {
        started();
        end_time = time.now.AddSeconds(2);
        // This first update shows the timer and lowers the button, so the second one has something
        // to undo.
        bar.update_impl();
        end_time = time.now.AddSeconds(-30);

        bar.update_impl();

        Assert.False(bar.m_ad_boost_timer_holder!.active_self);
        // Thirty seconds past the end would give -30 / 900, about -0.033, if the fill were not
        // kept within its range.
        Assert.InRange(bar.m_ad_boost_progress_image!.fill_amount, 0f, 1f);
        Assert.Equal(bar.m_regular_ad_watch_button_rect_transform_to_copy!.size_delta, bar.m_ad_watch_button_rect_transform!.size_delta);
    }
}
