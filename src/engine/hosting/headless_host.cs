using System.Diagnostics;

namespace engine.hosting;

// No renderer: a fixed time step, scripted input and the recorded platform.
public sealed class headless_host : engine_host_interface
{
    private readonly float m_fixed_dt;

    public headless_host(float fixed_dt = 1f / 60f)
    {
        if (!(fixed_dt > 0f)) throw new ArgumentOutOfRangeException(nameof(fixed_dt), "the time step must be above 0");
        m_fixed_dt = fixed_dt;
    }

    public float fixed_dt => m_fixed_dt;

    // A scripted minimise: asked once per loop pass (counting from 0) whether the window is
    // minimised during it. Minimised passes step no frame, so the script must give the window back.
    public Func<long, bool>? minimised_at { get; set; }
    // When set, the first frame closes its last phase and on_first_frame is called once.
    public start_phases? phases { get; set; }
    public Action<start_phases>? on_first_frame { get; set; }

    public frame_stats run(runtime rt, run_limits limits)
    {
        if (limits.max_frames <= 0 && limits.max_game_seconds <= 0 && !rt.platform.quit_requested)
            throw new ArgumentException("a headless run needs a frame or time limit", nameof(limits));
        var stats = new frame_stats();
        var wall = Stopwatch.StartNew();
        var presence = new app_presence(rt);
        long pass = 0;
        while (!limits.reached(rt) && !rt.platform.quit_requested)
        {
            var minimised = minimised_at?.Invoke(pass++) ?? false;
            if (!presence.frame(minimised)) continue;
            stats.begin_frame();
            if (presence.is_covered) rt.step_covered(m_fixed_dt);
            else rt.step(m_fixed_dt);
            stats.end_frame();
            if (stats.count == 1 && phases != null)
            {
                phases.mark("first frame");
                on_first_frame?.Invoke(phases);
            }
        }
        // Ending the run is closing the app: it goes away first, so the exit save holds the stamps.
        presence.leave();
        stats.wall_seconds = wall.Elapsed.TotalSeconds;
        return stats;
    }

    // Steps exactly n frames; scene tests drive the runtime with it. A covering screen suspends the game
    // here as in a run.
    public void step_frames(runtime rt, int n)
    {
        for (var i = 0; i < n; i++)
        {
            if (rt.is_covered || m_presence is { is_away: true })
            {
                if (m_presence == null || !ReferenceEquals(m_presence_runtime, rt))
                {
                    m_presence = new app_presence(rt);
                    m_presence_runtime = rt;
                }
                m_presence.step(false, m_fixed_dt);
            }
            else
            {
                rt.step(m_fixed_dt);
            }
        }
    }

    private app_presence? m_presence;
    private runtime? m_presence_runtime;
}
