/*
 * Keeps integers and texts under slash-separated paths, one row per path, with a tree implied by
 * the path prefixes. Each call tests its path at once but reports a bad one from inside the
 * request, so the caller sees a failed result and not an exception. set clears the whole subtree
 * before writing, while transaction reads and rewrites one integer entry and leaves entries below
 * it alone.
 */
using Microsoft.Data.Sqlite;
using services.accounts;
using services.core;

namespace services.documents;

// The path-keyed store in backend.db. Every path is checked segment by segment, so no caller's text can
// reach another entry than the one it names.
public sealed class local_path_store : path_store_interface
{
    public const string service_name = "paths";

    private readonly service_host m_host;
    private readonly backend_database m_database;

    public local_path_store(service_host host, backend_database database)
    {
        m_host = host;
        m_database = database;
    }

    // Letters, digits, '-' and '_' only, and never empty.
    public static bool is_segment(string segment)
    {
        if (segment.Length == 0) return false;
        foreach (var c in segment)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    /// <summary>
    /// "/a", "a/" and "a//b" each split into an empty segment and are refused.
    /// </summary>
    public static bool is_path(string path) => path.Length > 0 && path.Split('/').All(is_segment);

    public pending_result<path_value?> get(string path)
    {
        var ok = is_path(path);
        return m_host.request(service_name, "get", () =>
        {
            if (!ok) throw new service_error(service_error.permission_denied);
            return m_database.run((c, t) => read(c, t, path));
        });
    }

    public pending_result<bool> set(string path, path_value? value)
    {
        var ok = is_path(path);
        // Whole milliseconds since 1970 in UTC, taken at the call and not when the request runs.
        var now = (long)(m_host.clock.utc_now - DateTime.UnixEpoch).TotalMilliseconds;
        // Compared by reference, because record equality would also match any other path_value
        // with both fields null.
        if (ReferenceEquals(value, path_value.server_timestamp)) value = path_value.of(now);
        var stored = value;
        return m_host.request(service_name, "set", () =>
        {
            if (!ok) throw new service_error(service_error.permission_denied);
            return m_database.run((c, t) =>
            {
                // For "a/b" the first four characters are compared with "a/b/", so "a/b/c" goes
                // and "a/bc" stays. LIKE would treat '_', which a segment may hold, as a wildcard.
                backend_database.execute(c, t, "DELETE FROM path_entries WHERE path = $p OR substr(path, 1, length($p) + 1) = $p || '/';", ("$p", path));
                if (stored != null) write(c, t, path, stored);
                return true;
            });
        });
    }

    public pending_result<long> transaction(string path, Func<long?, long?> update)
    {
        var ok = is_path(path);
        return m_host.request(service_name, "transaction", () =>
        {
            if (!ok) throw new service_error(service_error.permission_denied);
            // the write lock is held from the read to the write, so two processes never count the same value
            return m_database.run((c, t) =>
            {
                var current = read(c, t, path);
                // Matches an entry that exists without an integer: a text, or the "{}" of a path
                // with entries only below it. A missing entry is null, passes, and reaches update
                // as null.
                if (current is { integer: null }) throw new service_error(service_error.aborted);
                // Runs inside the open transaction; a null answer aborts before anything is
                // written.
                var next = update(current?.integer) ?? throw new service_error(service_error.aborted);
                write(c, t, path, path_value.of(next));
                return next;
            });
        });
    }

    private static path_value? read(SqliteConnection c, SqliteTransaction t, string path)
    {
        using var q = backend_database.command(c, t, "SELECT integer_value, text_value FROM path_entries WHERE path = $p;", ("$p", path));
        using var r = q.ExecuteReader();
        // The path's own entry wins, even when others are stored below it.
        if (r.Read()) return new path_value(r.IsDBNull(0) ? null : r.GetInt64(0), r.IsDBNull(1) ? null : r.GetString(1));
        r.Close();
        var below = backend_database.scalar(c, t, "SELECT 1 FROM path_entries WHERE substr(path, 1, length($p) + 1) = $p || '/' LIMIT 1;", ("$p", path));
        return below != null ? path_value.of("{}") : null;
    }

    /// <summary>
    /// set has already deleted the row, but transaction writes over an existing one, hence the
    /// update on conflict.
    /// </summary>
    private static void write(SqliteConnection c, SqliteTransaction t, string path, path_value value) =>
        backend_database.execute(c, t,
            "INSERT INTO path_entries (path, kind, integer_value, text_value) VALUES ($p, $k, $i, $s) " +
            "ON CONFLICT (path) DO UPDATE SET kind = excluded.kind, integer_value = excluded.integer_value, text_value = excluded.text_value;",
            ("$p", path), ("$k", value.integer != null ? "integer" : "text"), ("$i", value.integer), ("$s", value.text));
}
