using engine.logging;
using engine.storage;

namespace engine.tests.storage;

// Texts set from a span go into a buffer the key keeps; whatever the order of sets, deletes, reads and
// saves, the store must answer and write exactly what it would with every text set as a string.
public sealed class preference_text_tests : IDisposable
{
    static readonly DateTime s_now = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    // Steps: "t k=v" sets a text from a span (a string on the old path), "s k=v" a string, "i k=n" an
    // integer, "d k" deletes, "x" deletes all, "r k" reads, "w" saves.
    public static TheoryData<string, string[]> sequences => new()
    {
        { "a text, then the same text again", ["t save=abc", "w", "t save=abc", "w", "r save"] },
        { "a shorter text after a longer one", ["t save=a long first text", "w", "t save=ab", "r save", "w"] },
        { "a read between two saves sees the newest", ["t save=one", "r save", "w", "r save", "t save=two", "r save", "w", "t save=three", "r save"] },
        { "a string over a text with the same content", ["t save=same", "w", "s save=same", "w", "r save"] },
        { "a text over a string with the same content", ["s save=same", "w", "t save=same", "w", "r save"] },
        { "an integer over a text and a text over it", ["t save=text", "i save=7", "r save", "w", "t save=back", "r save", "w"] },
        { "a deleted text set again", ["t save=first", "w", "d save", "w", "r save", "t save=first", "w", "r save"] },
        { "everything deleted, then texts again", ["t save=first", "s other=x", "w", "x", "w", "t save=", "r save", "w"] },
        { "an empty text and texts with quotes, controls and other scripts", ["t save=", "w", "t save=\"q\"\n\t\u0001 Привет 🍔", "w", "t save=\u2028\\", "r save", "w"] },
        { "two keys, each with its own buffer", ["t save=one", "t other=two", "w", "t save=three", "r other", "r save", "w"] },
        { "a text growing past its buffer and shrinking back", ["t save=ab", "w", "t save=" + new string('z', 40_000), "w", "t save=c", "r save", "w"] },
    };

    [Theory]
    [MemberData(nameof(sequences))]
    public void texts_set_from_a_span_write_and_read_as_strings_do(string name, string[] steps)
    {
        _ = name;
        var old_path = open("old.json");
        var new_path = open("new.json");
        for (var i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            var (key, value) = split(step.Length > 2 ? step[2..] : "");
            switch (step[0])
            {
                case 't':
                    old_path.set_string(key, value);
                    new_path.set_text(key, value.AsSpan());
                    break;
                case 's':
                    old_path.set_string(key, value);
                    new_path.set_string(key, value);
                    break;
                case 'i':
                    old_path.set_int(key, int.Parse(value));
                    new_path.set_int(key, int.Parse(value));
                    break;
                case 'd':
                    old_path.delete_key(step[2..]);
                    new_path.delete_key(step[2..]);
                    break;
                case 'x':
                    old_path.delete_all();
                    new_path.delete_all();
                    break;
                case 'r':
                    Assert.Equal(old_path.get_string(step[2..], "none"), new_path.get_string(step[2..], "none"));
                    break;
                case 'w':
                    old_path.save();
                    new_path.save();
                    Assert.Equal(File.ReadAllBytes(old_path.path), File.ReadAllBytes(new_path.path));
                    break;
            }
            // the same text as now is no change on either path, so both count the same changes and writes
            Assert.Equal(old_path.change_version, new_path.change_version);
        }
        old_path.save();
        new_path.save();
        Assert.Equal(File.ReadAllBytes(old_path.path), File.ReadAllBytes(new_path.path));
        Assert.Equal(old_path.file_writes, new_path.file_writes);
    }

    // A memory store keeps the same rules: the newest text, nothing left of a longer one, no change for the same.
    [Fact]
    public void a_memory_store_answers_the_newest_text_and_counts_only_changes()
    {
        var prefs = new memory_preferences();
        prefs.set_text("k", "a longer text".AsSpan());
        Assert.Equal("a longer text", prefs.get_string("k"));
        prefs.set_text("k", "ab".AsSpan());
        Assert.Equal("ab", prefs.get_string("k"));
        prefs.set_string("k", "ab");
        prefs.set_text("k", "ab".AsSpan());
        Assert.Equal("ab", prefs.get_string("k"));
        prefs.set_int("k", 3);
        Assert.Equal(3, prefs.get_int("k"));
        Assert.Equal("none", prefs.get_string("k", "none"));
    }

    // A store that only knows set_string takes a span text as that string.
    [Fact]
    public void a_store_without_buffers_takes_a_span_text_as_a_string()
    {
        preferences_interface prefs = new strings_only();
        prefs.set_text("k", "from a span".AsSpan()[5..]);
        Assert.Equal("a span", prefs.get_string("k"));
    }

    // The text set again and again, as saves do: once the key's buffer is as large as the text, a set
    // costs the calling thread nothing, whether the text changed or not.
    [Fact]
    public void a_warmed_text_set_allocates_nothing()
    {
        var prefs = open("warm.json");
        var texts = new[] { new string('a', 5000) + "1", new string('a', 5000) + "2", "short", new string('a', 5000) + "2" };
        foreach (var text in texts) prefs.set_text("save", text.AsSpan());
        prefs.save();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var text in texts) prefs.set_text("save", text.AsSpan());
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(texts[^1], prefs.get_string("save"));
    }

    // A save gains digits as play goes on: a text a few characters longer than the first still fits its buffer.
    [Fact]
    public void a_text_gaining_a_few_characters_keeps_its_buffer()
    {
        var prefs = new memory_preferences();
        var first = new string('a', 3000);
        prefs.set_text("save", first.AsSpan());
        var longer = first + "1234567890";

        var before = GC.GetAllocatedBytesForCurrentThread();
        prefs.set_text("save", longer.AsSpan());
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(longer, prefs.get_string("save"));
    }

    static (string key, string value) split(string rest)
    {
        var at = rest.IndexOf('=');
        return at < 0 ? (rest, "") : (rest[..at], rest[(at + 1)..]);
    }

    file_preferences open(string file) => new(m_folder.file(file), m_log, () => s_now);

    sealed class strings_only : preferences_interface
    {
        readonly Dictionary<string, string> m_values = new();
        public string get_string(string key, string default_value = "") => m_values.GetValueOrDefault(key, default_value);
        public void set_string(string key, string value) => m_values[key] = value;
        public int get_int(string key, int default_value = 0) => default_value;
        public void set_int(string key, int value) { }
        public bool has_key(string key) => m_values.ContainsKey(key);
        public void delete_key(string key) => m_values.Remove(key);
        public void delete_all() => m_values.Clear();
        public void save() { }
        public void save_soon() { }
    }

    public preference_text_tests()
    {
        m_log = new engine_log(() => s_now, new memory_sink());
    }

    public void Dispose() => m_folder.Dispose();

    readonly testing.temp_folder m_folder = new();
    readonly engine_log m_log;
}
