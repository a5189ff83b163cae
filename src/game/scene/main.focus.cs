using game.model;
using game.model.save;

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
            m_waiting_stamp_moved_on = false;
            if (m_offline_earnings_popup_open) note_return_while_offline_popup_open(offline, now);
            services.analytics_focus.on_focus();
            return;
        }

        // The ad took the focus; the player has not left.
        if (services.ads.is_rewarded_ad_showing) return;
        if (now > offline.max_time_online)
        {
            if (m_waiting_absence_ended_at != DateTime.MinValue)
            {
                // The absence still waiting for the offline popup goes on from here: the stamp moves
                // on by the stretch played live since the return, so only time away is counted. The
                // pause that follows the focus loss must not stamp over it.
                offline.last_time_online += now - m_waiting_absence_ended_at;
                m_waiting_absence_ended_at = DateTime.MinValue;
                m_waiting_stamp_moved_on = true;
            }
            else if (!m_waiting_stamp_moved_on)
            {
                offline.last_time_online = now;
            }
            data.save();
        }
    }

    // Back while the offline popup is open: its stamp waits for the popup to close (no accrual runs
    // meanwhile), and the time from here on is played live, so the absence ends now. One shorter than
    // the threshold is lost, as the accrual would lose it.
    private void note_return_while_offline_popup_open(offline_save_data offline, DateTime now)
    {
        var stamp = offline.last_time_online;
        if (stamp == DateTime.MinValue || stamp >= now) return;
        if ((now - stamp).TotalSeconds < developer_constants.instance.offline_time_threshold_s)
        {
            offline.last_time_online = DateTime.MinValue;
            save.save();
            return;
        }
        m_waiting_absence_ended_at = now;
    }

    // The offline popup has gone: the waiting absence is handed to the accrual, which takes it next frame.
    private void settle_waiting_absence()
    {
        if (m_waiting_absence_ended_at == DateTime.MinValue) return;
        var offline = save.restaurant_save_data.offline_save_data;
        offline.last_time_online += time.now - m_waiting_absence_ended_at;
        m_waiting_absence_ended_at = DateTime.MinValue;
        save.save();
    }
}
