/*
 * Checks the log file on a real disk, inside a temporary folder: when an old log is rolled aside
 * at start, that missing folders are made, and that lines can be read while the sink is still
 * open.
 */
using engine.logging;

namespace engine.tests.logging;

public sealed class file_sink_tests : IDisposable
{
    static readonly DateTime s_now = new(2025, 6, 1, 13, 5, 9, 42, DateTimeKind.Utc);
    /// <summary>
    /// All ASCII, so its Length is also its size in bytes, which the file size checks rely on.
    /// </summary>
    const string new_line = "2025-06-01T13:05:09.042Z INFO new\n";

    /// <summary>
    /// The limit itself does not roll; one byte more does. A size of -1 stands for no existing log.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(10, false)]
    [InlineData(file_sink.roll_bytes, false)]
    [InlineData(file_sink.roll_bytes + 1, true)]
    public void a_log_over_one_mebibyte_rolls_to_dot_one_at_start(long existing_size, bool rolls)
    {
        var path = m_folder.file("logs/game.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // An earlier roll is already there, so a new roll has to replace it, and a start without a
        // roll has to leave it alone.
        File.WriteAllText(path + ".1", "older roll");
        if (existing_size >= 0)
        {
            File.WriteAllBytes(path, Enumerable.Repeat((byte)'o', (int)existing_size).ToArray());
        }

        using (var sink = new file_sink(path))
        {
            sink.write(s_now, log_level.info, "new");
        }

        var kept = Math.Max(existing_size, 0);
        Assert.Equal(rolls ? new_line.Length : kept + new_line.Length, new FileInfo(path).Length);
        Assert.EndsWith(new_line, File.ReadAllText(path));
        Assert.Equal(rolls ? existing_size : "older roll".Length, new FileInfo(path + ".1").Length);
    }

    [Fact]
    public void creates_its_folder_and_each_line_is_on_disk_at_once()
    {
        var path = m_folder.file("a/b/game.log");
        using var sink = new file_sink(path);
        var log = new engine_log(() => s_now, sink);

        log.write(log_level.info, "new");
        log.write(log_level.error, "two\nlines");

        // The sink still has the file open for writing, so the reader must share write access or
        // the open can fail.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal(new_line + "2025-06-01T13:05:09.042Z ERROR two | lines\n", reader.ReadToEnd());
    }

    public void Dispose() => m_folder.Dispose();

    readonly testing.temp_folder m_folder = new();
}
