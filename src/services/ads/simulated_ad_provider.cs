using engine.logging;
using services.core;

namespace services.ads;

// Rewarded ads without any network: a load ends after the services.json latency, or fails as it scripts
// (and always while the network is off); a show puts our own full-window ad on screen through the
// presenter. Every callback of a show is posted to the main-thread queue when the ad closes, so they all
// arrive, in order, once the game runs again.
public sealed class simulated_ad_provider : ad_provider_interface
{
    public const string network_name = "local_sim";
    public const string rewarded_format = "REWARDED";
    public const string load_failure = "scripted load failure";
    public const string no_fill = "no ad to fill the request";

    private readonly service_host m_host;
    private readonly Func<double> m_random;
    private readonly long m_default_show_seconds;
    private readonly List<(ad_callback kind, Action<ad_info> handler)> m_handlers = new();
    private readonly HashSet<string> m_ready = new(StringComparer.Ordinal);
    private bool m_loading;

    public simulated_ad_provider(service_host host, Func<double> random, long default_show_seconds)
    {
        m_host = host;
        m_random = random;
        m_default_show_seconds = default_show_seconds;
        var load = host.settings.knobs("ads", "load");
        load.latency_ms = host.settings.ad_load_latency_ms;
        for (var i = 0; i < host.settings.ad_load_fail_next; i++) load.fail_next.Enqueue(load_failure);
    }

    public string short_name => "sim";
    public string platform_name => "local_sim_mediation";
    public ad_presenter_interface? presenter { get; set; }
    public bool initialized { get; private set; }
    public int shows { get; private set; }
    // the registrations in the order they came, for whoever checks the start
    public IReadOnlyList<(ad_callback kind, Action<ad_info> handler)> handlers => m_handlers;
    public float show_seconds => m_host.settings.ad_show_seconds_or(m_default_show_seconds);

    // The key and the ids are kept for the provider alone: the simulation needs neither, and neither is logged.
    public void set_test_device_ids(string[] ids) => m_test_device_ids = ids ?? [];

    public void set_sdk_key(string key) => m_sdk_key = key ?? "";

    private string[] m_test_device_ids = [];
    private string m_sdk_key = "";
    public bool has_sdk_key => m_sdk_key.Length > 0;
    public int test_device_count => m_test_device_ids.Length;

    public void initialize(Action on_initialized)
    {
        ArgumentNullException.ThrowIfNull(on_initialized);
        m_host.queue.post(() =>
        {
            initialized = true;
            on_initialized();
        });
    }

    public void register(ad_callback kind, Action<ad_info> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_handlers.Add((kind, handler));
    }

    public void load(string ad_unit_id)
    {
        if (m_loading || m_ready.Contains(ad_unit_id)) return;
        m_loading = true;
        var fill = m_host.settings.ad_fill;
        m_host.request("ads", "load", () => fill ? true : throw new InvalidOperationException(no_fill)).then(r =>
        {
            m_loading = false;
            var info = blank(ad_unit_id);
            if (r.is_completed)
            {
                m_ready.Add(ad_unit_id);
                send(ad_callback.loaded, info);
            }
            else
            {
                m_host.log.write(log_level.info, "the simulated ad did not load: " + r.error);
                send(ad_callback.load_failed, info);
            }
        });
    }

    public bool is_ready(string ad_unit_id) => m_ready.Contains(ad_unit_id);

    public void show(string ad_unit_id)
    {
        if (!m_ready.Remove(ad_unit_id)) return;
        shows++;
        var word = m_host.settings.ad_show_next.TryDequeue(out var next) ? next : service_settings.show_normal;
        var info = blank(ad_unit_id);
        switch (word)
        {
            case service_settings.show_display_failed:
                post(ad_callback.display_failed, info);
                return;
            case service_settings.show_no_answer:
                return;
        }
        var late = word == service_settings.show_late_reward;
        var paid = info with { revenue = Math.Round(0.002 + 0.018 * m_random(), 6) };
        // Nothing is posted while the ad shows: a post made now would reach the game in the frame of
        // the tap itself, long before the close. The close posts them all, in the phone's order.
        var show = new ad_show(show_seconds,
            s => { },
            s =>
            {
                post(ad_callback.displayed, info);
                post(ad_callback.revenue_paid, paid);
                if (s.is_finished && !late) post(ad_callback.received_reward, info);
                post(ad_callback.hidden, info);
                if (late && s.is_finished) post_after(m_host.settings.ad_late_reward_ms, ad_callback.received_reward, info);
            });
        if (presenter != null) presenter.present(show);
        else m_host.log.write(log_level.error, "a simulated ad was shown with nothing to present it");
    }

    private static ad_info blank(string unit) => new(unit, network_name, "sim_rewarded", "", rewarded_format, 0d);

    private void post(ad_callback kind, ad_info info) => m_host.queue.post(() => send(kind, info));

    // A late answer: it waits on the game's clock, which stands while the game is suspended.
    private void post_after(long ms, ad_callback kind, ad_info info)
    {
        var due = m_host.clock.utc_now.AddMilliseconds(ms);
        void check()
        {
            if (m_host.clock.utc_now >= due) send(kind, info);
            else m_host.queue.post(check);
        }
        m_host.queue.post(check);
    }

    private void send(ad_callback kind, ad_info info)
    {
        foreach (var (k, handler) in m_handlers)
        {
            if (k != kind) continue;
            try { handler(info); }
            catch (Exception e) { m_host.log.exception(e, "the " + kind + " handler failed"); }
        }
    }
}
