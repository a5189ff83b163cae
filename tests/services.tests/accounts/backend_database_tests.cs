/*
 * Checks what account requests do when the file at database_file is not a database, belongs to
 * another program, is locked, or does not exist yet. The tests put the file in its state
 * themselves, then ask through accounts() and compare the error code, the log and the stored bytes
 * with those from before. The fixture's database object makes no file until a request needs it, so
 * a foreign file written first is what that request meets.
 */
using Microsoft.Data.Sqlite;
using services.accounts;

namespace services.tests.accounts;

public sealed class backend_database_tests : backend_fixture
{
    /// <summary>
    /// Neither content begins with SQLite's file header. The second is a fixed pattern that repeats
    /// after 251 bytes (0, 37, 74, ...), so a failure can be reproduced.
    /// </summary>
    public static TheoryData<string, byte[]> foreign_files => new()
    {
        { "text", "this is not a database at all, just words in a file that happens to be long enough"u8.ToArray() },
        { "random bytes", Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 % 251)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(foreign_files))]
    public void a_file_that_is_not_a_database_fails_every_request_with_a_logged_error_and_is_left_as_it_was(string what, byte[] bytes)
    {
        File.WriteAllBytes(database_file, bytes);
        var a = accounts();

        var codes = new[] { error(a.sign_up("ann@example.com", "secret 1")), error(a.sign_in("ann@example.com", "secret 1")), error(a.send_password_reset("ann@example.com")) };

        Assert.All(codes, c => Assert.Equal(service_error.backend_unavailable, c));
        Assert.Contains(m_sink.entries, e => e.level == engine.logging.log_level.error && e.text.StartsWith(backend_database.file_name, StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(database_file));
        // A -wal file here would mean that SQLite had already begun to work on the foreign file.
        Assert.False(File.Exists(database_file + "-wal"), what);
    }

    [Fact]
    public void a_database_of_someone_else_is_not_taken_over()
    {
        // With Pooling=False the end of the block really closes the file, so the bytes read next
        // are final.
        using (var c = new SqliteConnection("Data Source=" + database_file + ";Pooling=False"))
        {
            c.Open();
            using var make = c.CreateCommand();
            make.CommandText = "CREATE TABLE recipes (name TEXT); INSERT INTO recipes VALUES ('soup');";
            make.ExecuteNonQuery();
        }
        var before = File.ReadAllBytes(database_file);

        Assert.Equal(service_error.backend_unavailable, error(accounts().sign_up("ann@example.com", "secret 1")));
        Assert.Equal(["recipes"], tables());
        Assert.Equal(before, File.ReadAllBytes(database_file));
    }

    [Fact]
    public void a_file_locked_past_the_busy_time_out_fails_the_writes_with_a_logged_error_and_keeps_its_content()
    {
        var a = accounts();
        value(a.sign_up("ann@example.com", "secret 1"));
        a.sign_out();
        var users_before = count("users");
        using var locker = new SqliteConnection("Data Source=" + database_file + ";Pooling=False");
        locker.Open();
        using (var begin = locker.CreateCommand())
        {
            // In WAL mode this lock stops other writers but not readers: count and stored_bytes
            // still work, while sign_in fails like sign_up because it has to write too.
            begin.CommandText = "BEGIN EXCLUSIVE;";
            begin.ExecuteNonQuery();
        }
        var before = stored_bytes();

        var codes = new[] { error(a.sign_up("bob@example.com", "secret 2")), error(a.sign_in("ann@example.com", "secret 1")) };

        Assert.All(codes, c => Assert.Equal(service_error.backend_busy, c));
        Assert.Contains(m_sink.entries, e => e.level == engine.logging.log_level.error && e.text.Contains("busy time-out", StringComparison.Ordinal));
        Assert.Equal(before, stored_bytes());
        Assert.Null(a.current_user);
        using (var end = locker.CreateCommand())
        {
            end.CommandText = "ROLLBACK;";
            end.ExecuteNonQuery();
        }
        // The same service instance works again once the lock is gone, so a busy failure leaves no
        // lasting state behind.
        Assert.Equal(users_before, count("users"));
        Assert.NotNull(value(a.sign_in("ann@example.com", "secret 1")));
    }

    [Fact]
    public void a_new_file_is_made_in_wal_mode_with_every_table()
    {
        value(accounts().sign_in_anonymously());

        Assert.Equal(backend_database.table_names.Order(StringComparer.Ordinal), tables());
        using var c = new SqliteConnection("Data Source=" + database_file + ";Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        // The WAL setting is stored in the file, so a fresh connection can read it back.
        q.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", q.ExecuteScalar());
    }
}
