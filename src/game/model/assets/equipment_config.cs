/*
 * Holds the equipment tables and checks that they fit together. content_registry calls validate
 * once the fields are read and before it caches the asset, so a failing table never gets into the
 * cache. The expected sizes come from the enums and from economy.equipment_levels, which keeps
 * lookups by level or rarity within the lists. The first problem found is thrown with its field
 * path.
 */
using engine.rendering;

namespace game.model.assets;

// Equipment tables and every equipment item.
public sealed class equipment_config : data_asset
{
    /// <summary>
    /// Needs at least one row, and no more rows than profits has.
    /// </summary>
    public List<equipment_points> points = new();
    // Indexed directly by item level.
    public List<equipment_profit> profits = new();
    // One per attachment_type.
    public List<string> attachment_icons = new();
    // One per rarity_type.
    public List<color> rarity_colors = new();
    /// <summary>
    /// Names must be non-empty and unique across the list.
    /// </summary>
    public List<equipment_item_config> items = new();

    /// <summary>
    /// Taken from the enum, so adding a rarity makes validate demand a longer row in both tables
    /// and one more colour.
    /// </summary>
    private static readonly int s_rarity_count = Enum.GetValues<rarity_type>().Length;
    private static readonly int s_attachment_count = Enum.GetValues<attachment_type>().Length;

    /// <summary>
    /// The array starts empty, so a row that leaves it out fails the length check in validate.
    /// </summary>
    public sealed class equipment_points
    {
        public int level;
        // Indexed by rarity_type.
        public int[] points_by_rarity = [];
    }

    public sealed class equipment_profit
    {
        public int level;
        // Indexed by rarity_type.
        public float[] profit_by_rarity = [];
    }

    protected internal override void validate()
    {
        // Every level a window or a bar can show needs a profit, and every level the points can reach too.
        if (points.Count == 0) throw invalid(nameof(points), "needs at least one row, a new item takes its points from row 0");
        if (profits.Count < economy.equipment_levels.min_profit_rows)
            throw invalid(nameof(profits), "needs a row for every level from 0 to " + economy.equipment_levels.max_level + " (" + economy.equipment_levels.min_profit_rows + " rows), has " + profits.Count);
        // Not covered by the check above, because points may have more rows than the minimum: 40
        // rows of points with 35 of profits would leave levels 35 to 39 without a profit.
        if (profits.Count < points.Count)
            throw invalid(nameof(profits), "needs at least as many rows as points (" + points.Count + "), has " + profits.Count);
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i].points_by_rarity.Length != s_rarity_count)
                throw invalid("points[" + i + "].points_by_rarity", "needs one value per rarity (" + s_rarity_count + "), has " + points[i].points_by_rarity.Length);
        }
        for (var i = 0; i < profits.Count; i++)
        {
            if (profits[i].profit_by_rarity.Length != s_rarity_count)
                throw invalid("profits[" + i + "].profit_by_rarity", "needs one value per rarity (" + s_rarity_count + "), has " + profits[i].profit_by_rarity.Length);
        }
        if (attachment_icons.Count != s_attachment_count)
            throw invalid(nameof(attachment_icons), "needs one icon per attachment type (" + s_attachment_count + "), has " + attachment_icons.Count);
        if (rarity_colors.Count != s_rarity_count)
            throw invalid(nameof(rarity_colors), "needs one colour per rarity (" + s_rarity_count + "), has " + rarity_colors.Count);
        // The name is the item's identity in the save.
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for a name already seen, so the later of two equal items is reported.
        // The comparison is ordinal: names differing only in case count as different.
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].name.Length == 0) throw invalid("items[" + i + "].name", "an item needs a name, the save knows it by that");
            if (!names.Add(items[i].name)) throw invalid("items[" + i + "].name", "\"" + items[i].name + "\" is the name of an earlier item too");
        }
    }
}
