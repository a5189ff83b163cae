/*
 * Builds a data_asset from JSON text by reflection. read_asset parses the text, creates the asset
 * and calls fill, which finds each member in the content_type_plan of the type and stores what
 * read returns. read chooses by the field's type, going back to fill for nested records and to
 * itself, through read_array and read_list, for items. One reader serves one file, and the field
 * path grows with the recursion so that an error can name the exact place. References go through
 * the shared content_registry: an asset field is loaded at once, a lazy_reference only keeps its
 * path.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using engine.rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace game.model.assets;

// Turns one content file into its asset. Content is written by hand, so the reading is strict:
// every member must be a field of the record, every value of the field's type, and a problem
// names the file and the field path.
internal sealed class content_reader
{
    /// <summary>
    /// Json.NET by default lets the last of two equal member names win; with Error the parser
    /// throws instead, and read_asset reports it as a content_error.
    /// </summary>
    private static readonly JsonLoadSettings s_load_settings = new()
    {
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
        CommentHandling = CommentHandling.Ignore,
    };

    /// <summary>
    /// Loads eager references during the read, and is handed to each lazy_reference for its later
    /// load.
    /// </summary>
    private readonly content_registry m_registry;
    /// <summary>
    /// Includes the extension, and goes along as the referring file when another asset is loaded
    /// from here.
    /// </summary>
    private readonly string m_file;

    private content_reader(content_registry registry, string file)
    {
        m_registry = registry;
        m_file = file;
    }

    /// <summary>
    /// The path comes without extension. The asset returned is filled but not yet checked:
    /// content_registry.load calls validate on it and only then caches it.
    /// </summary>
    public static data_asset read_asset(content_registry registry, Type type, string path, string text)
    {
        var file = path + ".json";
        JToken root;
        try
        {
            root = JToken.Parse(text, s_load_settings);
        }
        catch (JsonReaderException e)
        {
            // There is no field path of our own yet, so the parser's path to the failing spot is
            // used.
            throw new content_error(file, e.Path, "not valid JSON: " + e.Message, e);
        }
        var reader = new content_reader(registry, file);
        if (root is not JObject members)
        {
            throw new content_error(file, null, "expected an object, found " + describe(root));
        }
        var asset = (data_asset)create(type);
        // file_name is derived from this, so validate can name the file. Content cannot set it: it
        // is a property, and the plan holds only fields, so a member of that name is refused as
        // unknown.
        asset.resource_path = path;
        reader.fill(members, asset, type, "");
        return asset;
    }

    /// <summary>
    /// A struct target must arrive boxed: SetValue then changes that box, which the caller goes on
    /// using. Fields without a member in the file keep the value their initialiser gave them.
    /// </summary>
    private void fill(JObject members, object target, Type type, string prefix)
    {
        var plan = content_type_plan.of(type);
        foreach (var member in members.Properties())
        {
            var field = join(prefix, member.Name);
            // Names are compared ordinally, so "Color" does not find a field named color.
            if (!plan.fields.TryGetValue(member.Name, out var slot))
            {
                throw error(field, "unknown member \"" + member.Name + "\" of " + type.Name);
            }
            slot.info.SetValue(target, read(member.Value, slot.info.FieldType, slot.nullability, field));
        }
        // This tests the value, not the presence of the member, so it has to follow the loop. A
        // field initialised to an empty list may be left out, while one without an initialiser is
        // reported.
        foreach (var slot in plan.required)
        {
            if (slot.info.GetValue(target) == null)
            {
                throw error(join(prefix, slot.info.Name), "missing: " + expected(slot.info.FieldType) + " is required");
            }
        }
    }

    /// <summary>
    /// The boxed result must have exactly the field's type, as SetValue does not narrow a long to
    /// an int. The tests run from special to general: a concrete data_asset could also pass
    /// is_record and would then be expected as an inline object instead of a path.
    /// </summary>
    private object? read(JToken token, Type type, NullabilityInfo? nullability, string field)
    {
        if (token.Type == JTokenType.Null)
        {
            // Null becomes an unset reference object, not a null field; it keeps the file and
            // field so that a later access to its value can name them.
            if (is_lazy_reference(type)) return make_lazy_reference(type, null, field);
            // Without nullability information a null is refused too.
            if (!type.IsValueType && nullability?.ReadState == NullabilityState.Nullable) return null;
            throw mismatch(token, type, field);
        }
        if (type == typeof(string)) return text(token, type, field);
        if (type == typeof(bool)) return token.Type == JTokenType.Boolean ? (bool)token : throw mismatch(token, type, field);
        if (type == typeof(int)) return (int)whole(token, type, field, int.MinValue, int.MaxValue);
        if (type == typeof(long)) return whole(token, type, field, long.MinValue, long.MaxValue);
        if (type == typeof(double)) return number(token, type, field, double.MaxValue);
        // The limit is tested on the double before the cast, so 1e39 is refused instead of turning
        // into infinity.
        if (type == typeof(float)) return (float)number(token, type, field, float.MaxValue);
        if (type.IsEnum) return enum_value(token, type, field);
        if (type == typeof(localized_string)) return new localized_string(text(token, type, field));
        if (type == typeof(color)) return colour(token, type, field);
        if (type == typeof(math.int2))
        {
            // two has already refused any other length, so both indexes exist; the suffix lets an
            // error name the bad half, as in "cell[1]".
            var pair = two(token, type, field);
            return new math.int2((int)whole(pair[0], typeof(int), field + "[0]", int.MinValue, int.MaxValue),
                (int)whole(pair[1], typeof(int), field + "[1]", int.MinValue, int.MaxValue));
        }
        if (type == typeof(Vector2))
        {
            var pair = two(token, type, field);
            return new Vector2((float)number(pair[0], typeof(float), field + "[0]", float.MaxValue),
                (float)number(pair[1], typeof(float), field + "[1]", float.MaxValue));
        }
        if (type.IsArray) return read_array(token, type, nullability, field);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return read_list(token, type, nullability, field);
        // The other file is read completely before this field is set. If it leads back to a file
        // still being read, the registry reports a cycle; a lazy_reference avoids that by loading
        // later.
        if (typeof(data_asset).IsAssignableFrom(type)) return m_registry.load(type, text(token, type, field), m_file, field);
        if (is_lazy_reference(type)) return make_lazy_reference(type, text(token, type, field), field);
        if (is_record(type))
        {
            if (token is not JObject members) throw mismatch(token, type, field);
            var target = create(type);
            fill(members, target, type, field);
            return target;
        }
        // The record type is at fault here, not the content, hence no content_error.
        throw new InvalidOperationException("content cannot hold a field of type " + type.FullName + " (" + m_file + ", field \"" + field + "\")");
    }

    private Array read_array(JToken token, Type type, NullabilityInfo? nullability, string field)
    {
        if (token is not JArray items) throw mismatch(token, type, field);
        var element = type.GetElementType()!;
        var result = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            result.SetValue(read(items[i], element, nullability?.ElementType, field + "[" + i + "]"), i);
        }
        return result;
    }

    private IList read_list(JToken token, Type type, NullabilityInfo? nullability, string field)
    {
        if (token is not JArray items) throw mismatch(token, type, field);
        var element = type.GetGenericArguments()[0];
        // The item annotation decides whether null items are allowed: List<string?> takes them,
        // List<string> does not.
        var element_nullability = nullability is { GenericTypeArguments.Length: 1 } ? nullability.GenericTypeArguments[0] : null;
        var result = (IList)Activator.CreateInstance(type)!;
        for (var i = 0; i < items.Count; i++)
        {
            result.Add(read(items[i], element, element_nullability, field + "[" + i + "]"));
        }
        return result;
    }

    /// <summary>
    /// The four-argument constructor is internal, so it is found with NonPublic, and the compiler
    /// does not check the arguments: their order must follow that constructor. No file is read
    /// here.
    /// </summary>
    private object make_lazy_reference(Type type, string? path, string field) =>
        Activator.CreateInstance(type, BindingFlags.NonPublic | BindingFlags.Instance, null,
            [path, m_registry, m_file, field], null)!;

    private string text(JToken token, Type type, string field) =>
        token.Type == JTokenType.String ? (string)token! : throw mismatch(token, type, field);

    /// <summary>
    /// 3.0 is a Float token and is refused even though its value is whole.
    /// </summary>
    private long whole(JToken token, Type type, string field, long min, long max)
    {
        if (token.Type != JTokenType.Integer) throw mismatch(token, type, field);
        // Json.NET keeps an integer too big for long as a BigInteger, which fails the type test
        // and ends in the range error. For an int field 3000000000 is a long, but above
        // 2147483647, so it ends there too.
        if (((JValue)token).Value is long value && value >= min && value <= max) return value;
        throw error(field, "the number " + token.ToString(Formatting.None) + " is outside " + min + " .. " + max);
    }

    /// <summary>
    /// Whole numbers are accepted as well. The finite check matters because Json.NET also parses
    /// NaN and Infinity as Float tokens.
    /// </summary>
    private double number(JToken token, Type type, string field, double limit)
    {
        if (token.Type is not (JTokenType.Integer or JTokenType.Float)) throw mismatch(token, type, field);
        var value = (double)token;
        if (!double.IsFinite(value) || Math.Abs(value) > limit) throw error(field, "the number " + token.ToString(Formatting.None) + " is out of range");
        return value;
    }

    /// <summary>
    /// The match is case-sensitive, and a failure lists the names that would be accepted.
    /// </summary>
    private object enum_value(JToken token, Type type, string field)
    {
        var name = text(token, type, field);
        // Enum.TryParse would also take numbers and comma lists; content names the value.
        foreach (var candidate in Enum.GetNames(type))
        {
            if (candidate == name) return Enum.Parse(type, name);
        }
        throw error(field, "\"" + name + "\" is not a " + type.Name + ": write one of " + string.Join(", ", Enum.GetNames(type)));
    }

    private color colour(JToken token, Type type, string field)
    {
        var written = text(token, type, field);
        return color.try_parse(written, out var value) ? value : throw error(field, "bad colour \"" + written + "\": write #RRGGBB or #RRGGBBAA");
    }

    private JArray two(JToken token, Type type, string field) =>
        token is JArray { Count: 2 } pair ? pair : throw mismatch(token, type, field);

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can use it in throw
    /// expressions.
    /// </summary>
    private content_error mismatch(JToken token, Type type, string field) =>
        error(field, "expected " + expected(type) + ", found " + describe(token));

    private content_error error(string field, string detail) => new(m_file, field, detail);

    /// <summary>
    /// Follows the cases of read; a type newly handled there needs its wording here, or messages
    /// will call it an object.
    /// </summary>
    private static string expected(Type type)
    {
        if (type == typeof(string)) return "a string";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(int) || type == typeof(long)) return "a whole number";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type.IsEnum) return "a " + type.Name + " name (a string)";
        if (type == typeof(localized_string)) return "a localization key (a string)";
        if (type == typeof(color)) return "a colour (a string \"#RRGGBB\")";
        if (type == typeof(math.int2)) return "a cell [x, y] of two whole numbers";
        if (type == typeof(Vector2)) return "a point [x, y] of two numbers";
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))) return "an array";
        if (typeof(data_asset).IsAssignableFrom(type)) return "the content path of a " + type.Name + " (a string)";
        if (is_lazy_reference(type)) return "the content path of a " + type.GetGenericArguments()[0].Name + " (a string) or null";
        return "a " + type.Name + " (an object)";
    }

    /// <summary>
    /// Formatting.None keeps the found value on one line and strings in quotes; objects and arrays
    /// are only summarised.
    /// </summary>
    private static string describe(JToken token) => token.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "an array of length " + ((JArray)token).Count,
        JTokenType.Integer => "the number " + token.ToString(Formatting.None),
        JTokenType.Float => "the number " + token.ToString(Formatting.None),
        JTokenType.String => "the string " + token.ToString(Formatting.None),
        JTokenType.Boolean => token.ToString(Formatting.None),
        JTokenType.Null => "null",
        _ => token.Type.ToString(),
    };

    private static bool is_lazy_reference(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(lazy_reference<>);

    // Records are our own plain classes and structs; anything else would be read by accident.
    private static bool is_record(Type type) =>
        type.Assembly == typeof(content_reader).Assembly && !type.IsAbstract && !type.IsInterface
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null);

    /// <summary>
    /// Runs the field initialisers, which supply the defaults of omitted members; a struct comes
    /// back boxed, as fill needs it.
    /// </summary>
    private static object create(Type type) => Activator.CreateInstance(type)!;

    /// <summary>
    /// "restaurants[2]" and "name" give "restaurants[2].name"; at the root the empty prefix adds no
    /// dot.
    /// </summary>
    private static string join(string prefix, string name) => prefix.Length == 0 ? name : prefix + "." + name;
}
