/*
 * Checks which calls mmp and analytics pass on to the attribution service, depending on the
 * install mode, the city number and the use_attribution setting. The fake service writes each call
 * as a line of text into m_calls, so a test compares the whole list and an extra, missing or
 * misplaced call fails it. The last test turns to the backend's start and shows that the install
 * mode also decides whether analytics collects.
 */
using System.Collections;
using engine.platform;
using game.model;
using game.online_services;

namespace game.tests.online_services;

public sealed class mmp_tests : online_fixture
{
    /// <summary>
    /// This replaces the mode given by the fixture's constructor after the game was installed, so
    /// it acts only on code that reads the mode later.
    /// </summary>
    private void install(string mode) => ((recorded_platform)m_rt.platform).install_mode = mode;

    [Theory]
    [InlineData("", "", "none", "none", "none_none")]
    [InlineData("n", "", "n", "none", "n_none")]
    [InlineData("", "g", "none", "g", "none_g")]
    [InlineData("spring", "b", "spring", "b", "spring_b")]
    public void the_ab_test_session_parameters_put_none_for_an_empty_name_or_group(string name, string group, string n, string g, string cfg)
    {
        // Empty parts are replaced before they are joined: name "n" with no group gives "n_none",
        // not "n_".
        mmp.update_session_ab_test(name, group);
        Assert.Equal(["parameter ab_name=" + n, "parameter ab_group=" + g, "parameter ab_cfg=" + cfg], attribution.m_calls);
    }

    /// <summary>
    /// 0 and 4 lie just outside the range of one to three. The sideload rows expect the same line
    /// as a store install, as city tracking does not ask for the mode.
    /// </summary>
    [Theory]
    [InlineData("store", 0, new string[0])]
    [InlineData("store", 4, new string[0])]
    [InlineData("store", 2, new[] { "track city_2_unlocked" })]
    [InlineData("sideload", 2, new[] { "track city_2_unlocked" })]
    [InlineData("sideload", 1, new[] { "track city_1_unlocked" })]
    public void cities_one_to_three_are_tracked_on_every_install_and_nothing_else_is_on_a_sideload(string mode, int city, string[] tracked)
    {
        install(mode);
        mmp.on_city_unlocked(city);
        if (mode == "sideload")
        {
            // Each of these calls must leave the list as on_city_unlocked left it.
            mmp.initialize();
            mmp.update_session_ab_test("a", "b");
            mmp.on_ad_watched_for_boost();
            mmp.on_ad_watched_after_offline();
            mmp.on_ad_watched_for_coins();
            mmp.on_ad_watched_for_gems();
            analytics.on_rewarded_ad_watched();
            analytics.on_tutorial_complete();
            analytics.on_rewarded_without_ad_watched();
        }
        Assert.Equal(tracked, attribution.m_calls);
        // This holds in the store rows because initialize is not called there, and in the sideload
        // rows although it is.
        Assert.False(mmp.is_initialized());
    }

    [Fact]
    public void on_a_store_install_every_moment_is_tracked_and_the_start_names_its_environment_and_no_token_without_the_setting()
    {
        mmp.initialize();
        mmp.on_ad_watched_for_boost();
        mmp.on_ad_watched_after_offline();
        analytics.on_rewarded_ad_watched();
        // Turned off after the start, the setting still silences the next moment, so it is read at
        // each call; is_initialized stays true all the same.
        developer_constants.instance.use_attribution = false;
        mmp.on_ad_watched_for_coins();
        Assert.Equal(["start " + (developer_constants.is_developer_build ? "sandbox" : "production"),
            "track ad_watched_for_boost", "track ad_watched_after_offline", "track rewarded_ad_watched"], attribution.m_calls);
        // No environment was given to the fixture, so there is no token to find, and the start is
        // made without one.
        Assert.Null(attribution.m_started_with!.app_token);
        Assert.True(mmp.is_initialized());
    }

    private static void run(IEnumerator routine)
    {
        coroutines.instance.execute(routine);
    }

    [Theory]
    [InlineData("store", true)]
    [InlineData("sideload", false)]
    public void the_backend_start_collects_analytics_only_on_a_store_install(string mode, bool collecting)
    {
        install(mode);
        var defaults = new Dictionary<string, object>();
        new config().add_defaults(defaults);
        run(backend.initialize(TimeSpan.FromHours(1), defaults));
        until(backend.is_initialized, 120, "the backend has started");
        // The session timeout and the log level are expected on both installs; only the collection
        // depends on the mode.
        Assert.Equal((collecting, TimeSpan.FromHours(1), "verbose"), (sink.collection_enabled, sink.session_timeout, m_set.backend.log_level));
        Assert.Equal(1, ((services.backend.fake_backend_service)m_set.backend).m_dependency_checks);
    }
}
