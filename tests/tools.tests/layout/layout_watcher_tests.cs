/*
 * Drives the layout watcher by hand: each test writes a source into a temporary folder, passes
 * elapsed seconds to poll and reads the built file. No real time passes, so the rebuild interval
 * is tested through the sum of the poll arguments. The tests also count writes and read the report
 * text, to show that unchanged or broken sources leave the built file alone.
 */
using tools.layout;

namespace tools.tests.layout;

public sealed class layout_watcher_tests : layout_fixture
{
    private readonly StringWriter m_output = new();

    /// <summary>
    /// Writes the source but no layout; small.json first appears through a poll.
    /// </summary>
    private (layout_watcher watcher, string source, string output) start()
    {
        var sources = Directory.CreateDirectory(m_folder.file("src")).FullName;
        var built = m_folder.file("built");
        var source = Path.Combine(sources, "small.layout");
        File.WriteAllText(source, small);
        return (new layout_watcher(m_workspace, sources, built, m_output), source, Path.Combine(built, "small.json"));
    }

    /// <summary>
    /// The stamp becomes the seconds of the file time, so it must lie between 0 and 59 and differ
    /// between edits within a test.
    /// </summary>
    private static void edit(string path, string text, int stamp)
    {
        File.WriteAllText(path, text);
        // file times are coarse on some systems: make each edit visible
        File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1, 0, 0, stamp, DateTimeKind.Utc));
    }

    [Fact]
    public void a_changed_source_is_rebuilt_at_most_once_a_second()
    {
        var (watcher, source, output) = start();

        watcher.poll(0.1f);
        var first = File.ReadAllText(output);
        // Two polls of 0.6 pass the one-second mark without an edit.
        watcher.poll(0.6f);
        watcher.poll(0.6f);
        edit(source, small.Replace("    tips at 3 5", "    tips at 4 5"), 1);
        watcher.poll(0.1f);
        var soon_after = File.ReadAllText(output);
        edit(source, small.Replace("    tips at 3 5", "    tips at 5 5"), 2);
        // With the 0.1 before, these polls add up to 1.1 seconds. The version with tips at 4 5 has
        // been overwritten by then, which is why two writes are expected and not three.
        watcher.poll(0.5f);
        watcher.poll(0.5f);

        Assert.Contains("[3, 5]", first);
        // the unchanged rebuild after a second writes nothing; the edit waits for the editor's timer
        Assert.Equal(first, soon_after);
        Assert.Contains("[5, 5]", File.ReadAllText(output));
        Assert.Equal(2, watcher.writes);
    }

    [Fact]
    public void a_broken_source_is_reported_once_and_its_layout_kept()
    {
        var (watcher, source, output) = start();
        watcher.poll(0.1f);
        var good = File.ReadAllText(output);

        // This text parses but puts the spawn on a customer point, so the validator rejects it;
        // the next edit fails in the parser instead. Both must leave the good layout in place.
        edit(source, small.Replace("    worker_spawn @c0 at 4 6", "    worker_spawn @c0 at 2 4"), 1);
        // Three seconds in total, enough for several rebuilds, so a report repeated on each one
        // would show up.
        for (var i = 0; i < 5; i++) watcher.poll(0.6f);
        edit(source, small.Replace("  area @front", "  aera @front"), 2);
        for (var i = 0; i < 5; i++) watcher.poll(0.6f);

        Assert.Equal(good, File.ReadAllText(output));
        var report = m_output.ToString();
        // The count depends on the small layout: one misplaced spawn leads to six problems there.
        Assert.Single(report.Split('\n'), l => l.EndsWith("not written (6 problems)"));
        Assert.Contains("small.layout:2: unknown marker kind \"aera\"", report);
        Assert.Equal(1, watcher.writes);
    }
}
