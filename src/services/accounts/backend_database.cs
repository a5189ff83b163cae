using engine.logging;
using Microsoft.Data.Sqlite;

namespace services.accounts;

// server/backend.db: accounts, sessions, reset tokens, documents and the path-keyed entries. There is no
// server process: every request opens its own connection off the main thread, and WAL with a busy
// time-out lets two game processes write to the one file. A file that is not such a database fails
// every request and is never touched.
public sealed class backend_database : IDisposable
{
    public const string file_name = "backend.db";
    public const int default_busy_timeout_ms = 5000;

    public static readonly string[] table_names = ["users", "sessions", "reset_tokens", "sign_in_failures", "document_fields", "path_entries"];

    private const string schema = """
        CREATE TABLE IF NOT EXISTS users (
            id TEXT PRIMARY KEY NOT NULL,
            email TEXT NOT NULL,
            email_key TEXT UNIQUE,
            display_name TEXT NOT NULL,
            password_hash BLOB,
            password_salt BLOB,
            password_iterations INTEGER NOT NULL,
            credential_key TEXT UNIQUE);
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash TEXT PRIMARY KEY NOT NULL,
            user_id TEXT NOT NULL,
            created_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS reset_tokens (
            token_hash TEXT PRIMARY KEY NOT NULL,
            user_id TEXT NOT NULL,
            expires_ms INTEGER NOT NULL,
            used INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS sign_in_failures (
            email_key TEXT PRIMARY KEY NOT NULL,
            failures INTEGER NOT NULL,
            refused_until_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS document_fields (
            collection TEXT NOT NULL,
            document_id TEXT NOT NULL,
            path TEXT NOT NULL,
            kind TEXT NOT NULL,
            integer_value INTEGER,
            text_value TEXT,
            PRIMARY KEY (collection, document_id, path));
        CREATE TABLE IF NOT EXISTS path_entries (
            path TEXT PRIMARY KEY NOT NULL,
            kind TEXT NOT NULL,
            integer_value INTEGER,
            text_value TEXT);
        """;

    private readonly string m_connection_string;
    private readonly bool m_in_memory;
    private SqliteConnection? m_keep_alive;
    private readonly int m_busy_timeout_ms;
    private readonly log_interface m_log;
    private readonly object m_gate = new();
    private bool m_ready;

    private backend_database(string connection_string, bool in_memory, int busy_timeout_ms, log_interface log, string? path)
    {
        m_connection_string = connection_string;
        m_in_memory = in_memory;
        m_busy_timeout_ms = busy_timeout_ms;
        m_log = log;
        this.path = path;
    }

    // null for a database in memory
    public string? path { get; }

    public static backend_database on_file(string path, log_interface log, int busy_timeout_ms = default_busy_timeout_ms)
    {
        var b = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // the provider's own retry on a busy file; at least a second, since it counts in seconds
            DefaultTimeout = Math.Max(1, (busy_timeout_ms + 999) / 1000),
        };
        return new backend_database(b.ToString(), false, busy_timeout_ms, log, path);
    }

    // A private database that lives as long as this object from its first request: the fakes keep nothing on disk.
    public static backend_database in_memory(log_interface log)
    {
        var b = new SqliteConnectionStringBuilder
        {
            DataSource = "backend_" + Guid.NewGuid().ToString("N"),
            Mode = SqliteOpenMode.Memory,
            Cache = SqliteCacheMode.Shared,
        };
        return new backend_database(b.ToString(), true, default_busy_timeout_ms, log, null);
    }

    // One unit of work in one transaction; any database fault becomes a fixed code, with its reason logged.
    public T run<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        try
        {
            using var connection = open();
            using var transaction = connection.BeginTransaction(deferred: false);
            var result = work(connection, transaction);
            transaction.Commit();
            return result;
        }
        catch (SqliteException e)
        {
            var busy = e.SqliteErrorCode is 5 or 6;
            // the provider's text names the fault, never a parameter's value
            m_log.write(log_level.error, file_name + ": " + (busy ? "the file stayed locked past the busy time-out" : "the request failed") + " (SQLite error " + e.SqliteErrorCode + ")");
            throw new service_error(busy ? service_error.backend_busy : service_error.backend_unavailable);
        }
        catch (not_such_database)
        {
            m_log.write(log_level.error, file_name + ": the file is not the game's database; it is left as it is");
            throw new service_error(service_error.backend_unavailable);
        }
    }

    public static SqliteCommand command(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string name, object? value)[] parameters)
    {
        var c = connection.CreateCommand();
        c.Transaction = transaction;
        c.CommandText = sql;
        foreach (var (name, value) in parameters) c.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return c;
    }

    public static int execute(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string name, object? value)[] parameters)
    {
        using var c = command(connection, transaction, sql, parameters);
        return c.ExecuteNonQuery();
    }

    public static object? scalar(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string name, object? value)[] parameters)
    {
        using var c = command(connection, transaction, sql, parameters);
        var v = c.ExecuteScalar();
        return v is DBNull ? null : v;
    }

    public void Dispose()
    {
        lock (m_gate)
        {
            m_keep_alive?.Dispose();
            m_keep_alive = null;
            // a database in memory is gone with it
            if (m_in_memory) m_ready = false;
        }
    }

    private SqliteConnection open()
    {
        var connection = new SqliteConnection(m_connection_string);
        try
        {
            connection.Open();
            using (var pragma = connection.CreateCommand())
            {
                pragma.CommandText = "PRAGMA busy_timeout = " + m_busy_timeout_ms + ";";
                pragma.ExecuteNonQuery();
            }
            lock (m_gate)
            {
                if (m_in_memory && m_keep_alive == null)
                {
                    // an in-memory database ends with its last connection
                    m_keep_alive = new SqliteConnection(m_connection_string);
                    m_keep_alive.Open();
                }
                if (!m_ready)
                {
                    make_tables(connection);
                    m_ready = true;
                }
            }
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Tables are made in a new or empty file; a database holding other tables is someone else's.
    private void make_tables(SqliteConnection connection)
    {
        var found = new List<string>();
        using (var c = connection.CreateCommand())
        {
            c.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%';";
            using var r = c.ExecuteReader();
            while (r.Read()) found.Add(r.GetString(0));
        }
        if (found.Count > 0 && !found.Any(t => Array.IndexOf(table_names, t) >= 0)) throw new not_such_database();
        if (found.Count == table_names.Length && table_names.All(found.Contains)) return;
        if (!m_in_memory)
        {
            using var wal = connection.CreateCommand();
            wal.CommandText = "PRAGMA journal_mode = WAL;";
            wal.ExecuteNonQuery();
        }
        using var make = connection.CreateCommand();
        make.CommandText = schema;
        make.ExecuteNonQuery();
    }

    private sealed class not_such_database : Exception
    {
    }
}
