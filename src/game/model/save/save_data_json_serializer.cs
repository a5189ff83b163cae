using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace game.model.save;

// The stored form of the tree: members named and ordered as the fields, no whitespace, invariant numbers,
// ISO dates with "Z" for UTC, spans in the constant form, lower-case GUIDs. Reading fills the records and
// lists a tree's constructor made rather than replacing them.
public sealed class save_data_json_serializer
{
    private readonly JsonSerializer m_serializer;

    public save_data_json_serializer()
    {
        m_serializer = JsonSerializer.Create(settings());
    }

    public static JsonSerializerSettings settings() => new()
    {
        Formatting = Formatting.None,
        Culture = CultureInfo.InvariantCulture,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
        DateParseHandling = DateParseHandling.None,
        FloatFormatHandling = FloatFormatHandling.String,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Include,
        TypeNameHandling = TypeNameHandling.None,
        MaxDepth = 64,
    };

    // Saves come several times a second on the main thread: the text is built by a writer made for the
    // tree's types, in the same buffer each time, and equals what the library itself would write.
    public string serialize(save_data data) => m_writer.write(data);

    // The same text as serialize, in the writer's reused buffer: valid until this serializer writes again.
    public ReadOnlySpan<char> serialize_text(save_data data) => m_writer.write_text(data);

    private readonly save_json_writer m_writer = new();

    // The first save read or written spends most of its time describing the tree's types and making the
    // writer's plans, once per process; done on a worker while the start checks the content, the real load
    // finds them ready. A throwaway tree that touches nothing outside itself.
    public static Task warm_up() => Task.Run(() =>
    {
        var serializer = new save_data_json_serializer();
        var text = serializer.serialize(new save_data());
        serializer.populate(parse(text), new save_data());
    });

    public save_data deserialize(string text)
    {
        var tree = new save_data();
        populate(parse(text), tree);
        return tree;
    }

    // Date strings stay strings until a field of date type reads them, so nothing is reinterpreted on the way.
    public static JObject parse(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = 64 };
        var token = JToken.ReadFrom(reader);
        if (reader.Read()) throw new JsonReaderException("unexpected text after the save object");
        return token as JObject ?? throw new JsonReaderException("the save text is not a JSON object");
    }

    public void populate(JObject json, save_data tree)
    {
        using var reader = json.CreateReader();
        m_serializer.Populate(reader, tree);
    }

    // As populate, but a member that cannot be read keeps its default and the rest still loads;
    // the answer lists each such member with the reason.
    public List<string> populate_tolerant(JObject json, save_data tree)
    {
        var problems = new List<string>();
        var tolerant = settings();
        tolerant.Error = (_, e) =>
        {
            if (e.CurrentObject != e.ErrorContext.OriginalObject) return;
            problems.Add(e.ErrorContext.Path + ": " + e.ErrorContext.Error.Message);
            e.ErrorContext.Handled = true;
        };
        using var reader = json.CreateReader();
        JsonSerializer.Create(tolerant).Populate(reader, tree);
        return problems;
    }

    // Members of the text no record of the tree has, each by its path: a misspelt or damaged name reads as
    // nothing, so the value under it would be lost without a word.
    public List<string> unknown_members(JObject json)
    {
        var found = new List<string>();
        collect_unknown(json, typeof(save_data), found);
        return found;
    }

    private void collect_unknown(JToken token, Type type, List<string> found)
    {
        var contract = m_serializer.ContractResolver.ResolveContract(type);
        switch (contract)
        {
            case JsonObjectContract record when token is JObject json:
                foreach (var member in json.Properties())
                {
                    var property = record.Properties.GetClosestMatchProperty(member.Name);
                    if (property is null || property.Ignored)
                    {
                        found.Add(member.Path);
                        continue;
                    }
                    if (property.PropertyType is { } inner) collect_unknown(member.Value, inner, found);
                }
                break;
            case JsonArrayContract list when token is JArray items && list.CollectionItemType is { } item:
                foreach (var element in items) collect_unknown(element, item, found);
                break;
        }
    }
}
