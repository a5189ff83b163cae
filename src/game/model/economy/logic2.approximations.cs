using game.model;


namespace game.model.economy;

// The approximate earning rate behind offline earnings, tips, advertisement rewards and instant coins.
// It ignores worktop counts and walking.
public sealed partial class logic2
{
    private const double zero_rate = 0.001f;

    // Coins per second of every bought machine of the restaurant, divided by the profit denominator.
    // dont_return_zero: a restaurant without earning machines is paid as if its first product ran.
    public double get_approximated_profit_per_sec(bool dont_return_zero)
    {
        var s = 0.0;
        foreach (var area in restaurant.areas)
        {
            foreach (var machine in area.machines)
            {
                s += get_production(machine.product_id, machine.level) / get_manufacture_time_in_sec(machine.product_id);
            }
        }
        if (s < zero_rate && dont_return_zero)
        {
            s += m_balance.machines[0].m_production / get_manufacture_time_in_sec(0);
        }
        return s / profit_denominator();
    }

    public double calculate_approximated_profit(TimeSpan span, bool dont_return_zero) =>
        get_approximated_profit_per_sec(dont_return_zero) * span.TotalSeconds;

    public double calculate_approximated_profit(double seconds, bool dont_return_zero) =>
        get_approximated_profit_per_sec(dont_return_zero) * seconds;

    public double calculate_approximated_total_profit_with_boosts(TimeSpan span, bool dont_return_zero) =>
        get_approximated_total_profit_per_sec_with_boosts(dont_return_zero) * span.TotalSeconds;

    public double calculate_approximated_total_profit_with_boosts(long seconds, bool dont_return_zero) =>
        get_approximated_total_profit_per_sec_with_boosts(dont_return_zero) * seconds;

    public double get_approximated_total_profit_per_sec_with_boosts(bool dont_return_zero) =>
        get_approximated_profit_per_sec(dont_return_zero) * get_total_boosts_multiplier();

    public double get_production_per_sec(int product_index, int level, bool make_all_machines_active) =>
        get_production(product_index, level) / get_manufacture_time_in_sec(product_index);

    // A denominator of 0 or below from the remote configuration would make the coins infinite or negative.
    private static double profit_denominator()
    {
        var denominator = context.current.config.profit_denominator;
        return denominator > 0 ? denominator : 1.0;
    }
}
