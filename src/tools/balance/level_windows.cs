using balance_tables = game.model.economy.balance;

namespace tools.balance;

// Prices a stage so that every purchase costs about the same seconds of income. Each product's levels run
// through one window of prices (its second level to its last, by the game's 20 % a level); product p's window
// opens unlock_span of a window's width after product 0's, spread evenly, and its unlock costs its second
// level over unlock_level_share, so the product opens where the other machines' levels stand and its own levels
// are never free. Its unit earns what product 0's earns for the same price, so the income does not leap when it
// opens. The progress runs evenly over the orders of magnitude from the first price to the last.
public sealed class level_windows
{
    private readonly double m_start;
    private readonly double m_width;
    private readonly double m_span;
    private readonly List<double> m_opens = new();

    private level_windows(double first, double last, double start, double width, double span)
    {
        this.first = first;
        this.last = last;
        m_start = start;
        m_width = width;
        m_span = span;
    }

    // The first and last restaurant-upgrade prices.
    public double first { get; }
    public double last { get; }

    // Where product p's levels run in the progress (0 to 1).
    public (double from, double to) product_span(int p) =>
        ((m_opens[p] - m_start) / m_span, Math.Min(1.0, (m_opens[p] + m_width - m_start) / m_span));

    public static level_windows make(row_shape shape, stage_parameters numbers, stage_info stage, List<balance_tables.machine_t> machines)
    {
        var rules = new balance_tables();
        rules.machines.AddRange(machines);
        var top_level = Math.Max(1, stage.max_level - 1);
        var c0 = machines[0].m_upgrade_cost;
        var width = Math.Log(rules.get_machine_upgrade_price(0, top_level) / c0);
        var opens = new List<double> { Math.Log(c0) };
        machines[0].m_unlock_cost = shape.first_unlock_price;
        for (var p = 1; p < machines.Count; p++)
        {
            var machine = machines[p];
            var level_price = balance_generator.round_price(c0 * Math.Exp(numbers.unlock_span * width * p / machines.Count));
            machine.m_unlock_cost = balance_generator.rising(machines[p - 1].m_unlock_cost, level_price / numbers.unlock_level_share);
            machine.m_upgrade_cost = level_price;
            machine.m_production = Math.Max(machines[p - 1].m_production + 1, Math.Floor(unit_at_price(rules, stage, level_price)));
            opens.Add(Math.Log(level_price));
        }
        rules.machines.Clear();
        rules.machines.AddRange(machines);
        var final_price = rules.get_machine_upgrade_price(machines.Count - 1, top_level);
        var first = Math.Max(1.0, numbers.upgrade_first_factor * numbers.level_unit);
        var last = Math.Max(first, numbers.upgrade_last_share * final_price);
        var start = Math.Log(first);
        var windows = new level_windows(first, last, start, width, Math.Max(1e-9, Math.Log(last) - start));
        windows.m_opens.AddRange(opens);
        return windows;
    }

    // What a unit of product 0 earns at the level whose price is nearest below price, scaled to that price.
    private static double unit_at_price(balance_tables rules, stage_info stage, double price)
    {
        var level = 1;
        while (level < stage.max_level - 1 && rules.get_machine_upgrade_price(0, level + 1) <= price) level++;
        var unit = rules.machines[0].m_production * Math.Pow(rules.production_growth_percentage, level - 1) * Math.Pow(rules.machine_tier_profit_value, rules.get_current_tier(level));
        return unit * price / rules.get_machine_upgrade_price(0, level);
    }
}
