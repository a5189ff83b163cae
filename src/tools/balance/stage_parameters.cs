namespace tools.balance;

// The few numbers that price one stage. A machine's second level costs price_scale times what a unit of
// it earns, and level_price_growth times more for each product further on. The restaurant upgrades and the
// product unlocks share one price scale, from upgrade_first_factor times product 0's second level to
// upgrade_last_share of the top product's final level.
public sealed class stage_parameters
{
    public int stage;
    // Coins per unit of product 0 at level 1; each later product earns production_growth times the one before.
    public int base_production;
    public double production_growth;
    public double price_scale;
    public double level_price_growth;
    public double upgrade_first_factor;
    public double upgrade_last_share;
    // Where a row sits on the price scale: the row at a share x down the list costs
    // first * (last / first)^max(0, 1 + curve * ln x). The rows climb the scale by curve for every e-fold
    // down the list, so a small curve packs them near the top, where a long restaurant spends most of its time.
    public double upgrade_curve;
    // Product p of n unlocks where the list is at p / n of this share.
    public double unlock_span;
    // 0: the rising price scale above. Above 0: the stage is priced by level_windows, a later product's second
    // level costing this share of its unlock price, so its first levels are never free the moment it opens.
    public double unlock_level_share;
    // One profit row per factor for every product, and the all-profit rows; the longer a restaurant,
    // the more its profit has to grow to keep up with the level prices.
    public List<int> profit_factors = new();
    public List<int> all_profit_factors = new();

    // Product 0's second level before rounding: the unit of the stage's prices.
    public double level_unit => price_scale * base_production;

    internal static stage_parameters read(parameter_reader reader, int expected_stage)
    {
        var stage = reader.whole("stage", 0, 1000);
        if (stage != expected_stage) throw reader.error("stage", "is " + stage + ", the rows list the stages in order, so " + expected_stage + " was expected");
        var parameters = new stage_parameters
        {
            stage = stage,
            base_production = reader.whole("base_production", 1, 1_000_000_000),
            production_growth = reader.number("production_growth", 1.0, 100.0, min_exclusive: true),
            price_scale = reader.number("price_scale", 0.0, 1e9, min_exclusive: true),
            level_price_growth = reader.number("level_price_growth", 0.0, 1000.0, min_exclusive: true),
            upgrade_first_factor = reader.number("upgrade_first_factor", 0.0, 1e12, min_exclusive: true),
            upgrade_last_share = reader.number("upgrade_last_share", 0.0, 100.0, min_exclusive: true),
            upgrade_curve = reader.number("upgrade_curve", 0.0, 10.0, min_exclusive: true),
            unlock_span = reader.number("unlock_span", 0.0, 1.0, min_exclusive: true),
            unlock_level_share = reader.number("unlock_level_share", 0.0, 100.0),
            profit_factors = reader.whole_list("profit_factors", 2, 1000, 1),
            all_profit_factors = reader.whole_list("all_profit_factors", 2, 1000, 0),
        };
        reader.finish();
        return parameters;
    }
}
