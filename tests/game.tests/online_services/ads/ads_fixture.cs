using engine;
using engine.hosting;
using game.boot;
using game.online_services;
using game.online_services.ads;
using game.scene;
using game.tests.scene;
using services;
using services.analytics;
using services.attribution;
using services.core;

namespace game.tests.online_services.ads;

// The game booted headless with the real ads over the simulated provider and the game scene; frames
// go through the host's presence, so an ad on screen suspends the game as in a run.
public abstract class ads_fixture : game_scene_fixture
{
    protected service_set m_set = null!;
    protected readonly app_presence m_presence;
    protected readonly List<bool> m_results = new();
    protected readonly main m_main;
    private bool m_click_pending;
    private long m_game_frames;

    protected ads_fixture()
    {
        m_presence = new app_presence(m_rt);
        m_main = load();
        // A click comes in the frame's pointer dispatch, before the queue is drained, as a tap does.
        m_rt.on_phase = p =>
        {
            if (p == engine.frame_phase.clock_advance) m_game_frames++;
            if (p != engine.frame_phase.ui_pointer_dispatch || !m_click_pending) return;
            m_click_pending = false;
            global::game.online_services.ads.ads.instance.watch_rewarded(m_results.Add);
        };
        frame(2);
    }

    // The countdown and the loads are short; a test that wants another knob says so.
    protected virtual string knobs => """{ "ads": { "load_latency_ms": 0, "show_seconds": 3 } }""";

    protected virtual string install_mode => "store";

    protected override void install_services(game_services services)
    {
        m_recorded.install(services);
        services.ads = global::game.online_services.ads.ads.instance;
        services.attribution = new mmp_attribution();
        ((engine.platform.recorded_platform)m_rt.platform).install_mode = install_mode;
        m_set = service_set.create_fakes(m_rt.main_thread, m_rt.utc_clock, m_rt.log, true, service_settings.parse(knobs, m_rt.log));
        services.online = m_set;
    }

    protected static ad_mediation mediation => ad_mediation.instance;

    protected static global::game.online_services.ads.ads watcher => global::game.online_services.ads.ads.instance;

    protected ad_screen screen => (ad_screen)m_rt.covering_screen!;

    protected fake_analytics_service sink => (fake_analytics_service)m_set.analytics;

    protected fake_attribution_service attribution => (fake_attribution_service)m_set.attribution;

    // Game frames stepped so far (covered frames are not game frames).
    protected long game_frames => m_game_frames;

    protected void frame(int n = 1)
    {
        for (var i = 0; i < n; i++) m_presence.step(false, dt);
    }

    protected void frames_until(Func<bool> condition, float max_seconds, string what)
    {
        for (var i = 0; i < (int)(max_seconds / dt); i++)
        {
            if (condition()) return;
            frame();
        }
        Assert.True(condition(), what + " within " + max_seconds + " s");
    }

    protected void start_ads()
    {
        mediation.initialize();
        frames_until(() => mediation.m_reward_available, 3f, "an ad ready");
    }

    // A tap on a watch-ad control in the next frame.
    protected void click_watch()
    {
        m_click_pending = true;
        frame();
    }

    // The names queued for analytics so far, oldest first.
    protected List<string> queued()
    {
        var names = new List<string>();
        while (analytics.try_dequeue(out var n)) names.Add(n);
        return names;
    }

    protected IEnumerable<string> log_lines(string part) => m_sink.lines.Where(l => l.Contains(part, StringComparison.Ordinal));
}
