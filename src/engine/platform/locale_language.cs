namespace engine.platform;

// The interface language of a POSIX desktop, read from its locale variables.
public static class locale_language
{
    public const string fallback = "en";

    // LC_ALL overrides LC_MESSAGES, which overrides LANG; "C" and "POSIX" mean no language was chosen.
    public static string from_environment(Func<string, string?> variable)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = variable(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            return from_locale(value);
        }
        return fallback;
    }

    // "uk_UA.UTF-8" -> "uk"; anything that is not a language code gives the fallback.
    public static string from_locale(string locale)
    {
        var end = locale.AsSpan().IndexOfAny("_.@-");
        var code = (end < 0 ? locale : locale[..end]).Trim().ToLowerInvariant();
        if (code is "c" or "posix") return fallback;
        if (code.Length is < 2 or > 3) return fallback;
        foreach (var c in code)
        {
            if (c is < 'a' or > 'z') return fallback;
        }
        return code;
    }
}
