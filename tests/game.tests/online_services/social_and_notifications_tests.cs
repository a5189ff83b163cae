/*
 * Checks the social network wrapper and the notifications by counting calls on a fake service and
 * lines in the log sink. The callbacks here answer within the call itself, so the results are read
 * without stepping the clock. The last test builds the main behaviour by hand and gives it scene
 * services, to reach the notifications through a focus change.
 */
using game.model;
using game.online_services;
using game.scene;
using services.social;

namespace game.tests.online_services;

public sealed class social_and_notifications_tests : online_fixture
{
    private fake_social_network_service social => (fake_social_network_service)m_set.social_network;

    private int lines_with(string text) => m_sink.entries.Count(e => e.text.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void a_second_start_only_reports_an_activation()
    {
        social_network.initialize();
        Assert.Equal(["init", "activate_app"], social.m_calls);
        social_network.initialize();
        Assert.Equal(["init", "activate_app", "activate_app"], social.m_calls);
    }

    [Theory]
    [InlineData(false, 0f, social_network.hidden_line)]
    [InlineData(true, 1f, social_network.shown_line)]
    public void the_services_own_screen_stops_and_restarts_the_engines_time(bool shown, float scale, string line)
    {
        social_network.initialize();
        // The scale starts at the opposite of the expected value, so the assert passes only if the
        // callback changed it: from 1 to 0 when hidden, from 0 to 1 when shown.
        m_rt.clock.time_scale = shown ? 0f : 1f;
        social.m_on_hidden_or_shown!(shown);
        Assert.Equal(scale, m_rt.clock.time_scale);
        Assert.Equal(1, lines_with(line));
    }

    [Fact]
    public void a_signed_out_player_is_answered_as_a_signed_out_service_does()
    {
        var names = new List<string?>();
        social_network.get_first_name(names.Add);
        // The picture and the login start as "unset", so that an answer of null or an empty string
        // can be told from a callback that did not run.
        object? picture = "unset";
        social_network.load_profile_picture(p => picture = p);
        var login = "unset";
        social_network.login(id => login = id);
        // twice, as the service is asked even when it is known to be signed out
        Assert.Equal(["", null], names);
        Assert.Null(picture);
        Assert.Equal(("", "", ""), (login, social_network.get_user_id(), social_network.get_user_token()));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void a_push_logs_one_line_only_with_the_setting_on_and_schedules_nothing(bool on, int lines)
    {
        application.instance.data.settings_save_data.notifications.data = on;
        var gathered = 0;
        notifications.instance.on_gather.subscribe(new subscriptions(), () => gathered++);
        notifications.instance.push(TimeSpan.FromHours(2), "Your chef misses you", "title");
        // With the setting on, the message and the delay reach the log but the title does not, and
        // on_gather has fired once by the end. With it off, neither happens.
        Assert.Equal(lines, lines_with("PUSHED Your chef misses you in 02:00:00"));
        Assert.Equal(0, lines_with("title"));
        notifications.instance.on_enabled_or_disabled();
        Assert.Equal(lines, gathered);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void every_focus_change_clears_the_notifications(bool focus)
    {
        var root = new engine.scene_object("main").add_behaviour<main>();
        root.m_services = m_boot.m_services.for_scene();
        root.on_focus(focus, false);
        // Gaining and losing focus must both clear, with one line each.
        Assert.Equal(1, lines_with(notifications.clear_line));
        Assert.Same(notifications.instance, m_boot.m_services.for_application().notifications);
    }
}
