using System.Collections;
using engine;
using engine.tweens;
using engine.ui;
using game.model;
using game.scene;
using game.ui.factory;
using game.ui.popups;

namespace game.ui.settings;

// Music and sound switches, the store rating, support mail, the community page, the account screens and,
// in a developer build, the cheat menu. Its show ends once it is on screen; it hides itself later.
public sealed class settings_popup : popup_base, waitable_popup_interface
{
    public const string link_notice_key = "SETTINGS_LINK_NOT_SUPPORTED";
    public const float notice_seconds = 2.5f;

    private static readonly object s_missing_key = new();

    public ui_button? m_close_button;
    public ui_button? m_community_server_button;
    public ui_button? m_cheats_button;
    public ui_button? m_rate_app_button;
    public ui_button? m_support_button;
    public ui_button? m_connect_account_button;
    public ui_button? m_account_button;
    public ui_button? m_music_button;
    public ui_button? m_sounds_button;
    public switch_ui_view? m_music_switch;
    public switch_ui_view? m_sound_switch;
    // The short notice shown when a link has no handler on this machine.
    public scene_object? m_link_notice;

    private tween? m_notice_timer;

    protected override bool closes_on_dim_tap => true;

    public static settings_popup create(scene_object? parent) => settings_popup_layout.build(parent);

    public IEnumerator show_and_wait() => open_steps();

    // The closing half, run on the global runner by the close button and the dim. It replaces the base's
    // end-of-wait, which this popup does not use: nothing waits on it once it is shown.
    public new IEnumerator hide() => close_steps();

    protected override void bind()
    {
        var app = application.instance;
        var data = app.data;
        var settings = data.settings_save_data;
        settings.sounds.subscribe(m_subscriptions, value => m_sound_switch?.enable(value));
        settings.music.subscribe(m_subscriptions, value => m_music_switch?.enable(value));

        on_click(m_rate_app_button, () => open_link(app.get_store_write_review_url()));
        on_click(m_support_button, () => open_link(app.get_mailus_url()));
        on_click(m_music_button, () =>
        {
            sounder2.instance?.play_button_click();
            settings.music.data = !settings.music.data;
        });
        on_click(m_sounds_button, () =>
        {
            sounder2.instance?.play_button_click();
            settings.sounds.data = !settings.sounds.data;
        });
        on_click(m_close_button, () =>
        {
            sounder2.instance?.play_button_click();
            on_hide();
        });
        on_click(m_connect_account_button, () =>
        {
            m_subscriptions.pause_for_seconds(tap_guard_seconds);
            open_popup(asset.connect_account_popup, static f => f.create_connect_account_popup());
        });
        on_click(m_account_button, () =>
        {
            m_subscriptions.pause_for_seconds(tap_guard_seconds);
            if (application.instance.m_services.accounts?.is_signed_in_with_email() == true)
                open_popup(asset.account_popup, static f => f.create_account_popup());
            else
                open_popup(asset.enter_account_popup, static f => f.create_enter_account_popup());
        });

        // The connect-account button never shows again; the account button waits for the remote configuration.
        m_account_button?.game_object.set_active(false);
        m_connect_account_button?.game_object.set_active(false);
        var config = context.current.config;
        var developer_build = developer_constants.instance.developer_build;
        config.call_when_initialized(m_subscriptions, () => m_account_button?.game_object.set_active(config.use_account || developer_build));

        m_community_server_button?.game_object.set_active(data.activity_save_data.sessions_count > 1);
        on_click(m_community_server_button, () =>
        {
            sounder2.instance?.play_button_click();
            open_link(developer_constants.instance.community_server_url);
        });

        if (developer_build)
        {
            on_click(m_cheats_button, () =>
            {
                m_subscriptions.pause_for_seconds(tap_guard_seconds);
                open_cheats();
            });
        }
        else
        {
            m_cheats_button?.game_object.set_active(false);
        }
        m_link_notice?.set_active(false);
    }

    protected override void on_dim_tap() => on_hide();

    protected override void on_before_show_animation()
    {
        if (main.instance_or_null is { } root) root.m_is_main_screen_active.data = false;
    }

    protected override void on_after_show_animation()
    {
        if (main.instance_or_null is { } root) root.m_is_settings_active.data = true;
    }

    protected override void on_before_hide_animation()
    {
        if (main.instance_or_null is { } root) root.m_is_main_screen_active.data = true;
    }

    protected override void on_after_deactivate()
    {
        if (main.instance_or_null is { } root) root.m_is_settings_active.data = false;
    }

    private void on_click(ui_button? button, Action action) => button?.on_click(m_subscriptions, _ => action());

    private void on_hide()
    {
        m_subscriptions.cancel();
        coroutines.instance.execute(hide());
    }

    private void open_link(string url)
    {
        if (link_opener.open(url)) return;
        show_link_notice();
    }

    // Pops the notice in and takes it away again after a moment; a second refusal starts it over.
    private void show_link_notice()
    {
        var notice = m_link_notice;
        if (notice == null) return;
        m_notice_timer?.kill();
        notice.set_active(false);
        notice.set_active(true);
        m_notice_timer = runtime.tweens.delayed_call(notice_seconds, () => notice.set_active(false), this);
    }

    private void open_popup(string path, Func<ui_factory, scene_object> create)
    {
        var factory = ui_factory.instance_or_null;
        if (factory == null || !factory.has_template(path))
        {
            log_missing_once(path);
            return;
        }
        var made = create(factory);
        if (made.get_behaviour<waitable_popup_interface>() is not { } popup)
        {
            debug.error("the popup made from '" + path + "' cannot be shown: it has no show routine");
            made.destroy_immediate();
            return;
        }
        coroutines.instance.execute(popup.show_and_wait());
    }

    private static void open_cheats()
    {
        var factory = ui_factory.instance_or_null;
        if (factory == null || !factory.has_template(asset.cheats_popup))
        {
            log_missing_once(asset.cheats_popup);
            return;
        }
        coroutines.instance.execute(factory.show_cheats_popup_and_wait());
    }

    // A screen that is not part of this build yet: the press does nothing but say so, once per run.
    private static void log_missing_once(string path)
    {
        var logged = runtime.current.singleton(s_missing_key, static () => new HashSet<string>(StringComparer.Ordinal));
        if (logged.Add(path)) debug.warning("the settings button for '" + path + "' has no window in this build yet");
    }
}
