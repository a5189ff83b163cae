using engine.logging;
using services.accounts;

namespace game.tests.online_services.accounts;

// The game booted headless with the real local accounts and documents over a backend.db of its own,
// hashing with a small iteration count.
public abstract class accounts_fixture : online_fixture, IDisposable
{
    protected readonly testing.temp_folder m_root = new();

    protected accounts_fixture(string knobs = "{}", bool network = true) : base(knobs, network)
    {
        Directory.CreateDirectory(Path.Combine(m_root.path, "server"));
        m_set.use_backend(backend_database.on_file(Path.Combine(m_root.path, "server", backend_database.file_name), m_rt.log, 200),
            device_folder, Path.Combine(m_root.path, "server", password_reset.outbox_folder), 1000);
    }

    protected string device_folder
    {
        get
        {
            var d = Path.Combine(m_root.path, "device", "A");
            Directory.CreateDirectory(d);
            return d;
        }
    }

    protected string outbox => Path.Combine(m_root.path, "server", password_reset.outbox_folder);

    // Runs a facade request and steps until on_ready has run: its answer, the frame it came in and its thread.
    protected (bool ok, long frame, int thread) ask(Action<Action<bool>> request)
    {
        var got = (ok: false, frame: -1L, thread: -1);
        request(ok => got = (ok, m_rt.clock.frame_count, Environment.CurrentManagedThreadId));
        until(() => got.frame >= 0, 600, "on_ready runs");
        return got;
    }

    protected IEnumerable<string> error_lines => m_sink.entries.Where(e => e.level == log_level.error).Select(e => e.text);

    void IDisposable.Dispose()
    {
        m_set.Dispose();
        m_root.Dispose();
        Dispose();
    }
}
