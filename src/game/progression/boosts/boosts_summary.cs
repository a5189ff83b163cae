using game.model.assets;
using game.model.economy;
using game.model.save;

namespace game.progression.boosts;

// The profit multipliers in force now, one row each, and their product: the permanent ones as one
// row, every timed shop boost the table knows that has not ended, and the ad boost while it runs.
public static class boosts_summary
{
    // Fills `rows` (cleared first) and returns the total. A timed boost whose index lies outside the
    // table, below it as well as above, gives no row and no factor.
    public static double collect(save_data data, shop_config.boost_config[] table, logic2 logic, DateTime now, List<boost_row> rows)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(logic);
        ArgumentNullException.ThrowIfNull(rows);
        rows.Clear();
        var total = 1.0;

        var permanent = 1.0;
        foreach (var p in data.shop_save_data.permanent_multipliers) permanent *= p.multiplier;
        if (permanent > 1.0)
        {
            total *= permanent;
            rows.Add(new boost_row(boost_row_kind.permanent, permanent, DateTime.MaxValue));
        }

        foreach (var boost in data.boosts_save_data.boosts)
        {
            if (boost.index < 0 || boost.index >= table.Length) continue;
            // The economy drops it this frame; it must not show with no time left.
            if (boost.end_time <= now) continue;
            var m = table[boost.index].multiplier;
            total *= m;
            rows.Add(new boost_row(boost_row_kind.timed, m, boost.end_time));
        }

        var ad_end = data.ad_boost_save_data.end_time;
        if (ad_end > now)
        {
            var m = logic.get_expected_full_ad_boost_multiplier();
            total *= m;
            rows.Add(new boost_row(boost_row_kind.ad, m, ad_end));
        }
        return total;
    }
}
