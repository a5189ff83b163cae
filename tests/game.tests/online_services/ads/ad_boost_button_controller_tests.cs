/*
 * Tests the ad boost button: the arithmetic for the new end time on fixed dates, and then a button
 * from the factory that is told a watch succeeded.
 */
using game.model;
using game.online_services.ads;
using game.tests.ui.hud;

namespace game.tests.online_services.ads;

public sealed class ad_boost_button_controller_tests : hud_fixture
{
    private static readonly DateTime now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    // minutes from now before and after one watch, with a full boost of 10 minutes and 12 intervals
    [Theory]
    [InlineData(-5.0, 10.0)]
    [InlineData(30.0, 40.0)]
    [InlineData(115.0, 120.0)]
    [InlineData(110.0, 120.0)]
    [InlineData(130.0, 120.0)]
    [InlineData(0.0, 10.0)]
    public void a_watch_extends_the_boost_by_a_full_duration_up_to_the_cap(double minutes_before, double minutes_after)
    {
        // The cap is 600 s x 12 = 120 minutes from now. An end in the past counts from now, so -5
        // gives 10; 115 + 10 is cut to 120, and 130 is even brought down to 120.
        var end = ad_boost_button_controller.extended_end(now.AddMinutes(minutes_before), now, 600, 12);

        Assert.Equal(now.AddMinutes(minutes_after), end);
    }

    [Fact]
    public void the_button_made_by_the_factory_shows_the_boost_and_a_watch_starts_its_timer_and_saves()
    {
        start_in(2);
        var button = factory.create_ad_boost_button_controller().get_behaviour<ad_boost_button_controller>()!;
        step();
        var timer_before = button.m_ad_boost_timer_holder!.active_self;
        var saves = application.instance.saves_count;
        var full = root.m_logic.get_full_ad_boost_duration();

        button.on_ad_boost_result_handler(true);
        step();

        Assert.False(timer_before);
        Assert.True(button.m_ad_boost_timer_holder.active_self);
        // The boost ran from the handler call, one step of dt ago, so the time left is the full
        // duration less that step.
        Assert.Equal(time.now.AddSeconds(full - testing.runtime_fixture.dt), data.ad_boost_save_data.end_time, TimeSpan.FromSeconds(0.1));
        Assert.Equal(saves + 1, application.instance.saves_count);
        Assert.StartsWith(ad_boost_button_controller.watch_ad_tag, button.m_ad_boost_value_text!.text);
        Assert.StartsWith("+", button.m_ad_boost_duration_text!.text);
    }
}
