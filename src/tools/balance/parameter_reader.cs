/*
 * Wraps one JSON object and hands out its members as checked values, throwing
 * balance_parameters_error at the first one that does not fit. root parses the text and wraps the
 * top object; child and children wrap nested objects in readers of their own, each with its own
 * path prefix and its own set of names read. The typed methods fetch through member, which records
 * the name, and finish later compares that record with the object's properties. So finish must
 * come last, and once for each reader.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace tools.balance;

// Strict reading of one object of the parameter file: every member known, every value of its kind and
// range, and a message that names the file and the field path when not.
internal sealed class parameter_reader
{
    /// <summary>
    /// With Error, a repeated name fails the parse with a JsonReaderException, which root turns
    /// into a balance_parameters_error; Json.NET's default would silently keep the last value.
    /// </summary>
    private static readonly JsonLoadSettings s_load_settings = new()
    {
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
        CommentHandling = CommentHandling.Ignore,
    };

    private readonly JObject m_object;
    private readonly string m_file;
    private readonly string m_prefix;
    private readonly HashSet<string> m_read = new(StringComparer.Ordinal);

    private parameter_reader(JObject members, string file, string prefix)
    {
        m_object = members;
        m_file = file;
        m_prefix = prefix;
    }

    public static parameter_reader root(string text, string file)
    {
        JToken token;
        try
        {
            token = JToken.Parse(text, s_load_settings);
        }
        catch (JsonReaderException e)
        {
            throw new balance_parameters_error(file + ": not valid JSON: " + e.Message, e);
        }
        if (token is not JObject members) throw new balance_parameters_error(file + ": expected an object at the top, found " + describe(token));
        return new parameter_reader(members, file, "");
    }

    public int whole(string name, int min, int max)
    {
        var token = member(name);
        // Checked before the cast, because Json.NET would also convert 2.7 or the string "5" to a
        // long. 3.0 is refused as well, since it parses as a float.
        if (token.Type != JTokenType.Integer) throw mismatch(name, "a whole number", token);
        var value = (long)token;
        if (value < min || value > max) throw error(name, "must be between " + min + " and " + max + ", not " + value);
        // Nothing is lost here: the value already lies between two int bounds.
        return (int)value;
    }

    // min_exclusive: the value must lie above min, not at it.
    public double number(string name, double min, double max, bool min_exclusive = false)
    {
        var token = member(name);
        if (token.Type is not (JTokenType.Integer or JTokenType.Float)) throw mismatch(name, "a number", token);
        var value = (double)token;
        var low = min_exclusive ? value <= min : value < min;
        // Json.NET accepts NaN as a float, and NaN compares false with both bounds, so only the
        // IsFinite test stops it.
        if (!double.IsFinite(value) || low || value > max)
            throw error(name, "must be " + (min_exclusive ? "above " : "at least ") + text(min) + " and at most " + text(max) + ", not " + token.ToString(Formatting.None));
        return value;
    }

    public List<int> whole_list(string name, int min, int max, int min_count)
    {
        var token = member(name);
        if (token is not JArray items) throw mismatch(name, "an array of whole numbers", token);
        // A min_count of 0 lets an empty array through, but the member itself must still be
        // present.
        if (items.Count < min_count) throw error(name, "needs at least " + min_count + " value" + (min_count == 1 ? "" : "s"));
        var result = new List<int>();
        for (var i = 0; i < items.Count; i++)
        {
            // Left without the prefix because error joins it; children joins its field itself,
            // since the constructor takes the whole path.
            var field = name + "[" + i + "]";
            if (items[i].Type != JTokenType.Integer) throw mismatch(field, "a whole number", items[i]);
            var value = (long)items[i];
            if (value < min || value > max) throw error(field, "must be between " + min + " and " + max + ", not " + value);
            result.Add((int)value);
        }
        return result;
    }

    public parameter_reader child(string name)
    {
        var token = member(name);
        if (token is not JObject members) throw mismatch(name, "an object", token);
        return new parameter_reader(members, m_file, join(name));
    }

    /// <summary>
    /// An empty array gives an empty list; a rule on the count is left to the caller.
    /// </summary>
    public List<parameter_reader> children(string name)
    {
        var token = member(name);
        if (token is not JArray items) throw mismatch(name, "an array of objects", token);
        var result = new List<parameter_reader>();
        for (var i = 0; i < items.Count; i++)
        {
            var field = name + "[" + i + "]";
            if (items[i] is not JObject members) throw mismatch(field, "an object", items[i]);
            result.Add(new parameter_reader(members, m_file, join(field)));
        }
        return result;
    }

    // Call once every member was read: a member nobody asked for is a typo or a leftover.
    public void finish()
    {
        // Looks only at this object's own names. An unknown member inside a nested object shows up
        // only when that object's reader is finished.
        foreach (var property in m_object.Properties())
        {
            if (!m_read.Contains(property.Name)) throw error(property.Name, "unknown member \"" + property.Name + "\"");
        }
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers write throw themselves and can
    /// report rules of their own, such as stages out of order, with the same file and path.
    /// </summary>
    public balance_parameters_error error(string field, string detail) =>
        new(m_file + ", field \"" + join(field) + "\": " + detail);

    private JToken member(string name)
    {
        // Recorded before the lookup, and matched by exact case, so "Rows" does not satisfy
        // "rows". A member set to null counts as present and fails on its type instead of as
        // missing.
        m_read.Add(name);
        return m_object.TryGetValue(name, StringComparison.Ordinal, out var token) ? token : throw error(name, "missing");
    }

    private balance_parameters_error mismatch(string field, string expected, JToken found) =>
        error(field, "expected " + expected + ", found " + describe(found));

    /// <summary>
    /// Builds paths step by step: "normal[2]" at the top, then "normal[2].stage" from the reader of
    /// that element.
    /// </summary>
    private string join(string name) => m_prefix.Length == 0 ? name : m_prefix + "." + name;

    private static string text(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Strings keep their JSON quotes, so "5" can be told from 5 in a message; objects and arrays
    /// are only named, which keeps the message to one line.
    /// </summary>
    private static string describe(JToken token) => token.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "an array",
        JTokenType.String => "the string " + token.ToString(Formatting.None),
        JTokenType.Null => "null",
        _ => token.ToString(Formatting.None),
    };
}
