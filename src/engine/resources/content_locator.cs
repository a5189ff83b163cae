/*
 * Resolves the content folder to a full path, or throws DirectoryNotFoundException. The
 * one-argument find reads the environment variable and the program's base directory, and passes
 * them to the three-argument find, which does the choosing from its arguments alone. A named
 * folder is checked by existing; the upward walk runs only when none is named.
 */
namespace engine.resources;

// Finds the content folder: the one given, else $GAME_CONTENT_DIR, else the "content/" beside the solution
// found by walking up from the program, which is where it is during development and in the tests.
public static class content_locator
{
    public const string environment_variable = "GAME_CONTENT_DIR";
    public const string solution_file = "game.slnx";
    public const string content_folder = "content";

    public static string find(string? explicit_folder = null) =>
        find(explicit_folder, Environment.GetEnvironmentVariable(environment_variable), AppContext.BaseDirectory);

    public static string find(string? explicit_folder, string? environment_value, string start_folder)
    {
        // Empty counts as not given. A folder that is given but missing throws instead of falling
        // through to the next source.
        if (!string.IsNullOrEmpty(explicit_folder))
        {
            return existing(explicit_folder, "the content folder given");
        }
        if (!string.IsNullOrEmpty(environment_value))
        {
            return existing(environment_value, "the content folder named by " + environment_variable);
        }

        var searched = new List<string>();
        for (var folder = new DirectoryInfo(Path.GetFullPath(start_folder)); folder is not null; folder = folder.Parent)
        {
            searched.Add(folder.FullName);
            var content = Path.Combine(folder.FullName, content_folder);
            // Both must sit in the same folder, otherwise the walk goes on to the parent; Parent
            // is null at the root, which ends it.
            if (File.Exists(Path.Combine(folder.FullName, solution_file)) && Directory.Exists(content))
            {
                return content;
            }
        }
        throw new DirectoryNotFoundException(
            "no content folder found: none of these holds both " + solution_file + " and " + content_folder + "/: "
            + string.Join(", ", searched) + " (set " + environment_variable + " or pass the folder)");
    }

    static string existing(string folder, string what)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!Directory.Exists(full))
        {
            throw new DirectoryNotFoundException(what + " does not exist: " + full);
        }
        return full;
    }
}
