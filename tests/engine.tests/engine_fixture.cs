using engine.logging;

namespace engine.tests;

// A fresh headless runtime per test; a test fails if an exception it did not expect was logged.
public abstract class engine_fixture : IDisposable
{
    public const float dt = 1f / 60f;
    protected readonly memory_sink m_sink = new();
    protected readonly runtime m_rt;
    protected int m_expected_exceptions;

    protected engine_fixture()
    {
        m_rt = new runtime(new runtime_options
        {
            log = new engine_log(() => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), m_sink),
        });
    }

    protected void step(int frames = 1, float delta = dt)
    {
        for (var i = 0; i < frames; i++) m_rt.step(delta);
    }

    // Steps until the condition holds; the failure names the step and the frame reached.
    protected long until(Func<bool> condition, int max_frames, string what, float delta = dt)
    {
        for (var i = 0; i < max_frames; i++)
        {
            if (condition()) return m_rt.clock.frame_count;
            m_rt.step(delta);
        }
        if (condition()) return m_rt.clock.frame_count;
        Assert.Fail($"'{what}' did not happen within {max_frames} frames (at frame {m_rt.clock.frame_count})");
        return -1;
    }

    public void Dispose()
    {
        var exceptions = m_rt.log.exceptions_logged;
        if (exceptions != m_expected_exceptions)
            Assert.Fail($"expected {m_expected_exceptions} logged exceptions, got {exceptions}:\n{string.Join("\n", m_sink.lines)}");
        GC.SuppressFinalize(this);
    }
}

// A behaviour built from lambdas, so a test can see hooks run.
public sealed class probe : behaviour
{
    public Action<probe>? on_awake, on_start, on_update, on_late, on_enabled, on_disabled, on_destroyed;

    protected internal override void awake() => on_awake?.Invoke(this);
    protected internal override void start() => on_start?.Invoke(this);
    protected internal override void update() => on_update?.Invoke(this);
    protected internal override void late_update() => on_late?.Invoke(this);
    protected internal override void on_enable() => on_enabled?.Invoke(this);
    protected internal override void on_disable() => on_disabled?.Invoke(this);
    protected internal override void on_destroy() => on_destroyed?.Invoke(this);
}
