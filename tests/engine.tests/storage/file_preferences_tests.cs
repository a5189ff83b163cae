/*
 * Checks file_preferences against real files in a temporary folder: round trips, backups, damaged
 * files and background saves. Each call of open() builds a new store over the same path, so its
 * values come from the disk and not from the memory of the store under test. Setters and deletes
 * change memory, save() writes at once, and save_soon() leaves the write to a background writer.
 * Logging goes through m_log into m_sink, where tests count errors and warnings.
 */
using System.Text;
using engine.logging;
using engine.storage;

namespace engine.tests.storage;

public sealed class file_preferences_tests : IDisposable
{
    static readonly DateTime s_now = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    /// <summary>
    /// This is s_now written as a UTC stamp. The two must change together, because tests compare
    /// whole file names.
    /// </summary>
    const string corrupt_suffix = ".corrupt-20250102T030405Z";

    [Fact]
    public void values_survive_a_save_and_a_reload()
    {
        // Covers text that JSON must escape or encode: quotes, a backslash, a newline, a tab,
        // non-ASCII letters and an emoji, in a key as well as in values.
        var strings = new Dictionary<string, string>
        {
            ["cyrillic"] = "Привет, мир",
            ["emoji"] = "🍔 ✓ ü",
            ["json_text"] = "{\"data\": [1, 2], \"q\": \"\\\"\"}\n\tnext line",
            ["empty"] = "",
            ["ключ"] = "key with a non-ASCII name",
        };
        var ints = new Dictionary<string, int> { ["min"] = int.MinValue, ["max"] = int.MaxValue, ["zero"] = 0, ["minus_one"] = -1 };

        var prefs = open();
        foreach (var (k, v) in strings)
        {
            prefs.set_string(k, v);
        }
        foreach (var (k, v) in ints)
        {
            prefs.set_int(k, v);
        }
        prefs.save();

        var again = open();
        Assert.Equal(strings.Count + ints.Count, again.count);
        foreach (var (k, v) in strings)
        {
            Assert.Equal(v, again.get_string(k, "missing"));
        }
        foreach (var (k, v) in ints)
        {
            Assert.Equal(v, again.get_int(k, 12345));
            // A key holding an int does not convert: asked for as a string, it gives the caller's
            // default.
            Assert.Equal("missing", again.get_string(k, "missing"));
        }
        Assert.Equal(0, m_log.errors_logged);
    }

    [Fact]
    public void deletes_reach_the_file_only_on_save()
    {
        var prefs = open();
        prefs.set_string("a", "1");
        prefs.set_string("b", "2");
        prefs.save();

        prefs.delete_key("a");
        // A fresh store still finds "a", since the delete has so far happened only in the memory
        // of prefs.
        Assert.True(open().has_key("a"));
        prefs.save();
        var reloaded = open();
        Assert.False(reloaded.has_key("a"));
        Assert.Equal("2", reloaded.get_string("b"));

        prefs.delete_all();
        prefs.save();
        Assert.Equal(0, open().count);
    }

    [Fact]
    public void a_save_keeps_the_previous_file_as_backup_and_leaves_no_temporary()
    {
        var prefs = open();
        prefs.set_int("v", 1);
        prefs.save();
        prefs.set_int("v", 2);
        prefs.save();

        Assert.Equal(["prefs.json", "prefs.json.bak"], m_folder.names());
        // The backup is one save behind: it holds 1 while the main file holds 2. It is itself a
        // readable preferences file.
        Assert.Equal(1, new file_preferences(m_path + ".bak", m_log).get_int("v"));
        Assert.Equal(2, open().get_int("v"));
    }

    [Fact]
    public void a_save_without_changes_does_not_write()
    {
        var prefs = open();
        prefs.set_string("k", "v");
        prefs.save();
        // Written behind the store's back, so any save that touches the file would wipe the marker
        // out.
        File.WriteAllText(m_path, "marker");

        prefs.save();
        // Setting an equal value and deleting an absent key do not count as changes, so the save
        // after them must skip the write.
        prefs.set_string("k", "v");
        prefs.delete_key("absent");
        prefs.save();
        Assert.Equal("marker", File.ReadAllText(m_path));

        // A real change makes the store write its own values over the marker, without reading the
        // file again.
        prefs.set_string("k", "w");
        prefs.save();
        Assert.Equal("w", open().get_string("k"));
    }

    [Fact]
    public void a_missing_file_is_an_empty_store_and_nothing_is_written_until_a_change()
    {
        var prefs = open();
        prefs.save();

        Assert.Equal(0, prefs.count);
        Assert.Empty(m_folder.names());
        Assert.Empty(m_sink.entries);
    }

    [Fact]
    public void a_temporary_left_by_a_killed_save_does_not_matter()
    {
        var prefs = open();
        prefs.set_int("v", 1);
        prefs.save();
        // Loading must ignore this file, and the next save must get past it although the name is
        // taken.
        File.WriteAllText(m_path + ".tmp", "{\"v\": 2, \"half written");

        var reloaded = open();
        Assert.Equal(1, reloaded.get_int("v"));
        reloaded.set_int("v", 3);
        reloaded.save();

        Assert.Equal(3, open().get_int("v"));
        Assert.Equal(0, m_log.errors_logged);
    }

    /// <summary>
    /// Each entry must be refused as a whole, not salvaged. "truncated" still shows a readable 7
    /// and "trailing data" starts with a valid object, yet the test expects the backup's 5. "beyond
    /// int" is one more than int.MaxValue.
    /// </summary>
    public static TheoryData<string, byte[]> damaged_files => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"v\": 7,\n  \"s\": \"ab") },
        { "not json", Encoding.UTF8.GetBytes("hello") },
        { "array root", Encoding.UTF8.GetBytes("[1, 2]") },
        { "fraction", Encoding.UTF8.GetBytes("{\"v\": 1.5}") },
        { "boolean", Encoding.UTF8.GetBytes("{\"v\": true}") },
        { "null value", Encoding.UTF8.GetBytes("{\"v\": null}") },
        { "nested object", Encoding.UTF8.GetBytes("{\"v\": {}}") },
        { "beyond int", Encoding.UTF8.GetBytes("{\"v\": 2147483648}") },
        { "trailing data", Encoding.UTF8.GetBytes("{\"v\": 1} {\"v\": 2}") },
        { "zero bytes", new byte[64] },
        { "invalid utf8", [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(damaged_files))]
    public void a_damaged_file_is_set_aside_and_the_backup_is_used(string name, byte[] content)
    {
        File.WriteAllText(m_path + ".bak", "{\"v\": 5}");
        File.WriteAllBytes(m_path, content);

        var prefs = open();

        Assert.Equal(5, prefs.get_int("v"));
        // The damaged bytes are kept unchanged under the new name, and the original path is left
        // free.
        Assert.Equal(content, File.ReadAllBytes(m_path + corrupt_suffix));
        Assert.False(File.Exists(m_path), name);
        Assert.True(m_log.errors_logged >= 1);
        Assert.Contains(m_sink.entries, e => e.level == log_level.error && e.text.Contains(m_path) && e.text.Contains("unreadable"));

        // the restored values are written back, and the backup stays as it was
        prefs.save();
        Assert.Equal(5, open().get_int("v"));
        // No main file existed when save() ran, so there was no previous version to take the
        // backup's place.
        Assert.Equal("{\"v\": 5}", File.ReadAllText(m_path + ".bak"));
    }

    [Fact]
    public void with_file_and_backup_damaged_both_are_kept_and_the_store_starts_empty()
    {
        File.WriteAllText(m_path, "{\"v\":");
        File.WriteAllText(m_path + ".bak", "{\"v\"");

        var prefs = open();

        Assert.Equal(0, prefs.count);
        // Assert.Equal compares in order, and ".bak" comes before ".corrupt". No plain prefs.json
        // is left, nor a plain backup.
        Assert.Equal(["prefs.json.bak" + corrupt_suffix, "prefs.json" + corrupt_suffix], m_folder.names());
        Assert.True(m_log.errors_logged >= 2);
    }

    [Fact]
    public void a_second_damage_in_the_same_second_does_not_overwrite_the_first()
    {
        // The clock stands still, so this takes exactly the name the next damaged file would get;
        // that one must move on to "-2".
        File.WriteAllText(m_path + corrupt_suffix, "first");
        File.WriteAllText(m_path, "second");

        open();

        Assert.Equal("first", File.ReadAllText(m_path + corrupt_suffix));
        Assert.Equal("second", File.ReadAllText(m_path + corrupt_suffix + "-2"));
    }

    [Fact]
    public void a_file_removed_beside_its_backup_is_restored_from_the_backup()
    {
        File.WriteAllText(m_path + ".bak", "{\"s\": \"kept\"}");

        var prefs = open();

        Assert.Equal("kept", prefs.get_string("s"));
        // A missing main file beside a backup is reported as one warning.
        Assert.Equal(1, m_sink.count(log_level.warning));
    }

    [Fact]
    public void a_background_write_lands_and_a_later_save_writes_the_newest_values()
    {
        var prefs = open();
        prefs.set_string("s", "first");
        prefs.save_soon();
        // Polls because the write happens on another thread. The time limit only bounds a failing
        // run; a good one ends as soon as the value is on disk.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(m_path) && open().get_string("s") == "first", TimeSpan.FromSeconds(20)));

        // Many requests while the writer runs: the file is always whole, and the last save has the last value.
        for (var i = 0; i < 200; i++)
        {
            prefs.set_int("n", i);
            prefs.save_soon();
            // Ten of the 200 rounds read the file while writes may be under way. A half-written
            // file would count as damaged and lose "s", so finding "first" shows that it was
            // whole.
            if (i % 20 == 0) Assert.Equal("first", new file_preferences(m_path, m_log, () => s_now).get_string("s"));
        }
        // Must leave 199 on disk even if a background write with an older value is still pending.
        prefs.save();

        Assert.Equal(199, open().get_int("n"));
        Assert.False(File.Exists(m_path + ".tmp"));
        Assert.Equal(0, m_sink.count(log_level.error));
    }

    file_preferences open() => new(m_path, m_log, () => s_now);

    public file_preferences_tests()
    {
        // Built in the constructor because a field initializer cannot refer to another instance
        // field such as m_sink.
        m_log = new engine_log(() => s_now, m_sink);
        m_path = m_folder.file("prefs.json");
    }

    /// <summary>
    /// xUnit creates and disposes one instance per test case, so every case starts with its own
    /// folder and file names never clash.
    /// </summary>
    public void Dispose() => m_folder.Dispose();

    readonly testing.temp_folder m_folder = new();
    readonly memory_sink m_sink = new();
    readonly engine_log m_log;
    readonly string m_path;
}
