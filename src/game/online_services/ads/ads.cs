/*
 * Carries one rewarded ad from the request to the caller's answer. watch_rewarded starts a
 * coroutine that subscribes to the mediation's events; the handlers set three local flags,
 * do_reward, closed and need_wait, and the wait loops poll them frame by frame. A timed-out wait
 * answers false and leaves, otherwise the caller gets do_reward after the last wait. The finally
 * block undoes what the routine changed on each of these ways out. m_app_focused is fed from
 * outside through the pause calls and lets the closing wait end without a hidden event.
 */
using System.Collections;
using engine;
using engine.routines;
using engine.platform;
using game.model;
using game.scene;
using game.ui;
using game.ui.factory;

namespace game.online_services.ads;

// The facade the game calls: the watch routine covers the screen, mutes the game, shows the ad, waits
// for the outcome (each wait bounded, so a lost network or a silent show cannot lock the game),
// tolerates a reward that comes after the close, and tells the caller.
public sealed class ads : ads_interface
{
    public const string loading_message_key = "AD_LOADING_MESSAGE";
    public const string close_before_reward = "close_before_reward_";
    public const int late_reward_steps = 10;
    // unscaled seconds; the game's clock stands while an ad shows, so this is ample
    public const float wait_bound_seconds = 10f;

    private static readonly object s_key = new();

    public long m_last_time_ad_watched;
    public bool m_is_watching;
    /// <summary>
    /// Starts true, so the wait for closing is skipped unless a pause has been reported.
    /// </summary>
    public bool m_app_focused = true;

    public static ads instance => runtime.current.singleton(s_key, static () => new ads());

    public bool is_rewarded_ads_available => ad_mediation.instance.m_reward_available;

    /// <summary>
    /// The routine's own flag also covers the time around the ad itself, such as the wait for a
    /// late reward.
    /// </summary>
    public bool is_watching => ad_mediation.instance.m_ad_is_on || m_is_watching;

    public bool is_rewarded_ad_showing => is_watching;

    public void set_paused(bool paused) => on_appplication_pause(paused);

    public void on_appplication_pause(bool pause_status)
    {
        m_app_focused = !pause_status;
        _ = ad_mediation.instance;
    }

    /// <summary>
    /// True for less than three whole seconds: with an ad recorded at 100 it holds at 102 and no
    /// longer at 103. An ad that ended without a reward counts as well.
    /// </summary>
    public bool is_ad_watched_recently() =>
        helpers.to_long_in_seconds(network_time.instance.get_time()) - m_last_time_ad_watched < 3;

    public void watch_rewarded(Action<bool>? on_watched) => coroutines.instance.execute(mediation_watch_rewarded_impl(on_watched));

    public IEnumerator mediation_watch_rewarded_impl(Action<bool>? on_watched)
    {
        var mediation = ad_mediation.instance;
        var rt = runtime.current;
        // There may be no ui_factory yet; the fence is then null and the ad runs without a cover.
        var fence = ui_factory.instance_or_null?.create_fence_controller();
        fence?.show(localization.localize(loading_message_key));
        var platform = rt.platform;
        // Read before the try block so that finally can put back the same value, even on a way out
        // that never changed it.
        var sleep_before = platform.sleep_timeout;
        subscriptions? set = null;
        try
        {
            // 1. an ad ready
            var waited = 0f;
            while (!mediation.m_reward_available)
            {
                // Adds up the real frame times: at 0.02 seconds a frame it gives up after about
                // 500 frames. An ad that is already ready skips the loop without losing a frame.
                if ((waited += rt.clock.unscaled_delta_time) >= wait_bound_seconds)
                {
                    debug.error("no rewarded ad became ready within " + wait_bound_seconds + " s");
                    on_watched?.Invoke(false);
                    yield break;
                }
                yield return null;
            }

            // 2. muted and watching
            m_is_watching = true;
            set = new subscriptions();
            var do_reward = false;
            var closed = false;
            var need_wait = true;
            var provider = online.services.ads;
            analytics.log_event(provider.short_name + "_rewarded_start");
            set_volume(0f);

            // 3. the outcome
            mediation.on_video_displayed.subscribe(set, () =>
            {
                // Being displayed already counts as closed here, so step 6 does not wait after
                // this event.
                closed = true;
                need_wait = false;
            });
            // A failure ends the wait for an answer but leaves do_reward false, so the routine
            // still passes through the late-reward wait before it answers.
            mediation.on_video_failed.subscribe(set, () => need_wait = false);
            mediation.on_video_hidden.subscribe(set, () => closed = true);
            mediation.on_video_do_reward.subscribe(set, () =>
            {
                need_wait = false;
                do_reward = true;
                analytics.log_event(provider.short_name + "_rewarded_end");
            });

            // 4. shown, the screen kept awake
            platform.sleep_timeout = platform_constants.never_sleep;
            // The handlers must be live before the ad is requested, or an event raised during
            // show_rewarded itself would be missed.
            set.start();
            mediation.show_rewarded();

            // 5. an answer
            waited = 0f;
            while (need_wait)
            {
                if ((waited += rt.clock.unscaled_delta_time) >= wait_bound_seconds)
                {
                    debug.error("the rewarded ad gave no answer within " + wait_bound_seconds + " s");
                    on_watched?.Invoke(false);
                    yield break;
                }
                yield return null;
            }

            // 6. closed, or the app has its focus
            fence?.destroy();
            // Cleared so that finally does not destroy the same fence a second time.
            fence = null;
            waited = 0f;
            while (!closed && !m_app_focused)
            {
                if ((waited += rt.clock.unscaled_delta_time) >= wait_bound_seconds)
                {
                    debug.error("the rewarded ad did not close within " + wait_bound_seconds + " s");
                    on_watched?.Invoke(false);
                    yield break;
                }
                yield return null;
            }

            // 7. a late reward
            if (!do_reward)
            {
                // The configured delay is cut into ten equal waits, so a delay of 1000 ms is
                // checked every 0.1 seconds and a reward ends it early.
                var step = new wait_for_seconds(developer_constants.instance.delay_after_ad_close_ms / 1000f / late_reward_steps);
                var steps = 0;
                while (true)
                {
                    yield return step;
                    steps++;
                    // The reward is looked at after each wait, so one that arrives during the
                    // third wait is logged with the suffix 3, and one during the tenth still
                    // counts.
                    if (do_reward || steps >= late_reward_steps) break;
                }
                analytics.log_event(close_before_reward + (do_reward ? steps.ToString(System.Globalization.CultureInfo.InvariantCulture) : "false"));
            }

            // 8 to 10
            m_last_time_ad_watched = helpers.to_long_in_seconds(network_time.instance.get_time());
            // The caller hears the result before the clean-up: during this call is_watching is
            // still true and the volume still 0. The watch time is already set, so
            // is_ad_watched_recently can be asked from it.
            on_watched?.Invoke(do_reward);
            if (do_reward)
            {
                application.instance.data.ads_save_data.rewarded_ad_watched_count++;
                analytics.on_rewarded_ad_watched();
            }
        }
        finally
        {
            // 11, on every way out
            fence?.destroy();
            // Cancelling the set below also ends the event handlers, so a reward that comes after
            // this point no longer reaches this run's flags or the log.
            m_is_watching = false;
            platform.sleep_timeout = sleep_before;
            set?.cancel();
            set_volume(1f);
        }
    }

    /// <summary>
    /// Does nothing while no sounder exists; otherwise update_volumes has to follow the assignment
    /// to apply the new level.
    /// </summary>
    private static void set_volume(float volume)
    {
        if (sounder2.instance is not { } sound) return;
        sound.m_global_volume = volume;
        sound.update_volumes();
    }
}
