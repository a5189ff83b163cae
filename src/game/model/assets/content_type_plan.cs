using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json;

namespace game.model.assets;

// The readable fields of one record type, by their JSON member names (the field names).
internal sealed class content_type_plan
{
    private static readonly ConcurrentDictionary<Type, content_type_plan> s_plans = new();

    private content_type_plan(Dictionary<string, content_field> fields)
    {
        this.fields = fields;
        required = fields.Values.Where(f => f.is_required).ToArray();
    }

    public IReadOnlyDictionary<string, content_field> fields { get; }
    public IReadOnlyList<content_field> required { get; }

    public static content_type_plan of(Type type) => s_plans.GetOrAdd(type, static t => make(t));

    private static content_type_plan make(Type type)
    {
        // The context caches per instance and is not thread safe: one per plan.
        var context = new NullabilityInfoContext();
        var fields = new Dictionary<string, content_field>(StringComparer.Ordinal);
        foreach (var info in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (info.IsInitOnly || info.IsDefined(typeof(JsonIgnoreAttribute), true)) continue;
            fields[info.Name] = new content_field(info, context.Create(info));
        }
        return new content_type_plan(fields);
    }
}
