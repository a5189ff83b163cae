namespace engine.resources;

// Resource paths are relative, "/"-separated and without extension ("localization/data").
// Anything that could name a file outside the content folder is refused.
public static class resource_path
{
    // the reason a path is refused, or null when it is acceptable
    public static string? problem(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "the path is empty";
        }
        if (path.Contains('\\'))
        {
            return "the path has a backslash";
        }
        if (path.Contains(".."))
        {
            return "the path has \"..\"";
        }
        if (path[0] == '/' || Path.IsPathRooted(path))
        {
            return "the path is rooted";
        }
        foreach (var c in path)
        {
            if (char.IsControl(c) || c == ':')
            {
                return "the path has a forbidden character";
            }
        }
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment.Trim().Length == 0)
            {
                return "the path has an empty or \".\" segment";
            }
        }
        return null;
    }

    // the full file name for the path with the extension, or null with the reason when it is refused
    public static string? resolve(string content_root, string? path, string extension, out string refusal)
    {
        var reason = problem(path);
        if (reason is not null)
        {
            refusal = reason;
            return null;
        }
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(content_root));
        var full = Path.GetFullPath(Path.Combine(root, path + extension));
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        // the rules above should make this impossible; the check on the final name is what the safety rests on
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, comparison))
        {
            refusal = "the path leads outside the content folder";
            return null;
        }
        refusal = "";
        return full;
    }
}
