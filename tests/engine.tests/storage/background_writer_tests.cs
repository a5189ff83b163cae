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

        Assert.Equal(1, background_writer.threads_started);
        Assert.Equal(0, m_sink.count(log_level.error));
    }

    public void Dispose() => m_folder.Dispose();

    readonly testing.temp_folder m_folder = new();
    readonly memory_sink m_sink = new();
}
