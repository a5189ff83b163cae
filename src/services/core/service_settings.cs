/*
 * Holds the values that steer the simulated services: latency, scripted failures, ads, consent and
 * the network's starting state. load reads the file or writes a new one, and parse starts from a
 * default object and replaces only what passes the nested reader's checks. Operation knobs sit in
 * one dictionary under "service.operation", and knobs hands out the live object, not a copy.
 * service_host uses up fail_next and cancel_next on that object as calls are made. load writes
 * only when the file is missing, so scripted failures in the file come back at the next load.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using engine.logging;

namespace services.core;

// The simulation knobs of the local services, from server/services.json. A missing file is written with
// the defaults; a file that cannot be read logs one error and the defaults answer; a bad value logs an
// error naming it and its default answers.
public sealed class service_settings
{
    public const string file_name = "services.json";
    public const string store_mode = "store";
    public const string sideload_mode = "sideload";
    /// <summary>
    /// Ten minutes; the highest latency or late-reward delay accepted from the file. Values set
    /// directly in code are not checked against it.
    /// </summary>
    public const int max_latency_ms = 600_000;

    public bool network = true;
    public string install_mode = store_mode;
    // false keeps the window from handing links to the desktop (the window tests)
    public bool open_links = true;
    public long ad_load_latency_ms = 2000;
    public int ad_load_fail_next;
    // false: every load ends without an ad, as a network with nothing to fill it
    public bool ad_fill = true;
    // the countdown; null answers the build's default (15 s, 5 s in a developer build)
    public long? ad_show_seconds;
    // how the next shows go, one word each (show_words); shows past the list go normally
    public readonly Queue<string> ad_show_next = new();
    // how long after the close a late reward arrives
    public long ad_late_reward_ms = 1200;
    public string consent_answer = "ask";
    // whether the consent service asks for the form: on a device's first run, never, or fails every request
    public string consent_required = consent_first_run;

    /// <summary>
    /// Keys compare by exact case, so "Backend.get_time" in the file makes an entry of its own and
    /// leaves "backend.get_time" as it was.
    /// </summary>
    private readonly Dictionary<string, operation_knobs> m_operations = new(StringComparer.Ordinal);

    // the operations the defaults file names, with their latency
    public static readonly (string name, long latency_ms)[] default_operations =
    [
        ("remote_config.fetch", 300),
        ("remote_config.activate", 0),
        ("remote_config.settings", 0),
        ("remote_config.defaults", 0),
        ("backend.check_dependencies", 0),
        ("backend.get_time", 100),
        ("consent.request_update", 200),
    ];

    public static readonly string[] consent_answers = ["ask", "accept", "decline"];
    public const string consent_first_run = "first_run";
    public const string consent_never = "never";
    public const string consent_failing = "failing";
    public static readonly string[] consent_required_values = [consent_first_run, consent_never, consent_failing];

    public const string show_normal = "normal";
    public const string show_display_failed = "display_failed";
    public const string show_late_reward = "late_reward";
    public const string show_no_answer = "no_answer";
    /// <summary>
    /// Serves both as the check in parse and as the list in its error message, so a new word must
    /// be added here to be accepted.
    /// </summary>
    public static readonly string[] show_words = [show_normal, show_display_failed, show_late_reward, show_no_answer];

    public long ad_show_seconds_or(long build_default) => ad_show_seconds ?? build_default;

    public service_settings()
    {
        // Each settings object gets knobs of its own, so one object's used-up failures do not
        // touch another's. They exist before parse reads any operation, which lets it fall back on
        // these latencies.
        foreach (var (name, latency) in default_operations) m_operations[name] = new operation_knobs { latency_ms = latency };
    }

    // An operation no file names takes no time and never fails by script.
    public operation_knobs knobs(string service, string operation)
    {
        var key = service + "." + operation;
        if (!m_operations.TryGetValue(key, out var k))
        {
            k = new operation_knobs();
            // Stored, not just returned, so that a change made through one lookup is seen by the
            // next. local_consent_service relies on this: it queues a failure here and the request
            // that follows takes it out.
            m_operations[key] = k;
        }
        return k;
    }

    public static service_settings load(string folder, log_interface log)
    {
        var path = Path.Combine(folder, file_name);
        if (!File.Exists(path))
        {
            var made = new service_settings();
            try
            {
                // WriteAllText does not create the folder. A missing one raises an IOException,
                // which is logged below, and the defaults are still returned.
                File.WriteAllText(path, made.to_json());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.write(log_level.error, file_name + " could not be written: " + e.Message);
            }
            return made;
        }
        try
        {
            // parse handles malformed JSON itself, so the catch below is for failures of reading
            // the file.
            return parse(File.ReadAllText(path), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.write(log_level.error, file_name + " could not be read, the defaults answer: " + e.Message);
            return new service_settings();
        }
    }

    public static service_settings parse(string text, log_interface log)
    {
        // Filled with the defaults already; each read below passes the present value as its
        // fallback, so an absent key changes nothing.
        var s = new service_settings();
        JsonObject root;
        try
        {
            // A top-level array, or the bare text null, is valid JSON but not an object. Throwing
            // here sends both down the same path as broken syntax.
            root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the file is not one JSON object");
        }
        catch (JsonException e)
        {
            log.write(log_level.error, file_name + " is unreadable, the defaults answer: " + e.Message);
            return s;
        }
        var v = new reader(log);
        s.network = v.boolean(root, "network", s.network);
        s.install_mode = v.choice(root, "install_mode", s.install_mode, [store_mode, sideload_mode]);
        s.open_links = v.boolean(root, "open_links", s.open_links);
        if (v.section(root, "ads") is { } ads)
        {
            s.ad_load_latency_ms = v.number(ads, "ads.load_latency_ms", "load_latency_ms", s.ad_load_latency_ms, 0, max_latency_ms);
            // The cast cannot overflow, as number returns at most 1000 or the fallback.
            s.ad_load_fail_next = (int)v.number(ads, "ads.load_fail_next", "load_fail_next", s.ad_load_fail_next, 0, 1000);
            s.ad_fill = v.boolean(ads, "fill", s.ad_fill, "ads.fill");
            // The fallback of -1 marks a refused value, and null then lets the build's default
            // answer: 20 is kept, while 0 is below the minimum, is logged and becomes null. A JSON
            // null, which to_json writes for an unset countdown, skips this line without an error.
            if (ads["show_seconds"] != null) s.ad_show_seconds = v.number(ads, "ads.show_seconds", "show_seconds", -1, 1, 600) is var n and > 0 ? n : null;
            s.ad_late_reward_ms = v.number(ads, "ads.late_reward_ms", "late_reward_ms", s.ad_late_reward_ms, 0, max_latency_ms);
            if (ads["show_next"] is JsonArray words)
            {
                foreach (var w in words)
                {
                    // A bad word is logged and skipped while the rest keep their order:
                    // "late_reward", "x", "normal" queues the first and the last.
                    if (w is JsonValue wv && wv.TryGetValue<string>(out var word) && Array.IndexOf(show_words, word) >= 0) s.ad_show_next.Enqueue(word);
                    else v.bad("ads.show_next", "a list of " + string.Join(", ", show_words));
                }
            }
            else if (ads["show_next"] != null)
            {
                v.bad("ads.show_next", "a list of " + string.Join(", ", show_words));
            }
        }
        if (v.section(root, "consent") is { } consent)
        {
            s.consent_answer = v.choice(consent, "answer", s.consent_answer, consent_answers, "consent.answer");
            s.consent_required = v.choice(consent, "required", s.consent_required, consent_required_values, "consent.required");
        }
        if (v.section(root, "operations") is { } operations)
        {
            foreach (var (name, node) in operations)
            {
                // IndexOf gives -1 without a dot and 0 for a leading one, so both are refused for
                // lack of a service name.
                if (node is not JsonObject o || name.IndexOf('.') <= 0)
                {
                    v.bad("operations." + name, "an object named service.operation");
                    continue;
                }
                // Splits at the first dot, so "a.b.c" becomes "a" and "b.c", which knobs joins
                // back into the same key.
                var k = s.knobs(name[..name.IndexOf('.')], name[(name.IndexOf('.') + 1)..]);
                // The fallback is the knob's present latency: 100 for backend.get_time, 0 for an
                // operation without a default.
                k.latency_ms = v.number(o, "operations." + name + ".latency_ms", "latency_ms", k.latency_ms, 0, max_latency_ms);
                k.cancel_next = (int)v.number(o, "operations." + name + ".cancel_next", "cancel_next", 0, 0, 1000);
                if (o["fail_next"] is JsonArray fails)
                {
                    foreach (var f in fails)
                    {
                        // Each text of 1 to 200 characters fails one call, in list order.
                        // service_host empties this queue before it looks at cancel_next, so one
                        // text with cancel_next 1 fails the first call and cancels the second.
                        if (f is JsonValue fv && fv.TryGetValue<string>(out var reason) && reason.Length is > 0 and <= 200) k.fail_next.Enqueue(reason);
                        else v.bad("operations." + name + ".fail_next", "a list of error texts");
                    }
                }
                else if (o["fail_next"] != null)
                {
                    v.bad("operations." + name + ".fail_next", "a list of error texts");
                }
            }
        }
        return s;
    }

    public string to_json()
    {
        var operations = new JsonObject();
        // Written from the defaults table with nothing scripted, whatever this object's knobs
        // hold. load calls to_json on a newly made object, where the two agree.
        foreach (var (name, latency) in default_operations)
            operations[name] = new JsonObject { ["latency_ms"] = latency, ["fail_next"] = new JsonArray(), ["cancel_next"] = 0 };
        var root = new JsonObject
        {
            ["network"] = network,
            ["install_mode"] = install_mode,
            ["open_links"] = open_links,
            ["operations"] = operations,
            ["ads"] = new JsonObject
            {
                ["load_latency_ms"] = ad_load_latency_ms,
                ["load_fail_next"] = ad_load_fail_next,
                ["fill"] = ad_fill,
                ["show_seconds"] = ad_show_seconds,
                ["show_next"] = new JsonArray(),
                ["late_reward_ms"] = ad_late_reward_ms,
            },
            ["consent"] = new JsonObject { ["answer"] = consent_answer, ["required"] = consent_required },
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private sealed class reader(log_interface log)
    {
        /// <summary>
        /// Only logs; the caller returns the fallback or skips the entry.
        /// </summary>
        public void bad(string name, string wanted) =>
            log.write(log_level.error, file_name + ": '" + name + "' is not " + wanted + ", its default answers");

        public JsonObject? section(JsonObject o, string name)
        {
            var node = o[name];
            // An absent section and a JSON null look alike here and are passed over silently; a
            // value of another type is logged. Both give null, so parse skips the section.
            if (node == null) return null;
            if (node is JsonObject s) return s;
            bad(name, "an object");
            return null;
        }

        /// <summary>
        /// name is the key inside o, and shown is the full path for the log, as "fill" and
        /// "ads.fill".
        /// </summary>
        public bool boolean(JsonObject o, string name, bool fallback, string? shown = null)
        {
            var node = o[name];
            if (node == null) return fallback;
            // The string "true" is refused; the JSON kind itself must be true or false.
            if (node is JsonValue value && value.GetValueKind() is JsonValueKind.True or JsonValueKind.False) return value.GetValue<bool>();
            bad(shown ?? name, "true or false");
            return fallback;
        }

        public string choice(JsonObject o, string name, string fallback, string[] allowed, string? shown = null)
        {
            var node = o[name];
            if (node == null) return fallback;
            // The match is by exact case, so "Never" is logged and the fallback stays.
            if (node is JsonValue value && value.TryGetValue<string>(out var text) && Array.IndexOf(allowed, text) >= 0) return text;
            bad(shown ?? name, "one of " + string.Join(", ", allowed));
            return fallback;
        }

        public long number(JsonObject o, string shown, string name, long fallback, long min, long max)
        {
            var node = o[name];
            if (node == null) return fallback;
            // Both bounds are allowed. A value outside them is not clamped: a latency of 700000
            // gives the fallback, not 600000. A fraction such as 1.5 fails the conversion to long
            // and falls back too.
            if (node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<long>(out var n) && n >= min && n <= max) return n;
            bad(shown, "a whole number from " + min + " to " + max);
            return fallback;
        }
    }
}
