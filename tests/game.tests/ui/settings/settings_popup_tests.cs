/*
 * Drives the settings popup through a booted game with recorded platform calls and in-memory
 * preferences. The constructor installs the game, creates the main screen and the factory; open
 * then shows the popup and waits until it stands, and the tests press its buttons and read the
 * saved settings, the sounder, the opened links or the popup holder's children. Pressing goes
 * straight to the click event, and code that needs time to pass is moved on with step.
 */
using System.Collections;
using engine;
using engine.audio;
using engine.platform;
using engine.storage;
using engine.ui;
using game.boot;
using game.model;
using game.model.save;
using game.online_services;
using game.scene;
using game.ui;
using game.ui.factory;
using game.ui.settings;

namespace game.tests.ui.settings;

public sealed class settings_popup_tests : testing.runtime_fixture
{
    private const string support_email = "help@example.org";
    private const string community_url = "https://community.example.org/join";

    private readonly ui_factory m_factory;
    private readonly main m_main;
    private readonly sounder2 m_sounder;

    public settings_popup_tests()
    {
        // Memory preferences are set before install, so the saved data starts from an empty store
        // and the test writes nothing lasting.
        m_rt.preferences = new memory_preferences();
        m_sounder = game_boot.install(m_rt, new boot_options
        {
            shipped_font = false,
            settings = new app_settings
            {
                support_email = support_email,
                application_id = "games.test",
                community_server_url = community_url,
            },
        }).m_sounder!;
        m_main = new scene_object(m_rt, "main").add_behaviour<main>();
        // Stands for a main screen in view; the close test expects this flag to fall while the
        // popup is open and to return afterwards.
        m_main.m_is_main_screen_active.data = true;
        m_factory = game_ui_root.create();
    }

    private static settings_save_data settings => application.instance.data.settings_save_data;

    private recorded_platform platform => (recorded_platform)m_rt.platform;

    private scene_object popups => m_factory.m_screen_space_popups_holder!.game_object;

    /// <summary>
    /// Sets the session count before showing, because the community button's visibility depends on
    /// it. With the default of 1 that button stays hidden.
    /// </summary>
    private settings_popup open(int sessions_count = 1)
    {
        application.instance.data.activity_save_data.sessions_count = sessions_count;
        var shown = coroutines.instance.execute(m_factory.show_settings_popup_and_wait());
        // The popup can be fetched before the wait, since execute has already run the coroutine
        // far enough to create it; the wait covers the rest of the showing.
        var popup = popups.get_behaviour_in_children<settings_popup>()!;
        until(() => shown.is_done, 12, "the settings popup is on screen");
        return popup;
    }

    /// <summary>
    /// Invokes the click event directly, without pointer events, so it tests what a press does and
    /// not whether the button can be reached.
    /// </summary>
    private static void tap(ui_button? button) => button!.m_click_event.invoke(ui_button.click_type.normal);

    /// <summary>
    /// Reads the button's own flag, which says nothing about whether a parent is hidden.
    /// </summary>
    private static bool shown(ui_button? button) => button!.game_object.active_self;

    public enum close_way
    {
        close_button,
        dim_tap,
        dim_dragged_away,
    }

    [Theory]
    [InlineData(close_way.close_button, true)]
    [InlineData(close_way.dim_tap, true)]
    [InlineData(close_way.dim_dragged_away, false)]
    public void it_covers_the_main_screen_while_open_and_the_close_button_or_a_dim_tap_takes_it_away(close_way way, bool closes)
    {
        var popup = open();
        // Taken before any closing input, as the same flags change once the popup goes away. A
        // scale of 1 shows that the opening animation has finished.
        var while_open = (m_main.m_is_main_screen_active.data, m_main.m_is_settings_active.data, popup.m_window!.game_object.local_scale.X);

        if (way == close_way.close_button) tap(popup.m_close_button);
        else
        {
            popup.m_background!.on_pointer_down(new pointer_event());
            // The tap counts on release: a release marked as dragging must leave the popup open,
            // so a finger sliding over the dim does not close it.
            popup.m_background.on_pointer_up(new pointer_event { dragging = way == close_way.dim_dragged_away });
        }
        step(12);

        Assert.Equal((false, true, 1f), while_open);
        Assert.Equal(!closes, !popup.is_destroyed);
        // The two flags swap together: closed gives main true and settings false, while a drag
        // leaves them the other way round.
        Assert.Equal((closes, !closes), (m_main.m_is_main_screen_active.data, m_main.m_is_settings_active.data));
        Assert.Equal(closes ? 0 : 1, popups.children.Count);
    }

    [Fact]
    public void the_music_row_flips_the_setting_its_switch_and_the_playing_music_each_tap()
    {
        var music = m_sounder.m_restaurant_musics[0];
        m_sounder.register_as_music(music);
        m_sounder.play(music, true, sounder2.group_name.default_group);
        // The source added last belongs to the music just started, so its volume shows whether a
        // tap reaches sound that is already playing.
        var source = m_sounder.m_sources[^1].m_source;
        var popup = open();
        var view = popup.m_music_switch!;

        tap(popup.m_music_button);
        var off = (settings.music.data, view.m_on_holder!.active_self, view.m_off_holder!.active_self, source.volume);
        tap(popup.m_music_button);
        var on = (settings.music.data, view.m_on_holder.active_self, view.m_off_holder.active_self, source.volume);

        Assert.Equal((false, false, true, 0f), off);
        Assert.Equal((true, true, false, 1f), on);
        // The music row must leave the sounds setting alone; the sounds test checks the reverse.
        Assert.True(settings.sounds.data);
    }

    [Fact]
    public void the_sounds_row_silences_the_effects_and_its_switch_shows_it()
    {
        var popup = open();

        tap(popup.m_sounds_button);
        m_sounder.play_button_down_sound();
        // Counts sources while effects are off. Zero means the sound was not started at all,
        // rather than started at zero volume.
        var effects_while_off = m_sounder.m_sources.Count;
        var view = popup.m_sound_switch!;
        var look = (view.m_on_holder!.active_self, view.m_off_holder!.active_self);
        tap(popup.m_sounds_button);
        m_sounder.play_button_down_sound();

        Assert.Equal(0, effects_while_off);
        Assert.Equal((false, true), look);
        Assert.True(settings.sounds.data);
        // Two plays were asked for, one with effects off and one with them on, and only the second
        // made a source.
        Assert.Single(m_sounder.m_sources);
        Assert.True(settings.music.data);
    }

    public enum link
    {
        rate,
        support,
        community,
    }

    [Theory]
    [InlineData(link.rate, null)]
    [InlineData(link.support, "mailto:" + support_email + "?subject=Morvinks-Android-")]
    [InlineData(link.community, community_url)]
    public void link_buttons_open_web_and_mail_links_and_a_store_link_is_refused_with_a_notice(link which, string? opened)
    {
        // Two sessions, so that the community button is one the player would really see.
        var popup = open(sessions_count: 2);

        tap(which switch
        {
            link.rate => popup.m_rate_app_button,
            link.support => popup.m_support_button,
            _ => popup.m_community_server_button,
        });
        // Read straight after the tap with no step between, so the notice has to appear within the
        // press itself.
        var notice_shown = popup.m_link_notice!.active_self;
        // Turns the notice's time into steps at 60 a second and adds two for rounding and the
        // hiding itself.
        step((int)(settings_popup.notice_seconds * 60f) + 2);

        Assert.Equal(opened == null ? [] : [opened], platform.opened_urls);
        Assert.Equal(opened == null, notice_shown);
        Assert.False(popup.m_link_notice.active_self);
        // The refused store link must be logged exactly once, and the links that open must not
        // mention the store.
        Assert.Equal(opened == null ? 1 : 0, m_sink.lines.Count(l => l.Contains("market://")));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void the_community_button_shows_from_the_second_session_on(int sessions_count, bool expected)
    {
        var popup = open(sessions_count);
        Assert.Equal(expected, shown(popup.m_community_server_button));
    }

    /// <summary>
    /// Answers true only for the account key, and only when asked to; other switches read false and
    /// every number reads 1.
    /// </summary>
    private sealed class remote_values : remote_config_values_interface
    {
        public bool m_use_account;
        public bool get_bool_value(string key) => key == config.use_account_key && m_use_account;
        public long get_long_value(string key) => 1;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void the_account_button_waits_for_the_remote_configuration_and_shows_when_accounts_are_used(bool use_account)
    {
        var popup = open();
        var before = shown(popup.m_account_button);

        // The configuration arrives while the popup is already open, so the button has to react to
        // the change and not only to the state at opening. No step follows, so the reaction must
        // be immediate.
        context.current.config.initialize(new remote_values { m_use_account = use_account });

        Assert.False(before);
        Assert.Equal(use_account, shown(popup.m_account_button));
        // the connect-account button never shows, and the cheat menu only in a developer build
        Assert.False(shown(popup.m_connect_account_button));
        Assert.Equal(developer_constants.is_developer_build, shown(popup.m_cheats_button));
    }

    // A stand-in account window that counts its showings.
    private sealed class account_window : behaviour, waitable_popup_interface
    {
        public int m_shows;

        public IEnumerator show_and_wait()
        {
            // An iterator's body runs only once it is advanced, so this counts showings that
            // really started, not mere calls.
            m_shows++;
            yield break;
        }
    }

    private sealed class signed_in : account_state_interface
    {
        public bool is_signed_in_with_email() => true;
        public string get_user_id() => "u-7";
    }

    [Theory]
    [InlineData(false, asset.enter_account_popup)]
    [InlineData(true, asset.account_popup)]
    public void a_double_tap_on_the_account_button_opens_one_account_window_of_the_signed_in_kind(bool is_signed_in, string expected)
    {
        // Both kinds are registered, so opening the wrong one shows up as a wrong name and not as
        // a missing window. The path doubles as the object's name, which is what the test
        // compares.
        foreach (var path in (string[])[asset.enter_account_popup, asset.account_popup])
            m_rt.templates.register(path, p => ui_rects.stretch(p!, path).game_object.add_behaviour<account_window>().game_object);
        if (is_signed_in) application.instance.m_services.accounts = new signed_in();
        context.current.config.initialize(new remote_values { m_use_account = true });
        var popup = open();

        // Both taps land before the next step, as a quick double tap would, so the second comes
        // while the first window is only just opening.
        tap(popup.m_account_button);
        tap(popup.m_account_button);
        step();

        // Single fails on two windows as well as on none; the settings popup itself is left out of
        // the count.
        var window = Assert.Single(popups.children, c => c != popup.game_object);
        Assert.Equal(expected, window.name);
        Assert.Equal(1, window.get_behaviour<account_window>()!.m_shows);
    }

    [Fact]
    public void an_account_window_not_built_yet_makes_the_press_do_nothing_but_say_so_once()
    {
        // a build without the sign-in window
        m_rt.templates.unregister(asset.enter_account_popup);
        context.current.config.initialize(new remote_values { m_use_account = true });
        var popup = open();

        tap(popup.m_account_button);
        // Thirty steps separate the presses, so the second is a new press and not part of a double
        // tap, and still must not add a second log line.
        step(30);
        tap(popup.m_account_button);
        step();

        Assert.Single(popups.children);
        Assert.Single(m_sink.lines, l => l.Contains(asset.enter_account_popup));
        Assert.False(popup.is_destroyed);
    }
}
