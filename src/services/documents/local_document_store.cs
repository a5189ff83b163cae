/*
 * Turns a document's nested map of fields into flat rows and back, each call being one
 * service_host request around one database transaction. set flattens the map during the call, then
 * deletes the old rows and inserts the new ones; get reads the rows and rebuilds the maps from the
 * deepest level up. All three calls take the session token first and pass check_access before
 * touching a row. flatten, integer_of, text_of and read must agree on separator, kind names and
 * columns.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using services.accounts;
using services.core;

namespace services.documents;

// The document database in backend.db, one row per field (maps as a row of their own, their fields below
// it by path). A caller reaches only the document named by its own session's user id.
public sealed partial class local_document_store : document_store_interface
{
    public const string service_name = "documents";
    public const char separator = '/';

    private readonly service_host m_host;
    private readonly backend_database m_database;
    /// <summary>
    /// Asked anew on each call, because the session can change while the store lives.
    /// </summary>
    private readonly Func<string?> m_session_token;

    public local_document_store(service_host host, backend_database database, Func<string?> session_token)
    {
        m_host = host;
        m_database = database;
        m_session_token = session_token;
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex user_id_form();

    public pending_result<IReadOnlyDictionary<string, document_value>?> get(string collection, string id)
    {
        // Taken when the call is made, not when the request runs, so a change of session in
        // between does not alter whose request this is.
        var token = m_session_token();
        return m_host.request<IReadOnlyDictionary<string, document_value>?>(service_name, "get", () => m_database.run((c, t) =>
        {
            check_access(c, t, token, id);
            return read(c, t, collection, id);
        }));
    }

    public pending_result<bool> set(string collection, string id, IReadOnlyDictionary<string, document_value> fields)
    {
        var token = m_session_token();
        // flattened on the main thread: the caller's map is not read again after the call
        var rows = new List<(string path, document_value value)>();
        // A bad field name throws here, straight to the caller, before any request is made.
        flatten("", fields, rows);
        return m_host.request(service_name, "set", () => m_database.run((c, t) =>
        {
            check_access(c, t, token, id);
            // Old rows go first, in the same transaction, so fields absent from the new map do not
            // linger.
            remove(c, t, collection, id);
            foreach (var (path, value) in rows)
            {
                // The kind is stored as the enum member's name and read matches it with nameof, so
                // renaming a member of document_kind makes rows already stored unmappable.
                backend_database.execute(c, t,
                    "INSERT INTO document_fields (collection, document_id, path, kind, integer_value, text_value) VALUES ($c, $d, $p, $k, $i, $s);",
                    ("$c", collection), ("$d", id), ("$p", path), ("$k", value.kind.ToString()), ("$i", integer_of(value)), ("$s", text_of(value)));
            }
            return true;
        }));
    }

    public pending_result<bool> delete(string collection, string id)
    {
        var token = m_session_token();
        return m_host.request(service_name, "delete", () => m_database.run((c, t) =>
        {
            check_access(c, t, token, id);
            remove(c, t, collection, id);
            return true;
        }));
    }

    private static void check_access(SqliteConnection c, SqliteTransaction t, string? token, string id)
    {
        // The form is tested first, so an id of another shape is refused without a token lookup; a
        // token that yields no user, or another user, is refused the same way.
        if (!user_id_form().IsMatch(id) || local_accounts_service.user_of_token(c, t, token) != id)
            throw new service_error(service_error.permission_denied);
    }

    private static void remove(SqliteConnection c, SqliteTransaction t, string collection, string id) =>
        backend_database.execute(c, t, "DELETE FROM document_fields WHERE collection = $c AND document_id = $d;", ("$c", collection), ("$d", id));

    /// <summary>
    /// Walks the maps depth first: a map "a" holding "b" = 1 gives the rows "a" and "a/b".
    /// </summary>
    private static void flatten(string prefix, IReadOnlyDictionary<string, document_value> fields, List<(string, document_value)> rows)
    {
        foreach (var (name, value) in fields)
        {
            // A '/' inside a name would make read split it into a map and a field.
            if (name.Length == 0 || name.Contains(separator)) throw new ArgumentException("a field name is empty or holds '/'", nameof(fields));
            var path = prefix + name;
            // A map gets its own row besides those of its fields, so an empty map survives the
            // round trip.
            rows.Add((path, value));
            if (value.kind == document_kind.map) flatten(path + separator, value.map, rows);
        }
    }

    /// <summary>
    /// Three kinds share the integer column: true becomes 1, and a timestamp its UTC ticks. Texts
    /// and maps leave it null.
    /// </summary>
    private static object? integer_of(document_value v) => v.kind switch
    {
        document_kind.integer => v.integer,
        document_kind.boolean => v.boolean ? 1L : 0L,
        document_kind.timestamp => v.timestamp.UtcTicks,
        _ => null,
    };

    private static object? text_of(document_value v) => v.kind == document_kind.text ? v.text : null;

    private static IReadOnlyDictionary<string, document_value>? read(SqliteConnection c, SqliteTransaction t, string collection, string id)
    {
        using var q = backend_database.command(c, t,
            "SELECT path, kind, integer_value, text_value FROM document_fields WHERE collection = $c AND document_id = $d ORDER BY path;",
            ("$c", collection), ("$d", id));
        using var r = q.ExecuteReader();
        var rows = new List<(string path, string kind, long? integer, string? text)>();
        while (r.Read()) rows.Add((r.GetString(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetInt64(2), r.IsDBNull(3) ? null : r.GetString(3)));
        // A document set with no fields has no rows either, so it also reads as null.
        if (rows.Count == 0) return null;
        // Fields gathered so far, keyed by their map's path with a trailing separator; "" is the
        // document itself.
        var maps = new Dictionary<string, Dictionary<string, document_value>> { [""] = new(StringComparer.Ordinal) };
        var built = new Dictionary<string, document_value>(StringComparer.Ordinal);
        // longer paths first, so each map is whole when its own row is read
        foreach (var row in rows.OrderByDescending(x => x.path.Count(ch => ch == separator)).ThenBy(x => x.path, StringComparer.Ordinal))
        {
            // A row whose column does not fit its kind, such as a boolean holding 2, fails the
            // whole read. The tick range is tested because the DateTimeOffset constructor throws
            // outside it.
            var value = row.kind switch
            {
                nameof(document_kind.integer) when row.integer is { } i => document_value.of(i),
                nameof(document_kind.text) when row.text is { } s => document_value.of(s),
                nameof(document_kind.boolean) when row.integer is 0 or 1 => document_value.of(row.integer == 1),
                nameof(document_kind.timestamp) when row.integer is { } ticks && ticks >= 0 && ticks <= DateTimeOffset.MaxValue.UtcTicks => document_value.of(new DateTimeOffset(ticks, TimeSpan.Zero)),
                nameof(document_kind.map) => document_value.of(maps.GetValueOrDefault(row.path + separator) ?? new Dictionary<string, document_value>()),
                _ => throw new service_error(service_error.unmappable_document),
            };
            // For "a/b/c" the cut is 3, the parent "a/b/" and the name "c"; without a separator
            // the parent is "".
            var cut = row.path.LastIndexOf(separator);
            var parent = cut < 0 ? "" : row.path[..(cut + 1)];
            var name = cut < 0 ? row.path : row.path[(cut + 1)..];
            if (!maps.TryGetValue(parent, out var into)) maps[parent] = into = new Dictionary<string, document_value>(StringComparer.Ordinal);
            into[name] = value;
        }
        foreach (var (name, value) in maps[""]) built[name] = value;
        return built;
    }
}
