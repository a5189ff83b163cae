using engine.logging;
using engine.timing;
using engine.tweens;

namespace engine.tests.tweens;

// A clock and a manager without a runtime: each step advances the clock and runs one tween update.
public sealed class tween_rig
{
    public readonly memory_sink sink = new();
    public readonly game_clock clock = new();
    public readonly tween_manager tweens;

    public tween_rig()
    {
        tweens = new tween_manager(clock, new engine_log(() => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), sink));
    }

    public void step(float delta)
    {
        clock.advance(delta);
        tweens.update();
    }

    // Steps in binary-exact frames under the clock cap, so scaled time lands exactly `seconds` later.
    public void run(double seconds, float frame = 0.125f)
    {
        var left = seconds;
        while (left > 1e-9)
        {
            var d = (float)Math.Min(frame, left);
            step(d);
            left -= d;
        }
    }
}

// Something that can be destroyed, as scene objects and behaviours are.
public sealed class fake_lifetime : lifetime_interface
{
    public bool is_destroyed { get; set; }
}
