/*
 * Runs the life of a rewarded ad, from load through show to the next load. initialize starts the
 * provider and a once-a-second availability check; when the provider is ready,
 * on_sdk_initialized_handler registers the callbacks and asks for the first ad. After that the
 * callbacks drive the cycle: a failed load schedules another, and a hidden or failed show loads
 * the next ad at once. Other code polls is_reward_available, calls show_rewarded and listens to
 * the streams for the outcome. Paid impressions go separately through track_ad_revenue.
 */
using System.Collections;
using System.Text.Json;
using engine;
using engine.routines;
using game.model;
using services.ads;

namespace game.online_services.ads;

// The wrapper over the ad provider: started only on store installs, it keeps one rewarded ad loaded
// (retrying with a growing delay), says every second whether one can be shown, shows it, turns the
// provider's callbacks into four streams and reports each paid impression.
public sealed class ad_mediation
{
    public const string ad_unit_id = "5c1e0a7b93d2f846";
    public const string usd = "USD";
    public const string revenue_log_file = "ad_revenue.jsonl";
    public const int max_backoff_power = 6;

    // lower-case substrings of network names, first match wins, with the word the event carries
    public static readonly (string part, string word)[] network_families =
    [
        ("local_sim", "sim"),
        ("house", "house"),
        ("video", "video"),
        ("banner", "banner"),
        ("play", "play"),
        ("exchange", "exchange"),
        ("bid", "bid"),
        ("mobile", "mobile"),
        ("direct", "direct"),
        ("network", "network"),
    ];

    /// <summary>
    /// Identifies this singleton within the current runtime, so the wrapper's state belongs to a
    /// runtime and not to a static field.
    /// </summary>
    private static readonly object s_key = new();

    /// <summary>
    /// True from show_rewarded until the ad is hidden or fails to display; a reward alone does not
    /// clear it.
    /// </summary>
    public bool m_ad_is_on;
    public bool m_reward_available;
    public readonly empty_stream on_video_displayed = new();
    public readonly empty_stream on_video_hidden = new();
    public readonly empty_stream on_video_do_reward = new();
    public readonly empty_stream on_video_failed = new();
    public int m_retry_attempt;
    public string m_ad_unit_id = ad_unit_id;

    public static ad_mediation instance => runtime.current.singleton(s_key, static () => new ad_mediation());

    /// <summary>
    /// Looks without creating: null when there is no runtime or when instance was not used in it
    /// yet.
    /// </summary>
    public static ad_mediation? instance_or_null => runtime.current_or_null?.existing_singleton<ad_mediation>(s_key);

    private static ad_provider_interface provider => online.services.ads;

    /// <summary>
    /// The parameter names become the JSON keys of the revenue log, so renaming one changes the
    /// written format.
    /// </summary>
    public sealed record mediation_log(string text, string time, string path);

    /// <summary>
    /// Doubles with each failure in a row and stops growing at the sixth: 2, 4, 8, 16, 32, then 64
    /// seconds for every later one.
    /// </summary>
    public static double backoff_seconds(int failures) => Math.Pow(2, Math.Min(max_backoff_power, failures));

    public void initialize()
    {
        // On other installs nothing starts, so no callback is registered and no availability check
        // runs.
        if (!helpers.is_valid_store()) return;
        var secrets = online.services.secrets;
        provider.set_test_device_ids(secrets.ad_test_device_ids);
        provider.set_sdk_key(secrets.ad_sdk_key ?? "");
        // The device ids and the key are handed over before the provider starts. The check below
        // starts without waiting for the handler.
        provider.initialize(on_sdk_initialized_handler);
        coroutines.instance.execute(update_per_second());
    }

    private void on_sdk_initialized_handler()
    {
        var p = provider;
        p.register(ad_callback.loaded, on_rewarded_ad_loaded_event);
        p.register(ad_callback.load_failed, on_rewarded_ad_load_failed_event);
        p.register(ad_callback.displayed, on_rewarded_ad_displayed_event);
        p.register(ad_callback.clicked, on_rewarded_ad_clicked_event);
        p.register(ad_callback.revenue_paid, on_rewarded_ad_revenue_paid_event);
        p.register(ad_callback.hidden, on_rewarded_ad_hidden_event);
        p.register(ad_callback.display_failed, on_rewarded_ad_failed_to_display_event);
        p.register(ad_callback.received_reward, on_rewarded_ad_received_reward_event);
        // Comes after the registrations, so the answer to this first load finds its handlers in
        // place.
        load_rewarded_ad_now();
        mmp.initialize();
    }

    public void load_rewarded_ad_now() => provider.load(m_ad_unit_id);

    public void initiate_delayed_ad_loading(float seconds) => coroutines.instance.execute(load_ad_delayed_sec_impl(seconds));

    private IEnumerator load_ad_delayed_sec_impl(float seconds)
    {
        yield return new wait_for_seconds(seconds);
        load_rewarded_ad_now();
    }

    public IEnumerator update_per_second()
    {
        var second = new wait_for_seconds(1f);
        while (true)
        {
            // Checked before the first wait, so availability is known at once and not a second
            // late.
            update_avilability();
            yield return second;
        }
    }

    /// <summary>
    /// Needs both a loaded ad and a connection, so a loaded ad is not offered while offline.
    /// </summary>
    public void update_avilability() => m_reward_available = provider.is_ready(m_ad_unit_id) && internet_connection.valid();

    /// <summary>
    /// Returns the stored answer, which can be about a second old; show_rewarded therefore asks the
    /// provider again.
    /// </summary>
    public bool is_reward_available() => m_reward_available;

    public void show_rewarded()
    {
        // With no ad ready it returns without sending on any stream, so a caller gets no outcome
        // to wait for.
        if (!provider.is_ready(m_ad_unit_id)) return;
        // Set before show, so that a callback arriving during the call can clear it without being
        // overwritten afterwards.
        m_ad_is_on = true;
        provider.show(m_ad_unit_id);
        update_avilability();
    }

    public void on_appplication_pause(bool pause_status)
    {
    }

    private void on_rewarded_ad_loaded_event(ad_info info)
    {
        debug.log("OnRewardedAdLoadedEvent");
        // Resets the delay, so the next failure waits 2 seconds again.
        m_retry_attempt = 0;
    }

    private void on_rewarded_ad_load_failed_event(ad_info info)
    {
        debug.log("OnRewardedAdLoadFailedEvent");
        // Counted before the delay is worked out, so the first failure gives a power of 1, not 0.
        m_retry_attempt++;
        initiate_delayed_ad_loading((float)backoff_seconds(m_retry_attempt));
    }

    private void on_rewarded_ad_displayed_event(ad_info info)
    {
        debug.log("OnRewardedAdDisplayedEvent");
        on_video_displayed.send();
    }

    // A failed display ends the show: nothing will hide it later.
    private void on_rewarded_ad_failed_to_display_event(ad_info info)
    {
        debug.log("OnRewardedAdFailedToDisplayEvent");
        m_ad_is_on = false;
        load_rewarded_ad_now();
        on_video_failed.send();
    }

    private void on_rewarded_ad_clicked_event(ad_info info) => debug.log("OnRewardedAdClickedEvent");

    private void on_rewarded_ad_hidden_event(ad_info info)
    {
        // The flag is cleared and the next load requested before listeners hear of it, so they see
        // the show as over.
        m_ad_is_on = false;
        debug.log("OnRewardedAdHiddenEvent");
        load_rewarded_ad_now();
        on_video_hidden.send();
    }

    private void on_rewarded_ad_received_reward_event(ad_info info)
    {
        debug.log("OnRewardedAdReceivedRewardEvent");
        on_video_do_reward.send();
    }

    private void on_rewarded_ad_revenue_paid_event(ad_info info)
    {
        debug.log("OnRewardedAdRevenuePaidEvent");
        track_ad_revenue(info);
    }

    public void track_ad_revenue(ad_info info)
    {
        var constants = developer_constants.instance;
        // Each optional report has its own switch; the analytics impression below is sent
        // regardless of them.
        if (constants.send_ad_impression_to_database) write_revenue_log(info);
        // A network that matches no family sends no event. A name containing "video" logs
        // "rewarded_by_video" if no earlier entry matches.
        if (constants.send_ad_network_name_event && family_word(info.network_name) is { } word) analytics.log_event("rewarded_by_" + word);
        analytics.log_ad_impression(provider.platform_name, info.network_name, m_ad_unit_id, info.ad_format, usd, info.revenue);
        if (constants.use_attribution && constants.send_ad_impression_to_attribution)
            online.services.attribution.track_ad_revenue(provider.platform_name, info.revenue, usd, info.network_name, m_ad_unit_id, info.placement);
    }

    public static string? family_word(string network_name)
    {
        // A null name becomes empty, matches nothing and gives null. Lower-casing is invariant, so
        // the device's culture cannot change a match. "Video Exchange" gives "video", because that
        // entry stands before "exchange".
        var lower = (network_name ?? "").ToLowerInvariant();
        foreach (var (part, word) in network_families)
            if (lower.Contains(part, StringComparison.Ordinal)) return word;
        return null;
    }

    // One JSON line in the server folder; the player's path is a field, never a file name.
    private static void write_revenue_log(ad_info info)
    {
        var path = "logs/" + context.current.m_user_id.m_value;
        var line = JsonSerializer.Serialize(new mediation_log(info.ToString(), network_time.instance.get_time().ToString("O"), path));
        var folder = online.services.server_folder;
        // No server folder means no log, and the line is dropped.
        if (folder == null) return;
        try
        {
            // The line break ends each record, so the file can be read one JSON object at a time.
            File.AppendAllText(Path.Combine(folder, revenue_log_file), line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A disk or access failure costs only this line; track_ad_revenue carries on with its
            // other reports.
            debug.error("the ad revenue line was not written: " + e.Message);
        }
    }
}
