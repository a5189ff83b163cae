using Newtonsoft.Json.Linq;

namespace game.foundation.static_helpers;

public static partial class helpers
{
    // Sets the value at a dotted path, creating the missing objects on the way; the other
    // members of every object passed through are kept. When a member on the way exists but
    // is not an object (a number, a text, an array, null) nothing is changed and the answer
    // is false: overwriting it would lose data. True when the value was set.
    public static bool deep_insert(JObject target, string path, JToken? value)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(path);

        string[] parts = path.Split('.');
        JObject current = target;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            JToken? member = current[parts[i]];
            if (member == null)
            {
                var created = new JObject();
                current[parts[i]] = created;
                current = created;
            }
            else if (member is JObject inner)
            {
                current = inner;
            }
            else
            {
                return false;
            }
        }
        current[parts[^1]] = value ?? JValue.CreateNull();
        return true;
    }
}
