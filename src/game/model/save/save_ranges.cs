/*
 * Repairs a loaded save tree in place and adds one line to changes for each value it alters or
 * record it drops. repair covers what can be judged from the tree alone: amounts, indexes,
 * counters, enumeration values and duplicates. repair_against_content then needs the stage's
 * limits, which it looks up by the city and restaurant indexes held in the restaurant record. The
 * small helpers return the corrected value and write the message, so callers just assign the
 * result back. If changes gains no entry, nothing in the tree was altered.
 */
using System.Globalization;

namespace game.model.save;

// The value ranges of a loaded tree: a purse is a finite amount of 0 or more, a level lies between 1 and
// the stage's top, a multiplier is above 0, an enumeration holds one of its names, an index appears once.
// A value outside its range takes the nearest valid one; a record that has none is dropped.
internal static class save_ranges
{
    // Counters stop one short of the integer maximum so the next increment cannot wrap round.
    public const int counter_ceiling = int.MaxValue - 1;

    /// <summary>
    /// Expects the nested records and lists to be present, as it walks them without null checks. It
    /// knows nothing of the stage, so a level of 1 or more and an unrepeated area or machine index
    /// pass here and are judged in repair_against_content.
    /// </summary>
    public static void repair(save_data tree, List<string> changes)
    {
        var r = tree.restaurant_save_data;
        const string restaurant = "save_data.restaurant_save_data";
        r.coins.data = amount(r.coins.data, restaurant + ".coins", changes);
        tree.currency_save_data.gems.data = amount(tree.currency_save_data.gems.data, "save_data.currency_save_data.gems", changes);

        var offline = r.offline_save_data;
        const string offline_path = restaurant + ".offline_save_data";
        offline.pending_offline_earnings = amount(offline.pending_offline_earnings, offline_path + ".pending_offline_earnings", changes);
        // Only a negative span is corrected; there is no upper limit here, and the earnings above
        // are checked separately from the time.
        if (offline.pending_offline_time < TimeSpan.Zero)
        {
            changes.Add(offline_path + ".pending_offline_time " + offline.pending_offline_time.ToString("c", CultureInfo.InvariantCulture) + " raised to 0");
            offline.pending_offline_time = TimeSpan.Zero;
        }

        // Only the lower bound is kept here. Both indexes are later the lookup keys for the
        // stage's limits.
        r.city_index = at_least_zero(r.city_index, restaurant + ".city_index", changes);
        r.restaurant_index = at_least_zero(r.restaurant_index, restaurant + ".restaurant_index", changes);

        // Duplicates go before the loop over the areas, because removing from a list while foreach
        // walks it throws.
        drop_duplicate_areas(r, changes);
        foreach (var area in r.areas)
        {
            // The machines of this area are thinned out before their own foreach begins, for the
            // same reason. A dropped duplicate therefore never has its level repaired or counted.
            drop_duplicate_machines(area, changes);
            foreach (var machine in area.machines)
            {
                // Levels of 0 or less become 1, so -4 and 0 both end as 1. The top is not known
                // here.
                if (machine.level >= 1) continue;
                changes.Add(machine_path(area, machine) + ".level " + machine.level + " raised to 1");
                machine.level = 1;
                // Each level written by a repair is reported to the restaurant record, here and
                // where a level is lowered to the top.
                r.count_level_change();
            }
        }
        drop_duplicate_upgrades(r, changes);

        var activity = tree.activity_save_data;
        activity.sessions_count = counter(activity.sessions_count, "save_data.activity_save_data.sessions_count", changes);
        var boosts = tree.boosts_save_data;
        boosts.instant_coins_bought_count = counter(boosts.instant_coins_bought_count, "save_data.boosts_save_data.instant_coins_bought_count", changes);

        var multipliers = tree.shop_save_data.permanent_multipliers;
        // Walking from the end keeps the positions still to be visited unchanged by a removal, so
        // the index in each message is the position in the list as loaded.
        for (var i = multipliers.Count - 1; i >= 0; i--)
        {
            var m = multipliers[i].multiplier;
            // The finite check is needed for positive infinity, which is above 0; not-a-number
            // fails both tests.
            if (double.IsFinite(m) && m > 0) continue;
            changes.Add("save_data.shop_save_data.permanent_multipliers[" + i + "] dropped: multiplier " + text(m) + " is not a finite number above 0");
            multipliers.RemoveAt(i);
        }

        var abilities = tree.abilities_save_data.abilities;
        var seen_abilities = new HashSet<modifier_type>();
        // Abilities take two passes. This one runs backwards and drops unknown types, and raises
        // negative levels on the records that stay.
        for (var i = abilities.Count - 1; i >= 0; i--)
        {
            var path = "save_data.abilities_save_data.abilities[" + i + "]";
            if (!Enum.IsDefined(abilities[i].type))
            {
                changes.Add(path + " dropped: type " + (int)abilities[i].type + " is not an ability");
                abilities.RemoveAt(i);
                continue;
            }
            abilities[i].level = at_least_zero(abilities[i].level, path + ".level", changes);
        }
        // the first record of a type is the one the game reads; later ones only confuse a count
        for (var i = 0; i < abilities.Count; i++)
        {
            if (seen_abilities.Add(abilities[i].type)) continue;
            changes.Add("save_data.abilities_save_data.abilities[" + i + "] dropped: a second record of " + abilities[i].type);
            // Stepping back after the removal makes the loop look at the record that moved into
            // this place. With types A, A, B the second A goes at 1, and B, now at 1, is checked
            // next.
            abilities.RemoveAt(i--);
        }

        var chests = tree.character_save_data.equipment_chests_save_data;
        // Unknown chest types are dropped, while a known chest keeps its record and only has
        // negative counts raised to 0.
        for (var i = chests.Count - 1; i >= 0; i--)
        {
            var path = "save_data.character_save_data.equipment_chests_save_data[" + i + "]";
            if (!Enum.IsDefined(chests[i].type))
            {
                changes.Add(path + " dropped: type " + (int)chests[i].type + " is not a chest");
                chests.RemoveAt(i);
                continue;
            }
            chests[i].count = at_least_zero(chests[i].count, path + ".count", changes);
            chests[i].num_opened = at_least_zero(chests[i].num_opened, path + ".num_opened", changes);
        }

        var steps = tree.tutorial_save_data.activated_steps;
        // A step is a bare enumeration value with no neighbouring valid one to fall back on, so an
        // undefined number is removed.
        for (var i = steps.Count - 1; i >= 0; i--)
        {
            if (Enum.IsDefined(steps[i])) continue;
            changes.Add("save_data.tutorial_save_data.activated_steps[" + i + "] dropped: " + (int)steps[i] + " is not a tutorial step");
            steps.RemoveAt(i);
        }
    }

    // Levels against the stage's top and area and machine indexes against its layout.
    public static void repair_against_content(restaurant_save_data r, save_limits_interface limits, List<string> changes)
    {
        // The floor of 1 holds even if the limits report a top of 0 or less; otherwise the
        // lowering below could push a level under 1.
        var top = Math.Max(1, limits.max_machine_level(r.city_index, r.restaurant_index));
        // A null layout turns off the index checks for areas and machines, but levels are still
        // held to the top.
        var layout = limits.machines_by_area(r.city_index, r.restaurant_index);
        for (var a = r.areas.Count - 1; a >= 0; a--)
        {
            var area = r.areas[a];
            IReadOnlySet<int>? machines = null;
            // The lookup also fills machines for the check further down. With no layout it is
            // skipped, machines stays null and every machine index passes.
            if (layout is not null && !layout.TryGetValue(area.index, out machines))
            {
                changes.Add("save_data.restaurant_save_data.areas[" + area.index + "] dropped: the restaurant has no such area");
                // Removing the area takes its machines with it, so they get no messages of their
                // own.
                r.areas.RemoveAt(a);
                continue;
            }
            for (var i = area.machines.Count - 1; i >= 0; i--)
            {
                var machine = area.machines[i];
                if (machines is not null && !machines.Contains(machine.index))
                {
                    changes.Add(machine_path(area, machine) + " dropped: the area has no such machine");
                    area.machines.RemoveAt(i);
                    continue;
                }
                // This pass only lowers levels: with a top of 50, 70 becomes 50 while 50 and 12
                // stay. The raise to 1 is done in repair.
                if (machine.level <= top) continue;
                changes.Add(machine_path(area, machine) + ".level " + machine.level + " lowered to the stage's top level " + top);
                machine.level = top;
                r.count_level_change();
            }
        }
    }

    /// <summary>
    /// Names a machine by the stored area and machine indexes, not by list positions, so the path
    /// still fits after removals.
    /// </summary>
    private static string machine_path(area_save_data area, machine_save_data machine) =>
        "save_data.restaurant_save_data.areas[" + area.index + "].machines[" + machine.index + "]";

    /// <summary>
    /// Returns finite values of 0 or more unchanged; -3, not-a-number and both infinities all give
    /// 0.
    /// </summary>
    private static double amount(double value, string path, List<string> changes)
    {
        if (double.IsFinite(value) && value >= 0) return value;
        // an amount that is not a number or is endless has no nearest finite value worth paying out
        changes.Add(path + " " + text(value) + " reset to 0");
        return 0;
    }

    private static int at_least_zero(int value, string path, List<string> changes)
    {
        if (value >= 0) return value;
        changes.Add(path + " " + value + " raised to 0");
        return 0;
    }

    /// <summary>
    /// Clamps from both ends: -5 gives 0, and 2147483647 gives 2147483646. A value raised to 0
    /// cannot also meet the ceiling, so at most one message is added.
    /// </summary>
    private static int counter(int value, string path, List<string> changes)
    {
        value = at_least_zero(value, path, changes);
        if (value <= counter_ceiling) return value;
        changes.Add(path + " " + value + " lowered to " + counter_ceiling);
        return counter_ceiling;
    }

    /// <summary>
    /// Keeps the first area with a given index. For indexes 3, 5, 3 the last one is dropped along
    /// with its machines; nothing is merged into the first.
    /// </summary>
    private static void drop_duplicate_areas(restaurant_save_data r, List<string> changes)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < r.areas.Count; i++)
        {
            if (seen.Add(r.areas[i].index)) continue;
            changes.Add("save_data.restaurant_save_data.areas[" + r.areas[i].index + "] dropped: the area appears twice");
            r.areas.RemoveAt(i--);
        }
    }

    /// <summary>
    /// Indexes need to be unique only within one area, as the set is new for each call.
    /// </summary>
    private static void drop_duplicate_machines(area_save_data area, List<string> changes)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < area.machines.Count; i++)
        {
            if (seen.Add(area.machines[i].index)) continue;
            changes.Add(machine_path(area, area.machines[i]) + " dropped: the machine appears twice");
            area.machines.RemoveAt(i--);
        }
    }

    /// <summary>
    /// Upgrades are stored as plain numbers, so the value itself is the key and the first
    /// occurrence keeps its place.
    /// </summary>
    private static void drop_duplicate_upgrades(restaurant_save_data r, List<string> changes)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < r.upgrades.Count; i++)
        {
            if (seen.Add(r.upgrades[i])) continue;
            changes.Add("save_data.restaurant_save_data.upgrades: position " + r.upgrades[i] + " dropped, it was bought twice");
            r.upgrades.RemoveAt(i--);
        }
    }

    /// <summary>
    /// The round-trip format under the invariant culture shows the exact value, with the same
    /// decimal point on every device.
    /// </summary>
    private static string text(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
