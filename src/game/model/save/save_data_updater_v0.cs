/*
 * Rearranges the JSON of an old save in place and returns the same object. update runs a fixed
 * series of moves through step, which passes over a member the save lacks and turns an exception
 * into a log entry. Plain values follow the s_copies table, while the version, the boosts, the
 * dates and the values wrapped in an object have moves of their own. Values reach the tree through
 * insert, which throws when its path cannot be built, so that failure also ends in step.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace game.model.save;

// The first releases kept every value as a flat member of one object; this moves each to its place in the tree.
// The old members stay behind: the mapping onto the tree ignores them.
public sealed class save_data_updater_v0 : save_data_updater_interface
{
    public sealed class boost_desc_old
    {
        /// <summary>
        /// A stored number is read back as the member with that value, so the values must not be
        /// renumbered. A row without a type reads as 0, permanent_boost; a number outside 0 to 3
        /// matches no case in move_boosts and adds nothing.
        /// </summary>
        public enum type_t
        {
            permanent_boost = 0,
            x2_profit_boost = 1,
            x5_profit_boost = 2,
            ad_boost = 3,
        }

        public bool is_active = true;
        public type_t type;
        public DateTime end_time;
    }

    /// <summary>
    /// Old member, dotted path in the tree, and whether the value must arrive as an array. The
    /// names may differ: ad_watched_count lands in ads_save_data as rewarded_ad_watched_count.
    /// </summary>
    private static readonly (string from, string to, bool as_array)[] s_copies =
    [
        ("city_index", "restaurant_save_data.city_index", false),
        ("areas", "restaurant_save_data.areas", true),
        ("upgrades", "restaurant_save_data.upgrades", true),
        ("pending_offline_time", "restaurant_save_data.offline_save_data.pending_offline_time", false),
        ("pending_offline_earnings", "restaurant_save_data.offline_save_data.pending_offline_earnings", false),
        ("last_time_online", "restaurant_save_data.offline_save_data.last_time_online", false),
        ("max_time_online", "restaurant_save_data.offline_save_data.max_time_online", false),
        ("instant_coins_bought_count", "boosts_save_data.instant_coins_bought_count", false),
        ("sounds", "settings_save_data.sounds", false),
        ("music", "settings_save_data.music", false),
        ("notifications", "settings_save_data.notifications", false),
        ("language", "settings_save_data.language", false),
        ("purchases", "shop_save_data.purchases", true),
        ("sessions_count", "activity_save_data.sessions_count", false),
        ("show_rate_app", "rate_app_save_data.show_rate_app", false),
        ("ad_watched_count", "ads_save_data.rewarded_ad_watched_count", false),
        ("app_version", "system_save_data.app_version", false),
        ("platform", "system_save_data.platform", false),
    ];

    public int version() => 0;

    // A step that fails is logged and the others still run: stopping would drop every later member for good.
    public JObject update(JObject json)
    {
        step(json, "version", move_version);
        step(json, "stage", j => insert(j, "restaurant_save_data.restaurant_index", new JValue(j["stage"]!.Value<int>())));
        step(json, "boosts", move_boosts);
        // Only the end time of the old object is carried over; it goes through date_value so that
        // its text has the form the tree uses.
        step(json, "no_ads", j => insert(j, "shop_save_data.no_ads_save_data.end_time", date_value(child(j["no_ads"]!, "end_time"))));
        step(json, "abilities", j => insert(j, "abilities_save_data.abilities", as_array(j["abilities"]!)));
        step(json, "gems", j => insert(j, "currency_save_data.gems.data", child(j["gems"]!, "data")));
        step(json, "coins", j => insert(j, "restaurant_save_data.coins.data", child(j["coins"]!, "data")));
        foreach (var (from, to, array) in s_copies)
        {
            step(json, from, j => insert(j, to, array ? as_array(j[from]!) : j[from]!.DeepClone()));
        }
        return json;
    }

    private static void step(JObject json, string member, Action<JObject> move)
    {
        // The indexer gives null only for a missing member. A member holding a JSON null is a
        // token, so its move still runs and has to cope with it or throw.
        if (json[member] is null) return;
        try
        {
            move(json);
        }
        catch (Exception e)
        {
            debug.error("SOME PROBLEM!:" + e.Message);
        }
    }

    private static void move_version(JObject json)
    {
        // Removes the version only when it is an object with a "data" member; a version stored as
        // a plain number is not a JObject and stays.
        if (json["version"] is JObject old && old["data"] is not null) json.Remove("version");
    }

    /// <summary>
    /// Splits one old list over three places according to the row's type. Rows of types 1, 2 and 0
    /// give two timed entries, with index 0 and 1, and one permanent multiplier.
    /// </summary>
    private static void move_boosts(JObject json)
    {
        var rows = json["boosts"]!.ToObject<List<boost_desc_old>>(JsonSerializer.Create(save_data_json_serializer.settings()))
                   ?? throw new InvalidOperationException("the old boosts are null");
        // Timed rows are gathered here and inserted once after the loop, so they end up together
        // in one array in their old order.
        var timed = new JArray();
        foreach (var row in rows)
        {
            switch (row.type)
            {
                case boost_desc_old.type_t.permanent_boost:
                    insert(json, "shop_save_data.permanent_multipliers", new JArray(new JObject { ["product"] = 0, ["multiplier"] = 2 }));
                    break;
                case boost_desc_old.type_t.x2_profit_boost:
                    timed.Add(new JObject { ["end_time"] = date_value(row.end_time), ["index"] = 0 });
                    break;
                case boost_desc_old.type_t.x5_profit_boost:
                    timed.Add(new JObject { ["end_time"] = date_value(row.end_time), ["index"] = 1 });
                    break;
                case boost_desc_old.type_t.ad_boost:
                    insert(json, "ad_boost_save_data.end_time", date_value(row.end_time));
                    break;
            }
        }
        // Without a timed row nothing is inserted, so this step creates no empty boosts list.
        if (timed.Count > 0) insert(json, "boosts_save_data.boosts", timed);
    }

    /// <summary>
    /// Returns a detached copy, which leaves the old member in place. A parent that is not an
    /// object, or lacks the member, throws; a member holding a JSON null is returned as that null
    /// token.
    /// </summary>
    private static JToken child(JToken parent, string name) =>
        (parent as JObject)?[name]?.DeepClone() ?? throw new FormatException("\"" + parent.Path + "\" has no member \"" + name + "\"");

    /// <summary>
    /// A plain value or a JSON null has no children and becomes an empty array, so the tree gets a
    /// list even where the old save had none.
    /// </summary>
    private static JArray as_array(JToken value) => value is JArray array ? new JArray(array.Children()) : new JArray(value.Children());

    private static void insert(JObject json, string path, JToken value)
    {
        if (!helpers.deep_insert(json, path, value)) throw new InvalidOperationException("\"" + path + "\" passes through a member that is not an object");
    }

    // Dates move as the text the tree writes, so the mapping reads them the same way as any other save.
    private static JValue date_value(JToken token)
    {
        if (token.Type == JTokenType.Null) throw new FormatException("the date is missing");
        if (token.Type == JTokenType.Date) return date_value(token.Value<DateTime>());
        var text = token.Value<string>() ?? throw new FormatException("the date is missing");
        // The text is quoted and escaped into a JSON string first, so that it is parsed under the
        // same settings as a date in any other save.
        var parsed = JsonConvert.DeserializeObject<DateTime>(JsonConvert.ToString(text), save_data_json_serializer.settings());
        return date_value(parsed);
    }

    /// <summary>
    /// Serializing gives the date inside quotes; they are trimmed because the JValue holds bare
    /// text and gets its quotes when the tree is written.
    /// </summary>
    private static JValue date_value(DateTime value) => new(JsonConvert.SerializeObject(value, save_data_json_serializer.settings()).Trim('"'));
}
