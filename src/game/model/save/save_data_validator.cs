/*
 * Repairs a loaded save tree in place and returns one line of text for each change, or an empty
 * list when nothing had to change. validate first fills or drops nulls by walking the fields
 * through reflection, because the later passes read lists and records without testing for null.
 * Then come the plain ranges, and last, only when limits are given, the checks against the
 * content. All passes append to the same list of changes.
 */
using System.Collections;
using System.Reflection;

namespace game.model.save;

// A loaded tree is repaired before anything builds on it: a null record gets its default, a number outside
// its range takes the nearest valid value, indexes outside what the content offers are clamped or dropped,
// duplicates go. Every change is reported with the member's path so it can be logged.
public static class save_data_validator
{
    // Without limits the nulls and the plain ranges are repaired, not the content's indexes.
    public static List<string> validate(save_data tree, save_limits_interface? limits)
    {
        var changes = new List<string>();
        repair_nulls(tree, "save_data", changes);
        save_ranges.repair(tree, changes);
        if (limits is not null)
        {
            clamp_indexes(tree.restaurant_save_data, limits, changes);
            save_ranges.repair_against_content(tree.restaurant_save_data, limits, changes);
        }
        return changes;
    }

    /// <summary>
    /// The order matters: the number of restaurants depends on the city, and the product and
    /// upgrade counts depend on both, so each index is corrected before it is used for the next
    /// lookup.
    /// </summary>
    private static void clamp_indexes(restaurant_save_data restaurant, save_limits_interface limits, List<string> changes)
    {
        // With 3 cities, index 5 becomes 2 and -1 becomes 0. A count of 0 is raised to 1, since
        // clamp would otherwise get an upper bound of -1, below its lower bound, and Math.Clamp
        // would throw.
        var city = clamp(restaurant.city_index, Math.Max(1, limits.cities_count));
        if (city != restaurant.city_index)
        {
            changes.Add("save_data.restaurant_save_data.city_index " + restaurant.city_index + " clamped to " + city);
            restaurant.city_index = city;
        }
        var index = clamp(restaurant.restaurant_index, Math.Max(1, limits.restaurants_count(city)));
        if (index != restaurant.restaurant_index)
        {
            changes.Add("save_data.restaurant_save_data.restaurant_index " + restaurant.restaurant_index + " clamped to " + index);
            restaurant.restaurant_index = index;
        }

        var products = limits.products_count(city, index);
        foreach (var area in restaurant.areas)
        {
            // Runs backwards because RemoveAt shifts only the entries after i, which have been
            // checked already.
            for (var i = area.machines.Count - 1; i >= 0; i--)
            {
                var machine = area.machines[i];
                if (machine.product_id >= 0 && machine.product_id < products) continue;
                changes.Add("save_data.restaurant_save_data.areas[" + area.index + "].machines[" + machine.index + "] dropped: product_id " + machine.product_id +
                            " is not one of the restaurant's " + products + " products");
                area.machines.RemoveAt(i);
            }
        }

        var upgrades = limits.upgrades_count(city, index);
        for (var i = restaurant.upgrades.Count - 1; i >= 0; i--)
        {
            var position = restaurant.upgrades[i];
            // A null count means the number of upgrades is not known, so only negative positions
            // are dropped. With a count of 5, position 4 stays and 5 goes.
            if (position >= 0 && (upgrades is null || position < upgrades)) continue;
            changes.Add("save_data.restaurant_save_data.upgrades: position " + position + " dropped, the stage has " + (upgrades?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "no known") + " upgrades");
            restaurant.upgrades.RemoveAt(i);
        }
    }

    private static int clamp(int value, int count) => Math.Clamp(value, 0, count - 1);

    // Records, observable values and lists of the tree; strings are left as they are (some are null by design).
    private static void repair_nulls(object record, string path, List<string> changes)
    {
        var type = record.GetType();
        object? defaults = null;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!is_tree_member(field.FieldType)) continue;
            var value = field.GetValue(record);
            if (value is null)
            {
                // Made at the first null field and reused for the record's other ones. The record
                // takes over the default's own object, so a field of such a type needs a non-null
                // initial value in its class: the walk goes on into it.
                defaults ??= Activator.CreateInstance(type)!;
                value = field.GetValue(defaults)!;
                field.SetValue(record, value);
                changes.Add(path + "." + field.Name + " was null: reset to its default");
            }
            if (value is IList list)
            {
                // Going backwards also keeps the reported positions those of the list as loaded:
                // nulls at 1 and 3 are reported as [3], then [1].
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] is null)
                    {
                        if (field.FieldType.GetGenericArguments()[0] == typeof(string)) continue;
                        list.RemoveAt(i);
                        changes.Add(path + "." + field.Name + "[" + i + "] was null: dropped");
                    }
                    else if (is_record(list[i]!.GetType()))
                    {
                        repair_nulls(list[i]!, path + "." + field.Name + "[" + i + "]", changes);
                    }
                }
            }
            else if (is_record(field.FieldType))
            {
                repair_nulls(value, path + "." + field.Name, changes);
            }
        }
    }

    /// <summary>
    /// Records are recognised by sharing the exact namespace of save_data. A record class placed in
    /// another namespace is still reset when null, but its own fields are not visited.
    /// </summary>
    private static bool is_record(Type type) => type.Namespace == typeof(save_data).Namespace && type.IsClass;

    /// <summary>
    /// The public parameterless constructor separates lists, records and similar holders from
    /// arrays and interfaces, which the walk passes over.
    /// </summary>
    private static bool is_tree_member(Type type) =>
        type.IsClass && type != typeof(string) && type.GetConstructor(Type.EmptyTypes) is not null;
}
