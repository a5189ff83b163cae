/*
 * Reads and writes player records in a path-keyed store and hands each outcome to a callback.
 * entry_of decides which ids may become a path, and the methods that take an id or use the
 * instance's own entry stop with a logged refusal when it gives null. Existence and timestamps
 * live under the player's entry, while the user count is one value at the top of the store, shared
 * by all players. Refusals call back at once, inside the call; store answers arrive later through
 * then.
 */
using System.Collections;
using engine;
using engine.logging;
using game.model;
using services.documents;

namespace game.online_services.identity;

// The player's entry in the path-keyed store, under "users"/<id>. Nothing makes one. Every answer comes
// through the services' queue, on the main thread; an id that is not a plain path segment reaches no entry.
public sealed class database_user
{
    public const string users = "users";
    public const string user_count = "user_count";
    public const string timestamp = "timestamp";

    public readonly user_id m_id;
    // null when the id is not a plain segment
    public readonly string? m_database_entry;

    public database_user(user_id id)
    {
        m_id = id;
        m_database_entry = entry_of(id.m_value);
    }

    private static path_store_interface paths => online.services.paths;

    /// <summary>
    /// An id of "abc" gives "users/abc". The segment test keeps an id that contains a path
    /// separator from reaching another level of the store.
    /// </summary>
    public static string? entry_of(string id) => local_path_store.is_segment(id) ? users + "/" + id : null;

    public void remove_old_accounts()
    {
    }

    /// <summary>
    /// Looks up the id passed in, not m_id. A failed read and a missing entry both give false, so
    /// false does not prove that the id is free.
    /// </summary>
    public void check_user_exists(string id, Action<bool>? on_result)
    {
        if (entry_of(id) is not { } entry)
        {
            refuse("check_user_exists");
            on_result?.Invoke(false);
            return;
        }
        paths.get(entry).then(r => on_result?.Invoke(r.is_completed && r.value != null));
    }

    public void remove_account(string id)
    {
        if (entry_of(id) is not { } entry)
        {
            refuse("remove_account");
            return;
        }
        // A null value is what the existence checks here read as no entry. The result is
        // discarded, so a caller does not learn of a failure.
        _ = paths.set(entry, null);
    }

    public void exists(Action<bool>? on_ready)
    {
        if (m_database_entry is not { } entry)
        {
            refuse("exists()");
            on_ready?.Invoke(false);
            return;
        }
        paths.get(entry).then(r =>
        {
            var stored = r.is_completed && r.value != null;
            debug.log("exists(): " + stored);
            on_ready?.Invoke(stored);
        });
    }

    public void increment_user_count(Action<long>? on_ready)
    {
        debug.log("increment_user_count");
        // The new value is computed inside the transaction from the stored one, not from an
        // earlier read. A missing count becomes 0 and a stored 5 becomes 6.
        paths.transaction(user_count, stored => stored is { } v ? v + 1 : 0).then(r =>
        {
            if (!r.is_completed)
            {
                runtime.current.log.write(log_level.error, "increment_user_count encountered an error: " + r.error);
                return;
            }
            // Takes the increment off again: a result of 6 reports 5, and Max turns the -1 that
            // comes from 0 into 0. After an error on_ready is not called.
            on_ready?.Invoke(Math.Max(0, r.value - 1));
        });
    }

    /// <summary>
    /// Here entry is a whole path such as "users/abc", not an id, so the joined path is checked
    /// with is_path instead of entry_of. The time itself is filled in by the store through
    /// server_timestamp.
    /// </summary>
    public void write_timestamp_async(string entry, Action<bool>? on_ready)
    {
        var path = entry + "/" + timestamp;
        if (!local_path_store.is_path(path))
        {
            refuse("write_timestamp_async");
            on_ready?.Invoke(false);
            return;
        }
        paths.set(path, path_value.server_timestamp).then(r => on_ready?.Invoke(r.is_completed));
    }

    public void read_timestamp_async(Action<DateTime>? on_ready)
    {
        if (m_database_entry is not { } entry)
        {
            refuse("read_timestamp_async");
            on_ready?.Invoke(default);
            return;
        }
        paths.get(entry + "/" + timestamp).then(r =>
        {
            // Only an integer value counts as a timestamp. A failed read, a missing value or
            // another kind of value ends in the default DateTime, which callers must test for.
            if (r.is_completed && r.value is { integer: { } ms })
            {
                debug.log("got_timestamp:" + ms);
                on_ready?.Invoke(backend.database_timestamp_to_datetime(ms));
                return;
            }
            debug.log("INVALID READ !!!!! got_timestamp");
            on_ready?.Invoke(default);
        });
    }

    public IEnumerator sync_time()
    {
        yield return network_time.instance.sync_time(true);
    }

    private static void refuse(string operation) =>
        runtime.current.log.write(log_level.error, operation + ": the id is not a plain path segment, no entry is reached");
}
