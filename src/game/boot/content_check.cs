/*
 * Looks through the content under one root folder and gathers what it finds wrong into a single
 * list. The entry point creates that list and hands it to each check in turn: fonts, localization,
 * the two balance tables, then the world with its layouts. A check that cannot go on adds its line
 * and returns, so the later ones still run and one call can report faults from several areas.
 * Fonts, texts and balance are looked up directly on disk, while the world is walked through a
 * registry made for this call alone.
 */
using game.model.assets;
using game.model.economy;

namespace game.boot;

// The content is checked whole before a save is read: a damaged table or layout would otherwise show a blank
// banner, a restaurant that serves nothing, or make the save's repair drop what the content lost. Each fault
// is one line naming the file and what is wrong; an empty answer means the content can be played.
public static class content_check
{
    public const string localization_file = "localization/data.csv";
    public const string fonts_folder = "fonts";
    /// <summary>
    /// Each name must match a header cell exactly, case included; the list also supplies the
    /// expected header quoted in the fault.
    /// </summary>
    public static readonly string[] languages = ["english", "german", "russian"];

    public static List<string> run(string content_root)
    {
        var faults = new List<string>();
        check_fonts(content_root, faults);
        check_localization(content_root, faults);
        foreach (var hard in new[] { false, true }) check_balance(content_root, hard, faults);
        check_world(content_root, faults);
        return faults;
    }

    private static void check_fonts(string root, List<string> faults)
    {
        var folder = Path.Combine(root, fonts_folder);
        // The folder test comes first because GetFiles throws on a missing directory. Fonts in
        // subfolders do not count.
        if (!Directory.Exists(folder) || Directory.GetFiles(folder, "*.ttf").Length == 0)
            faults.Add(fonts_folder + "/: no font (.ttf) in the content folder");
    }

    private static void check_localization(string root, List<string> faults)
    {
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(root, localization_file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            faults.Add(localization_file + ": cannot be read (" + e.Message + ")");
            return;
        }
        // Trimming also strips the carriage return of Windows line endings, and lines left blank
        // are dropped, so "id,english\r\n\r\n" gives one line. Cells are not trimmed: "id,
        // english" yields " english", which fails the column test below.
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length == 0)
        {
            faults.Add(localization_file + ": the table is empty");
            return;
        }
        var header = lines[0].Split(',');
        foreach (var language in languages)
        {
            if (Array.IndexOf(header, language) >= 0) continue;
            faults.Add(localization_file + ": the first line is not the header (id," + string.Join(",", languages) + "): it has no \"" + language + "\" column");
            // Stops at the first missing column, so a wrong first line gives one fault rather than
            // one per language.
            return;
        }
        if (lines.Length < 2) faults.Add(localization_file + ": the table has a header but no texts");
    }

    private static void check_balance(string root, bool hard, List<string> faults)
    {
        var file = balance.resource_path(hard) + ".json";
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(root, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            faults.Add(file + ": cannot be read (" + e.Message + ")");
            return;
        }
        initial_setup_description description;
        try
        {
            description = balance.parse(text, file);
        }
        catch (content_error e)
        {
            faults.Add(e.Message);
            return;
        }
        // Tested on its own because the row loop below would pass an empty table without a word.
        if (description.machines.Count == 0)
        {
            faults.Add(file + ": machines: the table has no rows");
            return;
        }
        for (var i = 0; i < description.machines.Count; i++)
        {
            var row = description.machines[i];
            // Infinity is above 0, hence the separate finite tests; NaN fails the comparisons
            // already. An unlock cost of 0 is accepted, a negative one is not. The first bad row
            // ends the check.
            if (row.m_production > 0 && row.m_upgrade_cost > 0 && double.IsFinite(row.m_production) && double.IsFinite(row.m_upgrade_cost)
                && row.m_unlock_cost >= 0 && double.IsFinite(row.m_unlock_cost)) continue;
            faults.Add(file + ": machines[" + i + "]: production and upgrade cost must be finite numbers above 0 (a zeroed row earns nothing)");
            return;
        }
    }

    private static void check_world(string root, List<string> faults)
    {
        var resources = new Dictionary<string, string?>(StringComparer.Ordinal);
        var registry = new content_registry(path =>
        {
            // A missing file is cached as null, so a hit can carry null and the path is not looked
            // up on disk again.
            if (resources.TryGetValue(path, out var cached)) return cached;
            var full = Path.Combine(root, path + ".json");
            var text = File.Exists(full) ? File.ReadAllText(full) : null;
            resources[path] = text;
            return text;
        });
        try
        {
            var world = registry.get<world_config>(content_paths.world);
            // Only the available cities are walked; entries beyond that count are not checked.
            for (var c = 0; c < world.available_cities_count; c++)
            {
                var city = world.cities[c];
                for (var r = 0; r < city.restaurants.Length; r++)
                {
                    var restaurant = city.restaurants[r].value;
                    var layout_reference = restaurant.layout;
                    var layout = layout_reference.value;
                    var layout_file = (layout_reference.path ?? "layout") + ".json";
                    if (layout.areas.Count == 0)
                    {
                        faults.Add(layout_file + ": areas: the layout has no area");
                        continue;
                    }
                    foreach (var area in layout.areas)
                    {
                        for (var w = 0; w < area.workers.Count; w++)
                        {
                            if (area.workers[w].spawn_positions.Count > 0) continue;
                            // The area number is the area's own index value, while the worker
                            // number is its position in the list.
                            faults.Add(layout_file + ": areas[" + area.index + "].workers[" + w + "]: the worker has no spawn position");
                        }
                    }
                }
            }
        }
        catch (content_error e)
        {
            // An error here ends the whole walk, so later restaurants go unchecked until it is
            // mended; faults already added stay.
            faults.Add(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            faults.Add(content_paths.world + ": cannot be read (" + e.Message + ")");
        }
    }
}
