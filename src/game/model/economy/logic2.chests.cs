/*
 * Looks up how many small chests a finished restaurant pays, stacks chests by type in the player's
 * tree, and turns one opening into new equipment items. A roll goes from a weighted content type
 * to a rarity, then to a random item row of that rarity. The roll throws when that rarity has no
 * row, so why_chest_cannot_be_rolled walks the same mapping beforehand without drawing a random
 * number. Rolled items are only returned; the player's tree is not touched by the roll.
 */
using game.model;
using game.model.assets;
using game.model.save;


namespace game.model.economy;

// Equipment chests: what finishing a restaurant grants, the player's chest stock and the roll of a chest.
public sealed partial class logic2
{
    public const string tutorial_hat = "hat_helicopter";
    public const string tutorial_tool = "tool_spatula";

    /// <summary>
    /// Indexed by restaurant_index, 0 to 6: in the first city restaurant 0 pays nothing and
    /// restaurant 6 pays 5.
    /// </summary>
    private static readonly int[] s_small_chests_first_city = [0, 1, 2, 3, 3, 3, 5];
    private static readonly int[] s_small_chests_later_cities = [1, 1, 2, 3, 3, 3, 5];
    private static readonly int s_rarity_count = Enum.GetValues<rarity_type>().Length;

    public int config_get_num_small_chests_as_restaurant_complete_reward()
    {
        var table = restaurant.city_index == 0 ? s_small_chests_first_city : s_small_chests_later_cities;
        var index = restaurant.restaurant_index;
        // An index outside the table pays 0 instead of throwing.
        return index >= 0 && index < table.Length ? table[index] : 0;
    }

    // Callers save.
    public void add_equipment_chests_to_character(chest_type type, int count)
    {
        // A zero or negative count leaves the stock as it was, so this method cannot take chests
        // away.
        if (count <= 0) return;
        var stacks = data.character_save_data.equipment_chests_save_data;
        foreach (var stack in stacks)
        {
            if (stack.type != type) continue;
            stack.count += count;
            return;
        }
        // Reached only when no stack of this type exists, which keeps one stack per type.
        stacks.Add(new equipment_chest_save_data { count = count, num_opened = 0, type = type });
    }

    // New items for one opening, not yet added to the player's; the tutorial chest always gives the hat and the tool.
    public List<equipment_item_save_data> get_random_equipment_items_by_chest_data(equipment_chest_data chest_data, bool tutorial)
    {
        var config = equipment;
        var result = new List<equipment_item_save_data>();
        if (tutorial)
        {
            // Both tutorial items get the points of a new common item, whatever rarity their own
            // rows have.
            var points = equipment_levels.new_item_points(config, rarity_type.common);
            result.Add(new_item(tutorial_hat, attachment_type.hat, points));
            result.Add(new_item(tutorial_tool, attachment_type.tool, points));
            return result;
        }

        for (var n = 0; n < chest_data.items_count; n++)
        {
            // Built afresh for each item, so the draws are independent and one opening can give
            // the same item twice.
            var table = new probability_random<chest_content_type>(chest_content_type.common_equipment_item);
            foreach (var drop in chest_data.chest_content)
            {
                table.add_value_probability(drop.type, drop.probability);
            }
            table.normalize();
            var rarity = rarity_rolled_for(table.get_random_value());

            var rows = config.items.FindAll(row => row.rarity == rarity);
            if (rows.Count == 0)
            {
                // Items rolled earlier in this opening are lost with the local list.
                throw new InvalidOperationException("the chest rolled a " + rarity + " item, but the equipment has no item of that rarity");
            }
            var row = rows[helpers.random(0, rows.Count)];
            result.Add(new_item(row.name, row.attachment, equipment_levels.new_item_points(config, rarity)));
        }
        return result;
    }

    // Why an opening of the chest could not be rolled, or null when it can: every rarity the roll can
    // draw (its content's weights the table keeps, and the table's fallback, common) needs an item.
    public string? why_chest_cannot_be_rolled(equipment_chest_data chest_data, bool tutorial)
    {
        ArgumentNullException.ThrowIfNull(chest_data);
        if (tutorial) return null;
        var config = equipment;
        // Checked even when the chest lists no common drop, because the table's fallback is
        // common.
        if (!has_item_of(config, rarity_type.common)) return "the equipment has no common item, which any roll can fall back to";
        foreach (var drop in chest_data.chest_content)
        {
            // A weight the table would discard can never be drawn, so its rarity may lack items.
            if (!probability_random<chest_content_type>.is_kept(drop.probability)) continue;
            var rarity = rarity_rolled_for(drop.type);
            if (!has_item_of(config, rarity))
                return "its " + drop.type + " drop gives a " + rarity + " item, but the equipment has no item of that rarity";
        }
        return null;
    }

    /// <summary>
    /// A content type whose number is below the count of rarities becomes the rarity of the same
    /// number, and a higher one becomes common. The two enums must therefore keep matching numbers.
    /// </summary>
    private static rarity_type rarity_rolled_for(chest_content_type content) =>
        (int)content < s_rarity_count ? (rarity_type)(int)content : rarity_type.common;

    private static bool has_item_of(equipment_config config, rarity_type rarity)
    {
        foreach (var row in config.items)
            if (row.rarity == rarity) return true;
        return false;
    }

    private static equipment_item_save_data new_item(string name, attachment_type attachment, int points) => new()
    {
        name = name,
        attachment_type = attachment,
        level = 1,
        is_equipped = false,
        points = points,
    };
}
