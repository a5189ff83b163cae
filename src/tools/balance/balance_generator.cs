using game.model.economy;
using balance_tables = game.model.economy.balance;
using kind = game.model.economy.balance.upgrade_t.upgrade_type;

namespace tools.balance;

// Makes a balance table from the parameters and the layouts. Machines: whole productions growing by
// product and level prices that follow them. Upgrades: the shape's rows fitted to what the layout holds,
// ordered along the restaurant's progress and priced up one rising scale, on which the products unlock too.
public static class balance_generator
{
    public static initial_setup_description generate(balance_parameters parameters, IReadOnlyList<stage_info> stages, bool hard_balance)
    {
        var table = new initial_setup_description();
        var numbers = parameters.stages(hard_balance);
        foreach (var stage in stages)
        {
            var stage_numbers = numbers[stage.stage];
            var machines = make_machines(stage_numbers, stage);
            if (stage_numbers.unlock_level_share > 0)
            {
                var windows = level_windows.make(parameters.rows, stage_numbers, stage, machines);
                table.machines.AddRange(machines);
                var planned_rows = plan_rows(parameters.rows, stage_numbers, layout_facts.of(stage.layout), stage.start_customers(hard_balance), machines.Count, windows.product_span);
                table.upgrades.AddRange(price_rows_by_progress(planned_rows, windows.first, windows.last, stage.stage));
                continue;
            }
            var (first, last) = price_scale(stage_numbers, stage, machines);
            set_unlocks(parameters.rows, stage_numbers, machines, first, last);
            table.machines.AddRange(machines);
            var plan = plan_rows(parameters.rows, stage_numbers, layout_facts.of(stage.layout), stage.start_customers(hard_balance), machines.Count);
            table.upgrades.AddRange(price_rows(plan, first, last, stage_numbers.upgrade_curve, stage.stage));
        }
        return table;
    }

    private static List<balance_tables.machine_t> make_machines(stage_parameters numbers, stage_info stage)
    {
        var count = layout_facts.of(stage.layout).product_count;
        var machines = new List<balance_tables.machine_t>();
        for (var p = 0; p < count; p++)
        {
            var production = p == 0
                ? numbers.base_production
                : Math.Max(machines[p - 1].m_production + 1, Math.Floor(numbers.base_production * Math.Pow(numbers.production_growth, p)));
            machines.Add(new balance_tables.machine_t
            {
                m_production = production,
                m_upgrade_cost = round_price(numbers.price_scale * production * Math.Pow(numbers.level_price_growth, p)),
                m_stage = stage.stage,
                m_index = p,
            });
        }
        return machines;
    }

    // The stage's price scale: from a few of product 0's levels to a share of the top product's final level,
    // so that upgrades and unlocks span the whole restaurant.
    private static (double first, double last) price_scale(stage_parameters numbers, stage_info stage, List<balance_tables.machine_t> machines)
    {
        var prices = new balance_tables();
        prices.machines.AddRange(machines);
        var final_level = prices.get_machine_upgrade_price(machines.Count - 1, Math.Max(1, stage.max_level - 1));
        var first = Math.Max(1.0, numbers.upgrade_first_factor * numbers.level_unit);
        return (first, Math.Max(first, numbers.upgrade_last_share * final_level));
    }

    private static double on_scale(double first, double last, double share, double curve) =>
        share <= 0 ? first : first * Math.Pow(last / first, Math.Max(0.0, 1 + curve * Math.Log(share)));

    private static void set_unlocks(row_shape shape, stage_parameters numbers, List<balance_tables.machine_t> machines, double first, double last)
    {
        machines[0].m_unlock_cost = shape.first_unlock_price;
        for (var p = 1; p < machines.Count; p++)
        {
            machines[p].m_unlock_cost = rising(machines[p - 1].m_unlock_cost, on_scale(first, last, numbers.unlock_span * p / machines.Count, numbers.upgrade_curve));
        }
    }

    private static List<balance_tables.upgrade_t> price_rows(List<planned> plan, double first, double last, double curve, int stage)
    {
        var rows = new List<balance_tables.upgrade_t>();
        var previous = 0.0;
        for (var k = 0; k < plan.Count; k++)
        {
            var price = k == 0 ? round_price(first) : rising(previous, on_scale(first, last, (double)k / (plan.Count - 1), curve));
            previous = price;
            rows.Add(new balance_tables.upgrade_t { m_price = price, m_type = plan[k].type, m_amount = plan[k].amount, m_target = plan[k].target, m_stage = stage });
        }
        return rows;
    }

    // Each row costs what the machine levels cost at its place in the progress, which runs evenly over the
    // orders of magnitude from the first price to the last.
    private static List<balance_tables.upgrade_t> price_rows_by_progress(List<planned> plan, double first, double last, int stage)
    {
        var rows = new List<balance_tables.upgrade_t>();
        var previous = 0.0;
        foreach (var row in plan)
        {
            var price = rising(previous, first * Math.Pow(last / first, Math.Clamp(row.key, 0.0, 1.0)));
            previous = price;
            rows.Add(new balance_tables.upgrade_t { m_price = price, m_type = row.type, m_amount = row.amount, m_target = row.target, m_stage = stage });
        }
        return rows;
    }

    private sealed record planned(double key, int order, kind type, int amount, int target);

    // Each kind of row is spread over its part of the restaurant's progress (0 at the start, 1 at the end);
    // the list is that order. Customer places come before tables, so the tables open their own seats.
    // product_span: where each product's levels run in the progress (from, to); without it product p owns
    // the p-th share of the progress.
    private static List<planned> plan_rows(row_shape shape, stage_parameters numbers, layout_facts facts, int start_customers, int products,
        Func<int, (double from, double to)>? product_span = null)
    {
        var plan = new List<planned>();
        void spread(kind type, IReadOnlyList<int> amounts, double from, double to, int target = 0)
        {
            for (var i = 0; i < amounts.Count; i++) plan.Add(new planned(from + (to - from) * (i + 0.5) / amounts.Count, plan.Count, type, amounts[i], target));
        }

        var free_places = facts.customer_areas.Count == 0 ? 0 : facts.customer_areas.Min(a => facts.first_table_seat(a.area, a.slots)) - start_customers;
        spread(kind.add_customer, chunks(free_places, shape.customers_per_row), 0.0, 0.28);
        spread(kind.add_table, facts.tables.Select(t => t.slots.Count).ToList(), 0.32, 0.92);
        if (facts.cashier_cells is { } cashiers) spread(kind.add_cashier, ones(cashiers - 1), 0.05, 0.85);
        if (facts.chef_cells is { } chefs) spread(kind.add_chef, ones(chefs - 1), 0.08, 0.88);
        if (facts.lane_segments is { } segments) spread(kind.add_car, ones(Math.Min(shape.car_rows, segments - 1)), 0.05, 0.85);
        spread(kind.cashire_speed, shape.staff_speed_percents, 0.2, 0.9);
        if (facts.chef_cells != null) spread(kind.chef_speed, shape.staff_speed_percents, 0.25, 0.95);
        // Priced by progress, the all-profit rows keep the income up with the prices from the start.
        spread(kind.all_profit, numbers.all_profit_factors, product_span == null ? 0.3 : 0.05, 1.0);

        // A product's own rows sit in its share of the progress, in product order: speed first, then profits.
        var own = shape.speed_rows_per_product + numbers.profit_factors.Count;
        for (var p = 0; p < products; p++)
        {
            for (var j = 0; j < own; j++)
            {
                var (from, to) = product_span?.Invoke(p) ?? ((double)p / products, (p + 1.0) / products);
                var key = from + (to - from) * (j + 1.0) / (own + 1);
                var speed = j < shape.speed_rows_per_product;
                plan.Add(new planned(key, plan.Count, speed ? kind.speed : kind.profit, speed ? 0 : numbers.profit_factors[j - shape.speed_rows_per_product], p + 1));
            }
        }
        return plan.OrderBy(r => r.key).ThenBy(r => r.order).ToList();
    }

    private static List<int> chunks(int total, int size)
    {
        var result = new List<int>();
        for (var left = total; left > 0; left -= size) result.Add(Math.Min(size, left));
        return result;
    }

    private static List<int> ones(int count) => Enumerable.Repeat(1, Math.Max(0, count)).ToList();

    // Prices read well: whole coins below 100, two significant digits above.
    public static double round_price(double value)
    {
        if (value < 100) return Math.Max(1.0, Math.Round(value, MidpointRounding.AwayFromZero));
        var unit = step_of(value);
        return Math.Round(value / unit, MidpointRounding.AwayFromZero) * unit;
    }

    // The rounded price, or the next round price above previous when rounding would not rise.
    public static double rising(double previous, double value)
    {
        var price = round_price(value);
        if (price > previous) return price;
        return previous < 100 ? previous + 1 : round_price(previous + step_of(previous));
    }

    private static double step_of(double value) => Math.Pow(10, Math.Floor(Math.Log10(value)) - 1);
}
