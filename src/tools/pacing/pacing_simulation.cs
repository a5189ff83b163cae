using engine;
using engine.logging;
using engine.resources;
using game.boot;
using game.model;
using game.model.assets;
using game.model.layout;
using game.model.save;
using game.model.economy;
using tools.balance;

namespace tools.pacing;

// Plays one stage on the economy alone: a buyer that always takes the cheapest of the machine unlocks,
// machine levels and restaurant upgrades, paid at the approximate earning rate (every bought machine's
// unit value over its making time, with profit and speed upgrades, no boosts), whole seconds at a time:
// a player looks at the coins about once a second, so a price below a second of income is a tap, not a choice.
public static class pacing_simulation
{
    // Far more purchases than any stage has; a buyer past it is stuck, not slow.
    private const int max_purchases = 1_000_000;

    // table_text: the balance text to play (a table not yet written); null plays the content's own table.
    public static pacing_result play(string content_root, stage_info stage, bool hard_balance, double cap_seconds, log_interface log, string? table_text = null)
    {
        // A runtime of its own per stage: the save, the economy and the settings start fresh.
        var rt = new runtime(new runtime_options { log = log, resources = new text_resources(content_root, log) });
        rt.make_current();
        var data = new save_data();
        data.restaurant_save_data.city_index = stage.city;
        data.restaurant_save_data.restaurant_index = stage.restaurant;
        foreach (var area in stage.layout.areas) data.restaurant_save_data.areas.Add(new area_save_data { index = area.index });
        game_boot.install(rt, new boot_options { ui = false, sound = false, save = data }).m_application.saving_allowed = false;

        var logic = new logic2(data);
        if (table_text == null) logic.initialize(new city_config(), stage.layout, new abilities_config(), stage.city, stage.restaurant, hard_balance);
        else logic.initialize(new city_config(), stage.layout, new abilities_config(), stage.city, stage.restaurant, hard_balance, table_text);
        var restaurant = data.restaurant_save_data;
        var machines = stage.layout.areas.SelectMany(a => a.machines.Select(m => (area: a, machine: m))).ToList();
        var upgrades = logic.m_balance.upgrades;

        var seconds = 0.0;
        double? seconds_to_max = null;
        var upgrades_at_max = 0;
        var purchases = 0;
        var unlocked = new double?[machines.Count];
        var feel = new List<purchase_feel>();
        pacing_result result(double? seconds_to_all) =>
            new(stage, machines.Count, upgrades.Count, seconds_to_max, upgrades_at_max, seconds_to_all, purchases, unlocked) { feel = feel };
        while (purchases < max_purchases)
        {
            var choice = cheapest(logic, restaurant, machines);
            if (choice == null) return result(seconds);
            var (price, buy, unlocks) = choice.Value;
            // it has just become the cheapest: what it costs against the income and the coins of this moment
            var rate = logic.get_approximated_profit_per_sec(false);
            var at_once = price <= restaurant.coins.data;
            if (!at_once)
            {
                if (rate <= 0) break;
                var wait = Math.Max(1.0, Math.Ceiling((price - restaurant.coins.data) / rate));
                // rounding may leave the coins a hair short of a price they reach on paper
                while (restaurant.coins.data + rate * wait < price) wait++;
                if (seconds + wait > cap_seconds) break;
                seconds += wait;
                logic.add_profit(rate * wait);
            }
            // A small price leaves a large sum of coins unchanged in double precision, so the purchase is seen in what was bought.
            var before = progress(restaurant);
            buy();
            if (progress(restaurant) == before) throw new InvalidOperationException(stage.describe() + ": a purchase of " + price + " coins with " + restaurant.coins.data + " coins did not happen");
            purchases++;
            feel.Add(new purchase_feel(purchases, rate > 0 ? price / rate : null, at_once, seconds));
            if (unlocks >= 0) unlocked[unlocks] = seconds;
            if (seconds_to_max == null && logic.is_all_worktops_reached_maximum())
            {
                seconds_to_max = seconds;
                upgrades_at_max = restaurant.upgrades.Count;
            }
        }
        return result(null);
    }

    private static int progress(restaurant_save_data restaurant) =>
        restaurant.upgrades.Count + restaurant.areas.Sum(a => a.machines.Sum(m => m.level));

    // The cheapest purchase left, how to make it and the product it unlocks (-1 for none); machines before
    // upgrades, each in order, on a tie.
    private static (double price, Action buy, int unlocks)? cheapest(logic2 logic, restaurant_save_data restaurant, List<(area_desc area, machine_desc machine)> machines)
    {
        (double price, Action buy, int unlocks)? best = null;
        foreach (var (area, machine) in machines)
        {
            var record = restaurant.areas.First(a => a.index == area.index).machines.FirstOrDefault(m => m.index == machine.id);
            if (record != null && logic.is_max_level_reached(record.level)) continue;
            var price = logic.get_machine_upgrade_price(machine.product_id, record?.level ?? 0);
            if (best == null || price < best.Value.price)
                best = (price, record == null ? () => logic.unlock(area, machine) : () => logic.increase_level(area, machine), record == null ? machine.product_id : -1);
        }
        var upgrades = logic.m_balance.upgrades;
        for (var k = 0; k < upgrades.Count; k++)
        {
            if (restaurant.upgrades.Contains(k)) continue;
            var position = k;
            if (best == null || upgrades[k].m_price < best.Value.price) best = (upgrades[k].m_price, () => logic.on_buy_upgrade(position, null), -1);
        }
        return best;
    }
}
