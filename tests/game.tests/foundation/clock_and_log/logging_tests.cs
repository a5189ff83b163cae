/*
 * Checks that the static debug and time facades reach the log and the wall clock supplied by the
 * test fixture.
 */
using engine.logging;

namespace game.tests.foundation.clock_and_log;

public sealed class logging_tests : testing.runtime_fixture
{
    [Fact]
    public void debug_passes_any_object_to_the_engine_log_and_copies_only_texts_when_the_switch_is_on()
    {
        // Compared with the count afterwards, so texts already held do not matter.
        var kept = log_controller.texts.Count;
        debug.log(5);
        debug.error("off switch");
        Assert.Contains(m_sink.entries, e => e.level == log_level.info && e.text == "5");
        Assert.Contains(m_sink.entries, e => e.level == log_level.error && e.text == "off switch");
        Assert.Equal(kept, log_controller.texts.Count);
    }

    [Fact]
    public void time_now_reads_the_injected_wall_clock()
    {
        var before = time.now;
        step(60);
        Assert.Equal(DateTimeKind.Utc, time.now.Kind);
        // Sixty steps of 166667 ticks make 10,000,020 ticks, 20 more than a full second, so the
        // sum is compared exactly.
        Assert.Equal(TimeSpan.FromTicks(60L * 166667), time.now - before);
    }
}
