using engine;
using game.model.assets;

namespace game.model.economy;

// Reads of the equipment tables by an item's level. A level outside a table (a save edited or copied
// from elsewhere) reads the nearest row, logged once per table; the saved level is left as it is.
public static class equipment_levels
{
    // The windows offer no merge above this level.
    public const int max_level = 50;
    // The loader refuses a profits table shorter than this: every level the windows and bars can reach.
    public const int min_profit_rows = max_level + 1;

    private static readonly object s_logged_key = new();

    public static int clamp_row(int index, int count, string table)
    {
        if (count <= 0) throw new InvalidOperationException("the equipment " + table + " table is empty");
        if (index >= 0 && index < count) return index;
        var logged = runtime.current.singleton(s_logged_key, static () => new HashSet<string>(StringComparer.Ordinal));
        if (logged.Add(table)) debug.warning("an equipment level " + index + " lies outside the " + table + " table (" + count + " rows); the nearest row is read");
        return Math.Clamp(index, 0, count - 1);
    }

    public static float profit(equipment_config config, int level, rarity_type rarity)
    {
        ArgumentNullException.ThrowIfNull(config);
        return config.profits[clamp_row(level, config.profits.Count, "profits")].profit_by_rarity[(int)rarity];
    }

    // The points a new item carries: row 0 of its rarity.
    public static int new_item_points(equipment_config config, rarity_type rarity)
    {
        ArgumentNullException.ThrowIfNull(config);
        return config.points[clamp_row(0, config.points.Count, "points")].points_by_rarity[(int)rarity];
    }

    // Level and progress from total points: row i holds the points from level i to i + 1. A total at or
    // past the whole table stays on the last row with nothing toward the next.
    public static (int out_level, int out_remain_points, int out_level_up_points) calc_level_and_remain_points(
        equipment_config config, rarity_type rarity, int total_points)
    {
        ArgumentNullException.ThrowIfNull(config);
        var rows = config.points;
        var n = rows.Count;
        var last = rows[clamp_row(n - 1, n, "points")].points_by_rarity[(int)rarity];
        var sum = 0;
        for (var i = 0; i < n; i++)
        {
            var p = rows[i].points_by_rarity[(int)rarity];
            if (total_points < sum + p) return (i, total_points - sum, p);
            sum += p;
        }
        return (n - 1, 0, last);
    }
}
