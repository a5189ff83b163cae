using engine;
using game.model;
using game.scene;

namespace game.ui.settings;

// The badge that invites a signed-in player to turn cloud saving on: shown while accounts are offered,
// the player is signed in with e-mail and cloud saving is off, on the main screen or in the settings.
// It stands on the button, not on the badge, so it keeps deciding while the badge is hidden.
public sealed class enable_cloud_save_notification_controller : behaviour
{
    public scene_object? m_notification;

    protected override void update()
    {
        var badge = m_notification;
        if (badge == null || badge.is_destroyed) return;
        var shown = should_show();
        if (badge.active_self != shown) badge.set_active(shown);
    }

    public static bool should_show()
    {
        var root = main.instance_or_null;
        var app = application.instance_or_null;
        if (root == null || app == null || !app.has_data) return false;
        return context.current.config.use_account
            && app.is_need_to_enable_cloud_save()
            && (root.m_is_main_screen_active.data || root.m_is_settings_active.data);
    }
}
