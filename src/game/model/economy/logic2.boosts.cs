using game.model;
using game.model.assets;
using game.model.save;


namespace game.model.economy;

// What equipment, the advertisement boost and the shop's boosts put on profit, speeds and chances.
public sealed partial class logic2
{
    // Sum over equipped items, in list order, of the first boost of the item's row with this type and scope.
    public double get_total_equipment_boost_percent_by_type(modifier_type type, bool is_global)
    {
        var sum = 0.0;
        foreach (var item in data.character_save_data.equipment_items_save_data)
        {
            if (!item.is_equipped) continue;
            var row = find_item_row(item);
            if (row is null) continue;
            foreach (var boost in row.boosts)
            {
                if (boost.type != type || boost.is_global != is_global) continue;
                sum += boost.value;
                break;
            }
        }
        return sum;
    }

    public float get_total_equipment_walk_speed_multiplier(bool is_character) =>
        (float)worker_boost(modifier_type.worker_walk_speed_multiplier, is_character) + 1f;

    public float get_total_equipment_cook_speed_multiplier(bool is_character) =>
        (float)worker_boost(modifier_type.worker_cook_speed_multiplier, is_character) + 1f;

    // 1 + the profit bonus of every equipped item by its level and rarity, for every worker alike.
    public double get_total_equipment_all_profit_boosts_multiplier()
    {
        var sum = 0.0;
        foreach (var item in data.character_save_data.equipment_items_save_data)
        {
            if (!item.is_equipped) continue;
            var row = find_item_row(item);
            if (row is null) continue;
            sum += equipment_levels.profit(equipment, item.level, row.rarity);
        }
        return 1.0 + sum;
    }

    // One draw per cooked unit, so a seeded run stays in step.
    public bool is_instant_food(bool is_character) => roll(worker_boost(modifier_type.instant_food_chance, is_character));

    // A perfect unit earns seven times.
    public bool is_perfect_food(bool is_character) => roll(worker_boost(modifier_type.perfect_food_chance, is_character));

    // The one profit multiplier of every served unit, collected tip and boosted approximation.
    public double get_total_boosts_multiplier()
    {
        var m = data.ad_boost_save_data.end_time > time.now ? get_expected_full_ad_boost_multiplier() : 1.0;
        foreach (var permanent in data.shop_save_data.permanent_multipliers)
        {
            m *= permanent.multiplier;
        }
        var boosts = data.boosts_save_data.boosts;
        if (boosts.Count > 0)
        {
            var rows = shop.boosts;
            foreach (var boost in boosts)
            {
                // expiry is tick's business; an index the shop does not know is skipped
                if (boost.index >= 0 && boost.index < rows.Length) m *= rows[boost.index].multiplier;
            }
        }
        return m * get_total_equipment_all_profit_boosts_multiplier();
    }

    // Drops the shop boosts that have run out; the next save writes the shorter list.
    public void tick(float delta_time)
    {
        // Walked by hand: a predicate capturing `now` would allocate every frame.
        var now = time.now;
        var boosts = data.boosts_save_data.boosts;
        for (var i = boosts.Count - 1; i >= 0; i--)
            if (boosts[i].end_time <= now) boosts.RemoveAt(i);
    }

    // The global sum, plus the character-only sum for the player's own character.
    private double worker_boost(modifier_type type, bool is_character)
    {
        var sum = get_total_equipment_boost_percent_by_type(type, true);
        if (is_character) sum += get_total_equipment_boost_percent_by_type(type, false);
        return sum;
    }

    // r is drawn in [0, 1] with both ends reachable, so r < p alone would miss a chance of 1 and
    // p >= r would fire a chance of 0; the ends are pinned and the draw is always taken.
    private static bool roll(double chance)
    {
        var r = helpers.random(0f, 1f);
        if (chance >= 1.0) return true;
        if (chance <= 0.0) return false;
        return r < chance;
    }

    private equipment_item_config? find_item_row(equipment_item_save_data item)
    {
        foreach (var row in equipment.items)
        {
            if (string.Equals(row.name, item.name, StringComparison.Ordinal)) return row;
        }
        return null;
    }
}
