/*
 * Gathers tokens, time source addresses, the ad key and test device ids through a lookup delegate
 * the caller supplies. from_environment fills a new object by sending each variable through read,
 * which trims the text and applies one of the form checks. What is unset or refused stays null, or
 * is left out of the event tokens and device ids, so callers must handle absence. none gives the
 * same object with nothing set.
 */
using engine.logging;

namespace services.core;

// The attribution tokens and the time sources' addresses: settings from the environment, never in the
// code or a file. A value of the wrong form counts as unset and is reported by its variable's name only.
public sealed class service_secrets
{
    public const string prefix = "BISTRO_BLOCK_";
    public const string app_token_variable = prefix + "ATTRIBUTION_APP_TOKEN";
    public const string event_token_prefix = prefix + "ATTRIBUTION_TOKEN_";
    public const string time_endpoint_variable = prefix + "TIME_ENDPOINT_URL";
    public const string time_host_variable = prefix + "TIME_PROTOCOL_HOST";
    public const string ad_sdk_key_variable = prefix + "AD_SDK_KEY";
    public const string ad_test_device_variable = prefix + "AD_TEST_DEVICE_";
    public const int ad_sdk_key_length = 86;
    public const int app_token_length = 12;
    public const int event_token_length = 6;

    // the tracked moments, each with its own token setting
    public static readonly string[] event_labels =
    [
        "rewarded_ad_watched",
        "rewarded_without_ad_watched",
        "tutorial_complete",
        "ad_watched_for_coins",
        "ad_watched_for_gems",
        "ad_watched_for_boost",
        "ad_watched_after_offline",
        "city_1_unlocked",
        "city_2_unlocked",
        "city_3_unlocked",
    ];

    /// <summary>
    /// Holds only labels whose token passed its check, so a miss means unset or refused.
    /// </summary>
    private readonly Dictionary<string, string> m_event_tokens = new(StringComparer.Ordinal);

    public string? app_token { get; private set; }
    public string? time_endpoint_url { get; private set; }
    public string? time_protocol_host { get; private set; }
    // the ad service's key and the two test devices' advertising ids; the simulated provider needs none
    public string? ad_sdk_key { get; private set; }
    public string[] ad_test_device_ids { get; private set; } = [];

    /// <summary>
    /// "city_1_unlocked" gives BISTRO_BLOCK_ATTRIBUTION_TOKEN_CITY_1_UNLOCKED. The invariant
    /// upper-casing keeps that name the same under every system language.
    /// </summary>
    public static string event_variable(string label) => event_token_prefix + label.ToUpperInvariant();

    public string? event_token(string label) => m_event_tokens.TryGetValue(label, out var t) ? t : null;

    public static service_secrets none() => new();

    public static service_secrets from_environment(Func<string, string?> variable, log_interface log)
    {
        var s = new service_secrets();
        s.app_token = read(variable, app_token_variable, v => is_token(v, app_token_length), "12 lower-case letters and digits", log);
        foreach (var label in event_labels)
        {
            var name = event_variable(label);
            if (read(variable, name, v => is_token(v, event_token_length), "6 lower-case letters and digits", log) is { } t) s.m_event_tokens[label] = t;
        }
        s.time_endpoint_url = read(variable, time_endpoint_variable, is_https, "an https address", log);
        s.time_protocol_host = read(variable, time_host_variable, is_host, "a host name", log);
        s.ad_sdk_key = read(variable, ad_sdk_key_variable, is_sdk_key, "86 letters, digits and underscores", log);
        var devices = new List<string>();
        // The variables end in 1 and 2. If only the second is valid it lands at index 0, so a
        // position does not tell which variable an id came from.
        for (var i = 1; i <= 2; i++)
            if (read(variable, ad_test_device_variable + i, v => Guid.TryParseExact(v, "D", out _), "a GUID", log) is { } id) devices.Add(id);
        s.ad_test_device_ids = devices.ToArray();
        return s;
    }

    /// <summary>
    /// The length must match exactly, and an upper-case letter is refused, not lowered.
    /// </summary>
    public static bool is_token(string value, int length)
    {
        if (value.Length != length) return false;
        foreach (var c in value)
            if (c is not (>= 'a' and <= 'z' or >= '0' and <= '9')) return false;
        return true;
    }

    public static bool is_sdk_key(string value)
    {
        if (value.Length != ad_sdk_key_length) return false;
        foreach (var c in value)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    /// <summary>
    /// An address carrying a user name or password is refused as well as one with another scheme.
    /// </summary>
    public static bool is_https(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 && uri.UserInfo.Length == 0;

    /// <summary>
    /// Takes a bare name or IP address; a scheme, a path or a port after a name makes the check
    /// fail.
    /// </summary>
    public static bool is_host(string value) => value.Length is > 0 and <= 253 && Uri.CheckHostName(value) is UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6;

    private static string? read(Func<string, string?> variable, string name, Func<string, bool> valid, string wanted, log_interface log)
    {
        var value = variable(name);
        // An unset or empty variable is normal and goes unlogged. One holding only spaces passes
        // this test, is trimmed to nothing, fails its check and is logged.
        if (string.IsNullOrEmpty(value)) return null;
        value = value.Trim();
        if (valid(value)) return value;
        log.write(log_level.error, name + " is not " + wanted + " and is ignored");
        return null;
    }
}
