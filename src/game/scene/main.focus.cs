using game.model;

namespace game.scene;

// Focus changes stamp the times the offline earnings are computed from. The stamps only move
// forward: a clock set back leaves them alone.
public sealed partial class main
{
    protected override void on_application_focus(bool focused)
    {
        if (application.instance.has_data) on_focus(focused, false);
    }

    protected override void on_application_pause(bool paused)
    {
        if (application.instance.has_data) on_focus(!paused, true);
    }

    public void on_focus(bool focus, bool from_pause)
    {
        debug.log("focus from pause:" + from_pause);
        debug.log("m_focused:" + focus);
        m_focused = focus;

        services.local_notifications.clear_all();
        services.ads.set_paused(!focus);

        var data = save;
        var offline = data.restaurant_save_data.offline_save_data;
        var now = time.now;
        if (focus)
        {
            if (now > offline.max_time_online)
            {
                offline.max_time_online = now;
                data.save();
            }
            services.analytics_focus.on_focus();
            return;
        }

        // The ad took the focus; the player has not left.
        if (services.ads.is_rewarded_ad_showing) return;
        if (now > offline.max_time_online)
        {
            offline.last_time_online = now;
            data.save();
        }
    }
}
