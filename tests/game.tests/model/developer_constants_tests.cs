/*
 * Checks the timings, contact settings and log switch of developer_constants. The shared instance
 * carries the values the build selects, while objects made here from app_settings show what
 * initialize and the constructor do on their own.
 */
using game.model;

namespace game.tests.model;

public sealed class developer_constants_tests : testing.runtime_fixture
{
    [Fact]
    public void the_build_decides_the_timings_and_a_release_build_keeps_the_long_ones()
    {
        var constants = developer_constants.instance;
        Assert.Equal(developer_constants.is_developer_build, constants.developer_build);
        // The expected row follows the build: the longest offline span is 30 s in a developer
        // build and 10800 s, three hours, otherwise.
        Assert.Equal(constants.developer_build ? (30L, 10L, 5L, 5L) : (10800L, 180L, 15L, 60L),
            (constants.offline_initial_max_duration_s, constants.offline_time_threshold_s, constants.ad_reward_show_duration_s, constants.ad_reward_hide_duration_s));
        Assert.Equal((600L, 12L, 30L, 13500L), (constants.ad_boost_initial_duration_s, constants.ad_boost_num_intervals, constants.instant_coins_price, constants.instant_coins_seconds));
    }

    [Fact]
    public void the_developer_column_shortens_the_offline_and_advertisement_timers()
    {
        // No build condition here: after initialize a new object must hold the short timings in a
        // release test run too.
        var constants = new developer_constants(new app_settings());
        constants.initialize();
        Assert.Equal((30L, 10L, 5L, 5L),
            (constants.offline_initial_max_duration_s, constants.offline_time_threshold_s, constants.ad_reward_show_duration_s, constants.ad_reward_hide_duration_s));
    }

    [Fact]
    public void the_support_address_and_community_link_come_from_the_settings()
    {
        var constants = new developer_constants(new app_settings { support_email = "help@example.org", community_server_url = "https://example.org/join" });
        Assert.Equal(("help@example.org", "https://example.org/join"), (constants.support_email, constants.community_server_url));
    }

    [Fact]
    public void the_in_game_log_list_collects_only_while_show_log_is_on()
    {
        // show_log holds a function that is asked anew at each call, so changing the flag on the
        // instance afterwards changes the answer without assigning it again.
        log_controller.show_log = developer_constants.log_lines_wanted;
        Assert.False(log_controller.show_log());
        developer_constants.instance.show_log = true;
        Assert.True(log_controller.show_log());
    }
}
