using System.Globalization;
using game.model;
using game.model.assets;
using game.model.save;
using game.ui.hud;

namespace game.progression.abilities;

// How an ability's value reads: chances as whole percents, cut down rather than rounded; the rest as
// multipliers.
public static class ability_values
{
    // Decimals kept before the cut, so that 0.29 x 100 (28.999999999999996 in double arithmetic)
    // reads 29% while 0.155 still reads 15%.
    public const int percent_decimals = 6;

    public static bool is_chance(modifier_type type) => type is modifier_type.tips_chance or modifier_type.gems_from_ad_chance;

    public static string get_value_formated(ability_desc row, int level)
    {
        ArgumentNullException.ThrowIfNull(row);
        var value = row.get_value_by_level(level);
        return is_chance(row.type) ? percent(value) : hud_texts.multiplier(value);
    }

    public static string percent(double fraction) =>
        Math.Truncate(Math.Round(fraction * 100.0, percent_decimals)).ToString(CultureInfo.InvariantCulture) + "%";

    // The first row of the configuration, in its order, that the player has not unlocked; null when all are.
    public static ability_desc? try_get_next_ability_to_unlock(abilities_config config, abilities_save_data saved)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(saved);
        foreach (var row in config.abilities)
            if (find(saved, row.type) == null) return row;
        return null;
    }

    public static ability_save_data? find(abilities_save_data saved, modifier_type type)
    {
        ArgumentNullException.ThrowIfNull(saved);
        foreach (var record in saved.abilities)
            if (record.type == type) return record;
        return null;
    }

    public static ability_desc? find(abilities_config config, modifier_type type)
    {
        ArgumentNullException.ThrowIfNull(config);
        foreach (var row in config.abilities)
            if (row.type == type) return row;
        return null;
    }
}
