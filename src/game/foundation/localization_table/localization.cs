using System.Globalization;
using engine;

namespace game.foundation.localization_table;

// The table of the current language. It lives with the runtime (one per process in the game),
// so every test that makes a runtime starts without a table.
public static class localization
{
    public enum language_name
    {
        english = 0,
        german = 1,
        russian = 2,
    }

    public const string data_path_value = "localization/data";

    private static readonly object s_key = new();
    private static readonly table_state s_without_runtime = new();

    // The loaded table; null until the first load.
    public static IReadOnlyDictionary<string, string>? table => state.dictionary;

    public static language_name language() => state.current_language;

    public static string data_path() => data_path_value;

    public static void set_external_files(string[] paths) => state.external_files = paths;

    public static string localize(string key)
    {
        var s = state;
        if (s.dictionary != null && s.dictionary.TryGetValue(key, out var text)) return text;
        if (s.external_dictionaries != null && s.external_dictionaries.TryGetValue(key, out var external)) return external;
        return "";
    }

    public static void set_language(language_name language, bool refresh = false)
    {
        debug.error("SET LANGUAGE: " + language);
        state.current_language = language;
        load_language(data_path_value, language.ToString());
        if (!refresh) return;

        var rt = runtime.current_or_null;
        if (rt == null) return;
        // a list of this call's own: runtimes on other threads (tests, tools) change language at the same time
        var helpers = new List<localized_text_helper>();
        rt.find_objects_of_type(helpers);
        foreach (var helper in helpers) helper.localize();
    }

    public static void load_language(string path, string column)
    {
        debug.error("LOAD LANGUAGE: " + column);
        var start_ms = runtime.current_or_null == null ? 0 : helpers.get_time_in_ms();

        var s = state;
        s.dictionary ??= new Dictionary<string, string>(StringComparer.Ordinal);
        s.dictionary.Clear();
        fill(s.dictionary, path, column);
        if (s.external_files != null)
        {
            foreach (var external in s.external_files) fill(s.dictionary, external, column);
        }

        var end_ms = runtime.current_or_null == null ? 0 : helpers.get_time_in_ms();
        var seconds = end_ms / 1000f - start_ms / 1000f;
        debug.error("load_language time " + seconds.ToString("0.#########", CultureInfo.InvariantCulture) + " sec");
        GC.Collect();
    }

    // Rows without the key or the language's cell cannot be stored, so they are passed over.
    private static void fill(Dictionary<string, string> table, string path, string column)
    {
        foreach (var row in CSVReader.Read(path))
        {
            if (row.TryGetValue("id", out var key) && row.TryGetValue(column, out var text)) table[key] = text;
        }
    }

    private static table_state state =>
        runtime.current_or_null?.singleton(s_key, static () => new table_state()) ?? s_without_runtime;

    private sealed class table_state
    {
        public Dictionary<string, string>? dictionary;
        public language_name current_language = language_name.english;
        public Dictionary<string, string>? external_dictionaries = null;
        public string[]? external_files;
    }
}
