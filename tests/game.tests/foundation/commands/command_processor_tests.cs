/*
 * Checks the order in which command_processor starts, ticks, finishes and removes its commands.
 * One pass first goes through the commands in push order, running a command's started callback
 * just before its first tick. It then removes the finished ones in the same order and runs their
 * finished callbacks. The tests record events in a shared list and compare the whole sequence, so
 * a change of order fails as surely as a missing call.
 */
using game.foundation.commands;

namespace game.tests.foundation.commands;

public class command_processor_tests
{
    // Reports finished after a given number of ticks and logs what happens to it.
    private sealed class counted_command : command
    {
        private readonly string m_name;
        private readonly int m_ticks_to_finish;
        private readonly List<string> m_log;
        private int m_ticks;

        public counted_command(string name, int ticks_to_finish, List<string> log)
        {
            m_name = name;
            m_ticks_to_finish = ticks_to_finish;
            m_log = log;
        }

        public override void tick(float dt)
        {
            m_ticks++;
            m_log.Add($"{m_name} tick {dt}");
        }

        /// <summary>
        /// Only reads the counter, so the processor may ask more than once without changing the
        /// outcome.
        /// </summary>
        public override bool finished() => m_ticks >= m_ticks_to_finish;
    }

    [Fact]
    public void started_runs_once_before_the_first_tick_and_finished_as_the_command_is_removed()
    {
        var log = new List<string>();
        var processor = new command_processor();
        processor.push_command(new counted_command("a", 2, log), () => log.Add("a started"), () => log.Add("a finished"));
        processor.push_command(new counted_command("b", 1, log), () => log.Add("b started"), () => log.Add("b finished"));

        processor.tick(0.5f);
        // The callback of "a" does not run again in the second pass, and "b" leaves after one tick
        // while "a" stays.
        Assert.Equal(new[] { "a started", "a tick 0.5", "b started", "b tick 0.5", "b finished" }, log);
        Assert.Equal(1, processor.count);

        log.Clear();
        processor.tick(0.25f);
        Assert.Equal(new[] { "a tick 0.25", "a finished" }, log);
        Assert.Equal(0, processor.count);

        processor.tick(1f);
        // The log keeps its two entries from the pass before: a pass over an empty processor calls
        // nothing.
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void commands_finishing_together_are_removed_in_push_order()
    {
        var log = new List<string>();
        var processor = new command_processor();
        processor.push_command(new counted_command("a", 1, log), null, () => log.Add("a finished"));
        processor.push_command(new counted_command("b", 3, log));
        processor.push_command(new counted_command("c", 1, log), null, () => log.Add("c finished"));
        processor.tick(1f);
        // Both removals come after the tick of "c", so finishing "a" early does not disturb the
        // commands behind it in the same pass. "b" needs three ticks and remains.
        Assert.Equal(new[] { "a tick 1", "b tick 1", "c tick 1", "a finished", "c finished" }, log);
        Assert.Equal(1, processor.count);
    }

    [Fact]
    public void a_command_pushed_from_a_callback_gets_its_first_tick_in_the_next_pass()
    {
        var log = new List<string>();
        var processor = new command_processor();
        processor.push_command(new counted_command("a", 1, log), null,
            () => processor.push_command(new counted_command("b", 1, log), () => log.Add("b started")));
        processor.tick(1f);
        // The callback runs in the removal phase, when the ticks of this pass are over, so "b" is
        // queued but neither started nor ticked. The count of 1 is "b" alone.
        Assert.Equal(new[] { "a tick 1" }, log);
        Assert.Equal(1, processor.count);
        processor.tick(2f);
        Assert.Equal(new[] { "a tick 1", "b started", "b tick 2" }, log);
        Assert.Equal(0, processor.count);
    }

    [Fact]
    public void custom_command_without_a_finished_callback_lasts_one_tick()
    {
        var ticks = new List<float>();
        var processor = new command_processor();
        processor.push_command(new custom_command(dt => ticks.Add(dt), null));
        processor.tick(0.3f);
        processor.tick(0.4f);
        // The 0.4 never arrives, because a missing finished callback counts as finished after the
        // first tick.
        Assert.Equal(new[] { 0.3f }, ticks);
        Assert.Equal(0, processor.count);
    }

    [Fact]
    public void custom_command_without_a_tick_callback_lasts_until_its_finished_callback_says_so()
    {
        int asked = 0;
        bool done = false;
        var processor = new command_processor();
        processor.push_command(new custom_command(null, () => { asked++; return done; }));
        processor.tick(1f);
        processor.tick(1f);
        Assert.Equal(1, processor.count);
        done = true;
        processor.tick(1f);
        Assert.Equal(0, processor.count);
        // The finished callback is asked exactly once per pass, which matters when it has side
        // effects as this one does.
        Assert.Equal(3, asked);
    }

    [Fact]
    public void the_base_command_is_ticked_and_removed_without_callbacks()
    {
        var processor = new command_processor();
        processor.push_command(new command());
        processor.tick(1f);
        // A plain command reports finished after its first tick, and leaving out both callbacks is
        // allowed.
        Assert.Equal(0, processor.count);
    }
}
