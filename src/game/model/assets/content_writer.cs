/*
 * Produces indented JSON text from an asset by reflection. write starts write_value at depth 0;
 * that method writes simple values, pairs and references itself and passes lists to write_list and
 * other objects to write_record, which both call it again for their parts. They all append to one
 * StringBuilder. The depth sets the indentation and also tells the root asset, written in full,
 * from a referenced one, written as its path. The field path serves only the exception messages.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using engine.rendering;
using Newtonsoft.Json;

namespace game.model.assets;

// Writes an asset in the form content_reader reads: members are the public fields in declaration
// order, references are resource paths, cells and points are [x, y]. The text is stable (same
// asset, same bytes), so built content can be compared with what is committed.
public static class content_writer
{
    /// <summary>
    /// Uses a plain line feed here and throughout, not the platform's newline, so the bytes do not
    /// depend on the system.
    /// </summary>
    public static string write(object asset)
    {
        var text = new StringBuilder();
        write_value(text, asset, asset.GetType(), 0, "");
        text.Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// The switch goes by the runtime value; the declared type serves only to recognise a
    /// lazy_reference.
    /// </summary>
    private static void write_value(StringBuilder text, object? value, Type type, int depth, string field)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case string s:
                text.Append(JsonConvert.ToString(s));
                return;
            case bool b:
                text.Append(b ? "true" : "false");
                return;
            // Some cultures use another minus sign, so even whole numbers need the invariant
            // culture.
            case int i:
                text.Append(i.ToString(CultureInfo.InvariantCulture));
                return;
            case long l:
                text.Append(l.ToString(CultureInfo.InvariantCulture));
                return;
            case float f:
                text.Append(number(f, field));
                return;
            case double d:
                text.Append(number(d, field));
                return;
            // A boxed enum does not match the int case above. It is written by name, the form the
            // reader looks up.
            case Enum e:
                text.Append(JsonConvert.ToString(e.ToString()));
                return;
            case localized_string key:
                text.Append(JsonConvert.ToString(key.m_id));
                return;
            // Reading back relies on color.ToString giving a form that color.try_parse accepts.
            case color c:
                text.Append(JsonConvert.ToString(c.ToString()));
                return;
            case math.int2 cell:
                text.Append('[').Append(cell.x.ToString(CultureInfo.InvariantCulture)).Append(", ")
                    .Append(cell.y.ToString(CultureInfo.InvariantCulture)).Append(']');
                return;
            case Vector2 point:
                text.Append('[').Append(number(point.X, field)).Append(", ").Append(number(point.Y, field)).Append(']');
                return;
            // The root asset has depth 0, skips this case and reaches write_record; at any greater
            // depth an asset is only named. One without a path is refused, since the reader would
            // have nothing to load.
            case data_asset asset when depth > 0:
                if (asset.resource_path.Length == 0)
                    throw new InvalidOperationException("field \"" + field + "\" names a " + asset.GetType().Name + " made in code, which has no content path to write");
                text.Append(JsonConvert.ToString(asset.resource_path));
                return;
            // Arrays and List<T> both implement IList, so one case covers them.
            case IList items:
                write_list(text, items, depth, field);
                return;
        }
        // The type argument is not known here, so the path is fetched by reflection; renaming that
        // property would break this at run time only. The reader turns a written null back into an
        // unset reference.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(lazy_reference<>))
        {
            var path = (string?)type.GetProperty("path")!.GetValue(value);
            text.Append(path == null ? "null" : JsonConvert.ToString(path));
            return;
        }
        write_record(text, value, depth, field);
    }

    /// <summary>
    /// The filter must pick the same fields as content_type_plan.make: a member written beyond
    /// those would be refused by the reader as unknown.
    /// </summary>
    private static void write_record(StringBuilder text, object record, int depth, string field)
    {
        var fields = record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(JsonIgnoreAttribute), true)).ToArray();
        if (fields.Length == 0)
        {
            text.Append("{}");
            return;
        }
        text.Append("{\n");
        for (var i = 0; i < fields.Length; i++)
        {
            indent(text, depth + 1);
            text.Append(JsonConvert.ToString(fields[i].Name)).Append(": ");
            // The depth is at least 1 from here on, which turns assets held in fields into paths.
            write_value(text, fields[i].GetValue(record), fields[i].FieldType, depth + 1, join(field, fields[i].Name));
            text.Append(i + 1 < fields.Length ? ",\n" : "\n");
        }
        indent(text, depth);
        text.Append('}');
    }

    // Short items stay on one line; records and pairs get a line each, so a diff shows the item that changed.
    private static void write_list(StringBuilder text, IList items, int depth, string field)
    {
        if (items.Count == 0)
        {
            text.Append("[]");
            return;
        }
        // A single item of another kind, null included, puts the whole list on separate lines.
        var inline = true;
        foreach (var item in items)
        {
            if (item is not (string or bool or int or long or float or double or Enum)) inline = false;
        }
        // Items need their declared type as well, or a list of lazy references would be written as
        // records.
        var element = items.GetType().IsArray ? items.GetType().GetElementType()! : items.GetType().GetGenericArguments()[0];
        text.Append(inline ? "[" : "[\n");
        for (var i = 0; i < items.Count; i++)
        {
            if (!inline) indent(text, depth + 1);
            write_value(text, items[i], element, depth + 1, field + "[" + i + "]");
            if (i + 1 < items.Count) text.Append(inline ? ", " : ",\n");
        }
        if (!inline)
        {
            text.Append('\n');
            indent(text, depth);
        }
        text.Append(']');
    }

    /// <summary>
    /// "R" gives text that parses back to the same double. NaN and the infinities are refused
    /// because the reader refuses them too.
    /// </summary>
    private static string number(double value, string field)
    {
        if (!double.IsFinite(value)) throw new InvalidOperationException("field \"" + field + "\" holds " + value + ", which content cannot hold");
        // Negative zero reads back as zero; writing it would only make two equal files differ.
        if (value == 0) return "0";
        return value.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Kept apart from the double version: 0.1f widened to double would be written as
    /// 0.10000000149011612 instead of 0.1.
    /// </summary>
    private static string number(float value, string field)
    {
        if (!float.IsFinite(value)) throw new InvalidOperationException("field \"" + field + "\" holds " + value + ", which content cannot hold");
        if (value == 0) return "0";
        return value.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Two spaces per level, so depth 0 adds nothing.
    /// </summary>
    private static void indent(StringBuilder text, int depth) => text.Append(' ', depth * 2);

    /// <summary>
    /// Builds paths in the reader's form, so messages from both sides name a field alike.
    /// </summary>
    private static string join(string prefix, string name) => prefix.Length == 0 ? name : prefix + "." + name;
}
