/*
 * Runs the same assertions against the memory store and the file store, picked by name through
 * make, so both must agree on kinds, defaults and deletion. xunit builds a new instance of the
 * class for each case, so a case starts with an empty temporary folder and disposes it at the end.
 */
using engine.logging;
using engine.storage;

namespace engine.tests.storage;

// Behaviour every store shares, checked on each of them.
public sealed class preferences_tests : IDisposable
{
    public static TheoryData<string> stores => ["memory", "file"];

    [Theory]
    [MemberData(nameof(stores))]
    public void a_key_holds_one_kind_at_a_time(string store)
    {
        var prefs = make(store);

        prefs.set_string("k", "7");
        Assert.Equal("7", prefs.get_string("k", "d"));
        Assert.Equal(-1, prefs.get_int("k", -1));

        prefs.set_int("k", 7);
        Assert.Equal(7, prefs.get_int("k", -1));
        Assert.Equal("d", prefs.get_string("k", "d"));

        // An empty string is a stored value, not a missing one: the key exists, the default "d" is
        // not used, and the integer it replaces is gone.
        prefs.set_string("k", "");
        Assert.Equal("", prefs.get_string("k", "d"));
        Assert.Equal(-1, prefs.get_int("k", -1));
        Assert.True(prefs.has_key("k"));

        prefs.delete_key("k");
        Assert.False(prefs.has_key("k"));
        Assert.Equal("d", prefs.get_string("k", "d"));
        Assert.Equal(0, prefs.get_int("k"));
    }

    [Theory]
    [MemberData(nameof(stores))]
    public void delete_all_empties_the_store_and_missing_keys_answer_defaults(string store)
    {
        var prefs = make(store);
        prefs.set_string("a", "x");
        prefs.set_int("b", 1);
        // Deleting a key that was never set must pass without throwing.
        prefs.delete_key("never_set");

        prefs.delete_all();

        Assert.False(prefs.has_key("a"));
        Assert.False(prefs.has_key("b"));
        Assert.Equal("", prefs.get_string("a"));
        Assert.Equal(42, prefs.get_int("b", 42));
    }

    /// <summary>
    /// Any name other than "memory" gives the file store.
    /// </summary>
    preferences_interface make(string store) => store == "memory"
        ? new memory_preferences()
        : new file_preferences(m_folder.file("prefs.json"), new engine_log(() => default));

    public void Dispose() => m_folder.Dispose();

    readonly testing.temp_folder m_folder = new();
}
