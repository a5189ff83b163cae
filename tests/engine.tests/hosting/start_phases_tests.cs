/*
 * Checks the one-line report of how long a start took, phase by phase. The tests mark phases in
 * order, then match the line by pattern, since the measured times vary from run to run.
 */
using engine.hosting;

namespace engine.tests.hosting;

public sealed class start_phases_tests
{
    // Work done on another thread is told beside the phase that waited for it, never added to the total.
    [Fact]
    public void phases_beside_are_told_but_not_counted()
    {
        // The argument is time already spent before the first mark; it is printed as "runtime 40".
        var main = new start_phases(40);
        var beside = new start_phases(0);
        Thread.Sleep(5);
        beside.mark("content check");
        beside.mark("boot");
        main.mark("window");
        main.mark_beside("waiting", beside);
        main.mark("first frame");

        var line = main.line("the first frame");

        Assert.Matches(@"^start \d+ ms to the first frame: runtime 40, window \d+, waiting \d+ \(beside: content check \d+, boot \d+\), first frame \d+$", line);
        // The total is that 40 plus the three phases of main; the times of beside appear in the
        // line but must not enter the sum.
        Assert.Equal(40 + main.phases.Sum(p => p.ms), main.total_ms, 6);
        Assert.Equal(3, main.phases.Count);
    }

    [Fact]
    public void a_line_without_work_beside_lists_its_phases_in_order()
    {
        // Printed as a whole number, so 12.4 reads "runtime 12".
        var phases = new start_phases(12.4);
        phases.mark("content check");
        phases.mark("boot");

        Assert.Matches(@"^start \d+ ms to the end: runtime 12, content check \d+, boot \d+$", phases.line("the end"));
    }
}
