/*
 * Gives the account tests a runtime, a service host and a database over a temporary folder, with
 * helpers that ask and inspect. A test makes a service with accounts(), passes its pending result
 * to value() or error(), and both go through answer(), which steps the runtime until the
 * continuation has run. tables(), count() and stored_bytes() bypass the services and look at the
 * files directly, so a test can compare what was answered with what was stored.
 */
using services.accounts;
using services.core;
using services.documents;

namespace services.tests.accounts;

// The local accounts, documents and paths over a backend.db in a fresh data root, with a small
// iteration count; profiles are device folders beside one server folder.
public abstract class backend_fixture : testing.runtime_fixture, IDisposable
{
    public const int iterations = 1000;
    protected readonly testing.temp_folder m_root = new();
    protected readonly service_host m_host;
    protected readonly backend_database m_database;

    protected backend_fixture(string knobs = "{}", bool network = true, int busy_timeout_ms = 200)
    {
        // SQLite can create a missing file but not a missing folder, so the server folder has to
        // exist before the first request.
        Directory.CreateDirectory(server);
        m_host = new service_host(m_rt.main_thread, m_rt.utc_clock, m_rt.log, service_settings.parse(knobs, m_rt.log), new network_switch(network), wait_for_work: true);
        m_database = backend_database.on_file(database_file, m_rt.log, busy_timeout_ms);
    }

    protected string server => Path.Combine(m_root.path, "server");
    protected string database_file => Path.Combine(server, backend_database.file_name);
    protected string outbox => Path.Combine(server, password_reset.outbox_folder);

    /// <summary>
    /// The same profile gives the same folder, so a second accounts("A") finds the session file
    /// that the first one left.
    /// </summary>
    protected string device(string profile)
    {
        var d = Path.Combine(m_root.path, "device", profile);
        Directory.CreateDirectory(d);
        return d;
    }

    protected local_accounts_service accounts(string profile = "A") => new(m_host, m_database, device(profile), outbox, iterations);

    /// <summary>
    /// The token is passed as a function, so the store can follow a sign-in or sign-out that comes
    /// after its creation.
    /// </summary>
    protected local_document_store documents(local_accounts_service owner) => new(m_host, m_database, () => owner.session_token);

    // Steps until the result has ended and its continuation has run; answers the frame it ran in.
    protected (pending_result<T> result, long frame, int thread) answer<T>(pending_result<T> r)
    {
        // Frame counts are not negative, so -1 marks a continuation that has not run.
        var frame = -1L;
        var thread = -1;
        r.then(_ =>
        {
            frame = m_rt.clock.frame_count;
            thread = Environment.CurrentManagedThreadId;
        });
        until(() => frame >= 0, 600, "the answer arrives");
        return (r, frame, thread);
    }

    protected T value<T>(pending_result<T> r)
    {
        var (done, _, _) = answer(r);
        Assert.True(done.is_completed, "the request failed: " + done.error);
        return done.value!;
    }

    protected string error<T>(pending_result<T> r)
    {
        var (done, _, _) = answer(r);
        Assert.True(done.is_faulted, "the request did not fail");
        return done.error;
    }

    protected List<string> tables()
    {
        // Opening a connection creates a missing file by default, which is why count() looks for
        // the file first.
        using var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + database_file + ";Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name;";
        using var r = q.ExecuteReader();
        var names = new List<string>();
        while (r.Read()) names.Add(r.GetString(0));
        return names;
    }

    protected long count(string table)
    {
        // a request that was refused before the database was needed leaves no file
        if (!File.Exists(database_file)) return 0;
        using var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + database_file + ";Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        // A table name cannot be bound as a parameter, so pass constant names here.
        q.CommandText = "SELECT COUNT(*) FROM " + table + ";";
        return (long)q.ExecuteScalar()!;
    }

    // backend.db with its WAL beside it, as bytes: what a reader of the files could see
    protected byte[] stored_bytes() =>
        new[] { database_file, database_file + "-wal" }.Where(File.Exists).SelectMany(p =>
        {
            // The database may still hold these files open for writing, so the reader has to share
            // both writing and deletion.
            using var s = new FileStream(p, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var m = new MemoryStream();
            s.CopyTo(m);
            return m.ToArray();
        }).ToArray();

    /// <summary>
    /// Calls through IDisposable land here. The database is closed before its folder is deleted, as
    /// Windows refuses to delete open files; the last call is the inherited Dispose, not this one.
    /// </summary>
    void IDisposable.Dispose()
    {
        m_database.Dispose();
        m_root.Dispose();
        Dispose();
    }
}
