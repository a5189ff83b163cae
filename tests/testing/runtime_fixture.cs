using engine;
using engine.logging;
using Xunit;

namespace testing;

// A fresh headless runtime per test; a test fails if an exception it did not expect was logged.
public abstract class runtime_fixture : IDisposable
{
    public const float dt = 1f / 60f;
    protected readonly memory_sink m_sink = new();
    protected readonly runtime m_rt;
    // The runtime's device clock: the frames' own time unless a test jumps it.
    protected readonly jumping_clock m_device_clock;
    protected int m_expected_exceptions;

    protected runtime_fixture()
    {
        jumping_clock? device_clock = null;
        m_rt = new runtime(new runtime_options
        {
            log = new engine_log(() => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), m_sink),
            utc_clock = c => device_clock = new jumping_clock(c),
        });
        m_device_clock = device_clock ?? throw new InvalidOperationException("the runtime made no device clock");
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
