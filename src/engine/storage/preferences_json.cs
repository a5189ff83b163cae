using System.Text.Encodings.Web;
using System.Text.Json;

namespace engine.storage;

// File form of the preferences: one JSON object, a string value for a string key, an integer for an integer key.
// Keys are written in ordinal order so the same content always gives the same bytes.
internal static class preferences_json
{
    public static byte[] serialize(IReadOnlyDictionary<string, preference_value> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writer_options))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var value = values[key];
                if (value.is_string)
                {
                    writer.WriteString(key, value.text_span());
                }
                else
                {
                    writer.WriteNumber(key, value.number);
                }
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // null and the reason when the bytes are not a complete preferences object
    public static Dictionary<string, preference_value>? parse(ReadOnlySpan<byte> data, out string error)
    {
        if (data.IsEmpty)
        {
            error = "the file is empty";
            return null;
        }
        JsonDocument document;
        try
        {
            var reader = new Utf8JsonReader(data, s_reader_options);
            document = JsonDocument.ParseValue(ref reader);
            // ParseValue stops after the first value; anything but white space after it is damage
            var rest = data[(int)reader.BytesConsumed..];
            foreach (var b in rest)
            {
                if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
                {
                    document.Dispose();
                    error = "unexpected data after the JSON object at byte " + reader.BytesConsumed;
                    return null;
                }
            }
        }
        catch (JsonException e)
        {
            error = "bad JSON: " + e.Message;
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the root is " + root.ValueKind + ", not an object";
                return null;
            }
            var result = new Dictionary<string, preference_value>(StringComparer.Ordinal);
            try
            {
                read_values(root, result);
            }
            catch (InvalidOperationException e)
            {
                // the reader leaves text checks to the access, so invalid UTF-8 shows up here
                error = "bad text: " + e.Message;
                return null;
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
            error = "";
            return result;
        }
    }

    static void read_values(JsonElement root, Dictionary<string, preference_value> result)
    {
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            if (value.ValueKind == JsonValueKind.String)
            {
                result[property.Name] = preference_value.of_string(value.GetString()!);
            }
            else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            {
                result[property.Name] = preference_value.of_int(number);
            }
            else
            {
                throw new FormatException("key \"" + property.Name + "\" holds " + value.ValueKind + ", not a string or a 32-bit integer");
            }
        }
    }

    static readonly JsonWriterOptions s_writer_options = new()
    {
        Indented = true,
        // the file is read by us and by people, never by a browser: keep non-ASCII text readable
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonReaderOptions s_reader_options = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };
}
