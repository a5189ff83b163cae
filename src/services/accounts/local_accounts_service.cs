/*
 * Signs users in, up and out against the database and keeps one current user together with the raw
 * token of its session. The four ways to sign in share one path: signing_in runs the given work as
 * a host request, the work commits a session row and returns user and token, the session file is
 * written, and the answer then sets m_current and m_token before the caller's result completes.
 * Deleting the account and signing out both end in forget, which clears the two fields and the
 * file. Requests later prove who they are by the token, which user_of_token looks up by its hash.
 */
using engine.logging;
using Microsoft.Data.Sqlite;
using services.core;

namespace services.accounts;

// The hosted authentication service in the game's process, over backend.db. Hashing and every query run
// on the host's worker threads; the kept user changes only on the main thread, in the answer's frame.
public sealed class local_accounts_service : accounts_service_interface
{
    public const string service_name = "accounts";
    public const string sign_in_name = "sign_in";
    public const string sign_up_name = "sign_up";
    public const string reset_password_name = "reset_password";
    public const string delete_account_name = "delete_account";
    public const string anonymous_name = "sign_in_anonymously";
    public const string sign_out_name = "sign_out";
    public const string credential_name = "sign_in_with_credential";

    private readonly service_host m_host;
    private readonly backend_database m_database;
    private readonly session_file? m_session_file;
    private readonly string? m_outbox;
    private readonly int m_iterations;
    /// <summary>
    /// Set together and cleared together with m_token, so a kept user has the token of its own
    /// session.
    /// </summary>
    private account_user? m_current;
    private string? m_token;

    // session_folder null: the sign-in lasts for this object only; outbox null: reset mails are not kept
    public local_accounts_service(service_host host, backend_database database, string? session_folder, string? outbox, int iterations)
    {
        m_host = host;
        m_database = database;
        m_outbox = outbox;
        m_iterations = iterations;
        if (session_folder != null)
        {
            m_session_file = new session_file(session_folder, host.log);
            // The kept sign-in is taken up without a query here; the sessions table is asked only
            // when a later request presents the token.
            if (m_session_file.read() is { } kept) (m_current, m_token) = kept;
        }
    }

    public account_user? current_user => m_current;

    // The raw token of the kept sign-in, for the document store's requests.
    public string? session_token => m_token;

    public backend_database database => m_database;

    public pending_result<account_user> sign_in(string email, string password)
    {
        // The time is read at the call and handed to the worker, so the refusal check and the
        // session's creation time do not depend on how long the request waited.
        var now = now_ms();
        return signing_in(sign_in_name, () => check_password(email, password, now));
    }

    public pending_result<account_user> sign_up(string email, string password)
    {
        var now = now_ms();
        var iterations = m_iterations;
        return signing_in(sign_up_name, () => create_user(email, password, iterations, now));
    }

    public pending_result<account_user> sign_in_anonymously()
    {
        var now = now_ms();
        return signing_in(anonymous_name, () => create_anonymous(now));
    }

    public pending_result<account_user> sign_in_with_credential(string provider, string subject)
    {
        var now = now_ms();
        // Provider and subject form one key, so subject 42 of provider p is stored as p:42 and
        // does not meet subject 42 of another provider.
        return signing_in(credential_name, () => credential_user(provider + ":" + subject, now));
    }

    public pending_result<bool> send_password_reset(string email)
    {
        var now = m_host.clock.utc_now;
        var outbox = m_outbox;
        return m_host.request(service_name, reset_password_name, () => password_reset.mail(m_database, outbox, email, now));
    }

    public pending_result<bool> delete_current_user()
    {
        // Copied at the call: a sign-in or sign-out that happens while the request waits does not
        // change which account is deleted.
        var token = m_token;
        var inner = m_host.request(service_name, delete_account_name, () => delete_user(token));
        var outer = new pending_result<bool>(m_host.queue);
        inner.then(r =>
        {
            // The user is forgotten only once the deletion has succeeded, and before the outer
            // result ends, so its continuations already see no current user. After a failure the
            // sign-in stays as it was.
            if (r.is_completed) forget();
            pass_on(r, outer, r.value);
        });
        return outer;
    }

    public void sign_out()
    {
        if (m_current == null) return;
        var token = m_token;
        // The token is copied first because this clears it. The user is signed out at once,
        // whatever becomes of the request below.
        forget();
        // the hosted side drops its session too; offline it stays there, unusable without the token
        if (token != null)
            m_host.request(service_name, sign_out_name, () => m_database.run((c, t) =>
                backend_database.execute(c, t, "DELETE FROM sessions WHERE token_hash = $h;", ("$h", password_hash.token_hash(token)))));
    }

    // The user id a raw session token stands for, or null: the document store's check.
    public static string? user_of_token(SqliteConnection c, SqliteTransaction t, string? token) =>
        token == null ? null : backend_database.scalar(c, t, "SELECT user_id FROM sessions WHERE token_hash = $h;", ("$h", password_hash.token_hash(token))) as string;

    /// <summary>
    /// UTC milliseconds since the Unix epoch, the unit shared by created_ms and refused_until_ms;
    /// values compared with them must be in the same unit.
    /// </summary>
    private long now_ms() => (long)(m_host.clock.utc_now - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>
    /// The work runs on a worker thread and must have committed its session before it returns,
    /// since the token it hands back is kept from then on.
    /// </summary>
    private pending_result<account_user> signing_in(string operation, Func<(account_user user, string token)> work)
    {
        var inner = m_host.request(service_name, operation, () =>
        {
            var made = work();
            try
            {
                // Written only after the work has succeeded, so a refused sign-in leaves the
                // earlier file alone. The two exceptions caught below cost only the persistence,
                // not the sign-in.
                m_session_file?.write(made.user, made.token);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                m_host.log.write(log_level.error, session_file.file_name + " could not be written: the sign-in lasts for this run (" + e.GetType().Name + ")");
            }
            return made;
        });
        // A second result is needed for the order: it ends only inside the continuation of the
        // first, so whoever waits on it finds current_user already changed.
        var outer = new pending_result<account_user>(m_host.queue);
        inner.then(r =>
        {
            // A failed or cancelled attempt leaves the previous user and token in place.
            if (r.is_completed)
            {
                (m_current, m_token) = r.value;
            }
            pass_on(r, outer, r.is_completed ? r.value.user : null);
        });
        return outer;
    }

    /// <summary>
    /// Copies the ending of one result to another of a different type. The value is used only on
    /// completion, which is why callers may give null for the other endings.
    /// </summary>
    private static void pass_on<TIn, TOut>(pending_result<TIn> from, pending_result<TOut> to, TOut? value)
    {
        if (from.is_completed) to.complete(value!);
        else if (from.is_cancelled) to.cancel();
        else to.fail(from.error);
    }

    /// <summary>
    /// Memory and file go together; a file left behind would bring the user back in the next
    /// constructor call.
    /// </summary>
    private void forget()
    {
        m_current = null;
        m_token = null;
        m_session_file?.delete();
    }

    /// <summary>
    /// Reads the stored login, hashes, then writes the outcome in a second transaction. The hash is
    /// computed between the two because run takes the write lock from the start, and a slow
    /// derivation inside it would hold up other writers.
    /// </summary>
    private (account_user, string) check_password(string email, string password, long now)
    {
        var key = account_rules.email_key(email);
        var row = m_database.run((c, t) =>
        {
            using var q = backend_database.command(c, t,
                "SELECT u.id, u.email, u.display_name, u.password_hash, u.password_salt, u.password_iterations, " +
                "(SELECT refused_until_ms FROM sign_in_failures WHERE email_key = $k) FROM users u WHERE u.email_key = $k;", ("$k", key));
            using var r = q.ExecuteReader();
            if (!r.Read())
            {
                // Failures are counted per address key, not per user, so an address without an
                // account can be under refusal as well.
                var until = backend_database.scalar(c, t, "SELECT refused_until_ms FROM sign_in_failures WHERE email_key = $k;", ("$k", key));
                return new stored_login(null, [], [], 0, until is long u ? u : 0L);
            }
            // The values are copied out because reader and connection are closed when run returns.
            // A NULL hash becomes an empty array, which the length test below treats as no match.
            return new stored_login(new account_user(r.GetString(0), r.GetString(1), r.GetString(2)),
                r.IsDBNull(3) ? [] : (byte[])r[3], r.IsDBNull(4) ? [] : (byte[])r[4], r.GetInt32(5), r.IsDBNull(6) ? 0L : r.GetInt64(6));
        });
        // Thrown before the hash and the count, so attempts made during a refusal do not prolong
        // it. The code is the same as for a wrong password.
        if (row.refused_until > now) throw new service_error(service_error.invalid_credentials);
        // an unknown address costs a hash too, so it answers no faster than a wrong password
        bool good;
        if (row.user != null && row.hash.Length > 0)
        {
            good = password_hash.matches(password, row.hash, row.salt, row.iterations);
        }
        else
        {
            _ = password_hash.derive(password, new byte[password_hash.salt_bytes], Math.Max(1, m_iterations));
            good = false;
        }
        if (!good)
        {
            // The count is committed in its own run and the error thrown afterwards; thrown inside
            // the work, it would roll the count back.
            m_database.run((c, t) =>
            {
                var failures = backend_database.scalar(c, t, "SELECT failures FROM sign_in_failures WHERE email_key = $k;", ("$k", key)) is long f ? f + 1 : 1;
                // With 3 failures stored this one makes 4, and until stays 0. With 4 stored it
                // makes 5, the limit: until becomes now + 30000 and the stored count returns to 0,
                // so counting starts afresh after the refusal.
                var until = failures >= account_rules.max_failures ? now + (long)account_rules.refusal.TotalMilliseconds : 0;
                return backend_database.execute(c, t,
                    "INSERT INTO sign_in_failures (email_key, failures, refused_until_ms) VALUES ($k, $f, $u) " +
                    "ON CONFLICT (email_key) DO UPDATE SET failures = excluded.failures, refused_until_ms = excluded.refused_until_ms;",
                    ("$k", key), ("$f", until > 0 ? 0 : failures), ("$u", until));
            });
            throw new service_error(service_error.invalid_credentials);
        }
        var user = row.user!;
        var token = password_hash.new_token();
        // Clearing the failures and opening the session succeed or fail as one, so only failures
        // since the last successful sign-in add up.
        m_database.run((c, t) =>
        {
            backend_database.execute(c, t, "DELETE FROM sign_in_failures WHERE email_key = $k;", ("$k", key));
            return add_session(c, t, user.id, token, now);
        });
        return (user, token);
    }

    private (account_user, string) create_user(string email, string password, int iterations, long now)
    {
        // Both checks come before the costly hash, and the hash before the transaction, which
        // keeps the write lock short.
        if (!account_rules.is_plausible_email(email)) throw new service_error(service_error.invalid_email);
        if (!account_rules.is_acceptable_password(password)) throw new service_error(service_error.weak_password);
        var key = account_rules.email_key(email);
        var (hash, salt) = password_hash.make(password, iterations);
        // The address is kept as it was given; only the key is trimmed and lower-cased.
        var user = new account_user(password_hash.new_user_id(), email, "");
        var token = password_hash.new_token();
        var made = m_database.run((c, t) =>
        {
            // Check and insert share one write transaction, so of two simultaneous sign-ups for
            // one address the later finds the row and returns false. Without the check the UNIQUE
            // column would raise a database error, which run reports as backend_unavailable
            // instead of email_in_use.
            if (backend_database.scalar(c, t, "SELECT 1 FROM users WHERE email_key = $k;", ("$k", key)) != null) return false;
            backend_database.execute(c, t,
                "INSERT INTO users (id, email, email_key, display_name, password_hash, password_salt, password_iterations) VALUES ($id, $e, $k, '', $h, $s, $n);",
                ("$id", user.id), ("$e", email), ("$k", key), ("$h", hash), ("$s", salt), ("$n", iterations));
            add_session(c, t, user.id, token, now);
            return true;
        });
        if (!made) throw new service_error(service_error.email_in_use);
        return (user, token);
    }

    private (account_user, string) create_anonymous(long now)
    {
        var user = new account_user(password_hash.new_user_id(), "", "");
        var token = password_hash.new_token();
        m_database.run((c, t) =>
        {
            // email_key must be NULL here, not empty: SQLite lets a UNIQUE column hold many NULLs,
            // but a second empty string would be rejected.
            backend_database.execute(c, t,
                "INSERT INTO users (id, email, email_key, display_name, password_hash, password_salt, password_iterations) VALUES ($id, '', NULL, '', NULL, NULL, 0);",
                ("$id", user.id));
            return add_session(c, t, user.id, token, now);
        });
        return (user, token);
    }

    private (account_user, string) credential_user(string key, long now)
    {
        var token = password_hash.new_token();
        // Looking up and creating the user in one transaction keeps two first sign-ins with the
        // same key from making two users. Later ones find the same id and just add a session.
        var user = m_database.run((c, t) =>
        {
            var id = backend_database.scalar(c, t, "SELECT id FROM users WHERE credential_key = $k;", ("$k", key)) as string;
            if (id == null)
            {
                id = password_hash.new_user_id();
                backend_database.execute(c, t,
                    "INSERT INTO users (id, email, email_key, display_name, password_hash, password_salt, password_iterations, credential_key) VALUES ($id, '', NULL, '', NULL, NULL, 0, $k);",
                    ("$id", id), ("$k", key));
            }
            add_session(c, t, id, token, now);
            return new account_user(id, "", "");
        });
        return (user, token);
    }

    /// <summary>
    /// The account is found through the token alone. A null or unknown token throws before anything
    /// is deleted; otherwise the user's sessions all go, including those opened elsewhere, and the
    /// three deletions commit together.
    /// </summary>
    private bool delete_user(string? token) => m_database.run((c, t) =>
    {
        if (user_of_token(c, t, token) is not { } id) throw new service_error(service_error.not_signed_in);
        backend_database.execute(c, t, "DELETE FROM sessions WHERE user_id = $id;", ("$id", id));
        backend_database.execute(c, t, "DELETE FROM reset_tokens WHERE user_id = $id;", ("$id", id));
        backend_database.execute(c, t, "DELETE FROM users WHERE id = $id;", ("$id", id));
        return true;
    });

    /// <summary>
    /// Stores the token's hash, not the token, so the raw value cannot be read back from this
    /// table. Earlier sessions of the user stay valid.
    /// </summary>
    private static int add_session(SqliteConnection c, SqliteTransaction t, string user_id, string token, long now) =>
        backend_database.execute(c, t, "INSERT INTO sessions (token_hash, user_id, created_ms) VALUES ($h, $u, $n);",
            ("$h", password_hash.token_hash(token)), ("$u", user_id), ("$n", now));

    /// <summary>
    /// The user is null for an unknown address, and refused_until is 0 when no refusal was ever
    /// recorded.
    /// </summary>
    private sealed record stored_login(account_user? user, byte[] hash, byte[] salt, int iterations, long refused_until);
}
