using engine.logging;
using engine.storage;

namespace engine.tests.storage;

public sealed class background_writer_tests : IDisposable
{
    static readonly DateTime s_now = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    // Several profiles saving one after the other, each waiting for its file: all are written by the
    // process's one writer thread, which stays up between them instead of being started per save.
    [Fact]
    public void every_profile_is_written_by_one_thread_that_outlives_its_requests()
    {
        var log = new engine_log(() => s_now, m_sink);
        for (var profile = 0; profile < 4; profile++)
        {
            var path = m_folder.file("profile_" + profile + ".json");
            var prefs = new file_preferences(path, log, () => s_now);
            for (var i = 0; i < 30; i++)
            {
                prefs.set_int("n", i);
                prefs.save_soon();
            }
            Assert.True(SpinWait.SpinUntil(() => File.Exists(path) && new file_preferences(path, log, () => s_now).get_int("n") == 29, TimeSpan.FromSeconds(20)));
        }

        Assert.Equal(1, background_writer.shared.threads_started);
        Assert.Equal(0, m_sink.count(log_level.error));
    }

    // One letter a step: s sets "n" to the step's number, t sets a text, d deletes "n", q asks for a
    // write soon, w saves at once.
    public static TheoryData<string> sequences => new()
    {
        "sq",
        string.Concat(Enumerable.Repeat("sq", 60)),
        "ssssq",
        "sqq",
        "sqsqdq",
        "sqtqsqw",
        "sqwsqwsq",
        "sqdqsq",
        "tqsqwdq",
        "wq",
    };

    // The writer lingers an hour after its first write, so every later request waits for the flush: the
    // file then holds the newest values, and the requests that waited together cost one write.
    [Theory]
    [MemberData(nameof(sequences))]
    public void after_any_sequence_of_saves_the_file_holds_the_newest_values(string steps)
    {
        var writer = new background_writer(TimeSpan.FromHours(1), TimeSpan.Zero);
        var prefs = open(writer);
        var changed = false;
        for (var i = 0; i < steps.Length; i++)
        {
            switch (steps[i])
            {
                case 's': prefs.set_int("n", i); changed = true; break;
                case 't': prefs.set_string("t", "text " + i); changed = true; break;
                case 'd': prefs.delete_key("n"); changed = true; break;
                case 'q': prefs.save_soon(); break;
                case 'w': prefs.save(); break;
            }
        }
        writer.flush();

        Assert.Equal(changed, File.Exists(m_path));
        var disk = open(writer);
        Assert.Equal(prefs.count, disk.count);
        Assert.Equal(prefs.has_key("n"), disk.has_key("n"));
        Assert.Equal(prefs.get_int("n", -1), disk.get_int("n", -1));
        Assert.Equal(prefs.get_string("t", "none"), disk.get_string("t", "none"));
        Assert.Equal(prefs.change_version, prefs.written_version);
        // the first request's write, each save at once, the flush: never one per request
        Assert.InRange(prefs.file_writes, changed ? 1 : 0, steps.Count(c => c == 'w') + 2);
        Assert.True(writer.threads_started <= 1);
        Assert.Equal(0, m_sink.count(log_level.error));
    }

    // Background writes racing saves at once with nothing lingering: whatever the file holds after a save
    // is that save's value or a newer one, and it never goes back.
    [Fact]
    public void an_earlier_write_never_replaces_a_later_one()
    {
        var writer = new background_writer(TimeSpan.Zero, TimeSpan.Zero);
        var prefs = open(writer);
        var seen = -1;
        for (var i = 0; i < 300; i++)
        {
            prefs.set_int("n", i);
            prefs.save_soon();
            if (i % 10 != 9) continue;
            prefs.save();
            var now = open(writer).get_int("n", -1);
            Assert.True(now >= i && now >= seen, "after the save of " + i + " the file holds " + now + ", having held " + seen);
            seen = now;
        }
        writer.flush();

        Assert.Equal(299, open(writer).get_int("n", -1));
        Assert.Equal(1, writer.threads_started);
        Assert.Equal(0, m_sink.count(log_level.error));
    }

    // After a write the writer stays up for its linger instead of going back to sleep, so the saves that
    // follow wake nobody and wait together for one write.
    [Fact]
    public void a_burst_of_requests_wakes_the_writer_once()
    {
        var writer = new background_writer(TimeSpan.FromHours(1), TimeSpan.Zero);
        var prefs = open(writer);
        prefs.set_int("n", -1);
        prefs.save_soon();
        Assert.True(SpinWait.SpinUntil(() => prefs.file_writes == 1, TimeSpan.FromSeconds(20)));
        Assert.False(SpinWait.SpinUntil(() => writer.asleep, TimeSpan.FromMilliseconds(200)));
        for (var i = 0; i < 100; i++)
        {
            prefs.set_int("n", i);
            prefs.save_soon();
        }

        Assert.Equal(1, writer.wakes);
        Assert.Equal(1, prefs.file_writes);
        writer.flush();
        Assert.Equal(99, open(writer).get_int("n", -1));
        Assert.Equal(2, prefs.file_writes);
        Assert.Equal(1, writer.threads_started);
    }

    // Kept awake, the thread looks at the queue once a linger: a request after a write and a pause is
    // written without waking anyone.
    [Fact]
    public void a_writer_kept_awake_writes_later_requests_without_a_wake()
    {
        var writer = new background_writer(TimeSpan.FromMilliseconds(5), TimeSpan.FromSeconds(2));
        var prefs = open(writer);
        for (var round = 1; round <= 3; round++)
        {
            prefs.set_int("n", round);
            prefs.save_soon();
            Assert.True(SpinWait.SpinUntil(() => prefs.written_version == prefs.change_version, TimeSpan.FromSeconds(20)));
            Assert.False(SpinWait.SpinUntil(() => writer.asleep, TimeSpan.FromMilliseconds(100)));
        }

        Assert.Equal(1, writer.wakes);
        Assert.Equal(3, prefs.file_writes);
        Assert.Equal(3, open(writer).get_int("n", -1));
    }

    public static TheoryData<int, int> bad_settings => new()
    {
        // linger ms, keep awake ms
        { -1, 0 },
        { 10, -1 },
        { 0, 1000 },
    };

    [Theory]
    [MemberData(nameof(bad_settings))]
    public void a_negative_time_or_a_writer_kept_awake_without_a_linger_is_refused(int linger_ms, int keep_awake_ms)
    {
        Assert.ThrowsAny<ArgumentException>(() => new background_writer(TimeSpan.FromMilliseconds(linger_ms), TimeSpan.FromMilliseconds(keep_awake_ms)));
    }

    // With nothing left to write the thread goes back to sleep, and the next request wakes that same thread.
    [Fact]
    public void the_writer_sleeps_when_idle_and_a_request_wakes_the_same_thread()
    {
        var writer = new background_writer(TimeSpan.Zero, TimeSpan.Zero);
        var prefs = open(writer);
        for (var round = 1; round <= 5; round++)
        {
            prefs.set_int("n", round);
            prefs.save_soon();
            Assert.True(SpinWait.SpinUntil(() => writer.asleep && prefs.written_version == prefs.change_version, TimeSpan.FromSeconds(20)));
        }

        Assert.Equal(5, writer.wakes);
        Assert.Equal(5, prefs.file_writes);
        Assert.Equal(5, open(writer).get_int("n", -1));
        Assert.Equal(1, writer.threads_started);
    }

    // A write that cannot reach the disk is logged and counted, the values stay in memory, and the next
    // request writes them all once the way is clear.
    [Fact]
    public void a_failed_background_write_is_logged_and_the_next_request_writes_everything()
    {
        var blocked = m_folder.file("blocked");
        File.WriteAllText(blocked, "a file where the folder goes");
        var path = Path.Combine(blocked, "prefs.json");
        var writer = new background_writer(TimeSpan.FromHours(1), TimeSpan.Zero);
        var prefs = new file_preferences(path, m_log, () => s_now, writer);
        prefs.set_int("n", 1);
        prefs.save_soon();
        writer.flush();

        var failed = prefs.failed_writes;
        Assert.True(failed >= 1);
        Assert.Equal(failed, m_sink.count(log_level.error));
        Assert.Equal(0, prefs.file_writes);

        File.Delete(blocked);
        prefs.set_string("t", "after");
        prefs.save_soon();
        writer.flush();

        var disk = new file_preferences(path, m_log, () => s_now, writer);
        Assert.Equal(1, disk.get_int("n", -1));
        Assert.Equal("after", disk.get_string("t", "none"));
        Assert.Equal(failed, prefs.failed_writes);
        Assert.Equal(1, prefs.file_writes);
    }

    // The thread is held inside a write (a failed one, telling the log); a flush, as the closing process
    // makes it, returns only once that write is over.
    [Fact]
    public void a_flush_waits_for_the_write_under_way()
    {
        var blocked = m_folder.file("blocked");
        File.WriteAllText(blocked, "a file where the folder goes");
        var sink = new holding_sink();
        var writer = new background_writer(TimeSpan.FromHours(1), TimeSpan.Zero);
        var prefs = new file_preferences(Path.Combine(blocked, "prefs.json"), new engine_log(() => s_now, sink), () => s_now, writer);
        prefs.set_int("n", 1);
        prefs.save_soon();
        Assert.True(sink.entered.Wait(TimeSpan.FromSeconds(20)));

        using var flushed = new ManualResetEventSlim();
        var closing = new Thread(() => { writer.flush(); flushed.Set(); }) { IsBackground = true };
        closing.Start();
        var returned_while_held = flushed.Wait(TimeSpan.FromMilliseconds(200));
        sink.release.Set();

        Assert.False(returned_while_held);
        Assert.True(flushed.Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(1, prefs.failed_writes);
    }

    // Holds the first error's writer until the test lets it go.
    sealed class holding_sink : log_sink_interface
    {
        public readonly ManualResetEventSlim entered = new();
        public readonly ManualResetEventSlim release = new();

        public void write(DateTime utc, log_level level, string text)
        {
            if (level != log_level.error || entered.IsSet) return;
            entered.Set();
            release.Wait();
        }
    }

    file_preferences open(background_writer writer) => new(m_path, m_log, () => s_now, writer);

    public background_writer_tests()
    {
        m_log = new engine_log(() => s_now, m_sink);
        m_path = m_folder.file("prefs.json");
    }

    public void Dispose() => m_folder.Dispose();

    readonly testing.temp_folder m_folder = new();
    readonly memory_sink m_sink = new();
    readonly engine_log m_log;
    readonly string m_path;
}
