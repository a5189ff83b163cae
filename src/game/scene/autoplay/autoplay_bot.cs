using game.model;
using game.model.save;
using game.model.economy;
using game.scene.selection;
using game.scene.live_restaurant;

namespace game.scene.autoplay;

// A player that never tires: once every simulated second it taps every gift and tip pile on the
// floor, then buys the cheapest thing the coins cover (a machine unlock, a machine level below the
// restaurant's maximum, or a restaurant upgrade). Taps go through the restaurant's own tap handling
// and purchases through the economy, so it exercises exactly what a player's fingers would.
public sealed class autoplay_bot : tickable_interface
{
    public const double period_seconds = 1.0;

    private readonly restaurant m_restaurant;
    private readonly logic2 m_logic;
    // Reused every second: the targets are copied out first, since each tap changes the live list.
    private readonly List<selection_proxy> m_targets = new();
    private double m_elapsed;

    // Sent after a purchase took effect, before the next one is chosen.
    public readonly stream<autoplay_purchase> on_bought = new();

    public autoplay_bot(restaurant restaurant)
    {
        ArgumentNullException.ThrowIfNull(restaurant);
        m_restaurant = restaurant;
        m_logic = restaurant.scene.m_logic;
    }

    public int gifts_opened { get; private set; }
    public int tips_collected { get; private set; }
    // Coins the collected piles brought, after every multiplier.
    public double tips_coins { get; private set; }
    public int purchases { get; private set; }
    public double coins_spent { get; private set; }

    private static restaurant_save_data save => application.instance.data.restaurant_save_data;

    public void tick(float delta_time)
    {
        m_elapsed += delta_time;
        while (m_elapsed >= period_seconds)
        {
            m_elapsed -= period_seconds;
            act();
        }
    }

    // One second's work: taps first, so the tips count towards the purchase.
    public void act()
    {
        tap_gifts_and_tips();
        buy_cheapest();
    }

    // Taps every tip pile and every wrapped worker, table and worktop once; returns how many opened.
    public int tap_gifts_and_tips()
    {
        m_targets.Clear();
        var live = m_restaurant.m_selection_proxies;
        for (var i = 0; i < live.Count; i++)
            if (is_gift_or_tips(live[i])) m_targets.Add(live[i]);

        var opened = 0;
        for (var i = 0; i < m_targets.Count; i++)
        {
            var target = m_targets[i];
            // An earlier tap may have taken it away already.
            if (!live.Contains(target)) continue;
            var before = save.coins.data;
            m_restaurant.m_selector.on_selected.send(target);
            if (live.Contains(target)) continue;
            opened++;
            if (target is tips_selection_proxy)
            {
                tips_collected++;
                tips_coins += save.coins.data - before;
            }
            else gifts_opened++;
        }
        m_targets.Clear();
        return opened;
    }

    private static bool is_gift_or_tips(selection_proxy p) =>
        p is tips_selection_proxy or gift_worker_selection_proxy or gift_table_selection_proxy or gift_machine_worktop_selection_proxy;

    // The cheapest purchase the coins cover; ties go to the earlier one: machines in layout order,
    // then upgrade rows in list order. Null when nothing is affordable.
    public autoplay_purchase? cheapest_affordable()
    {
        var coins = save.coins.data;
        autoplay_purchase? best = null;
        foreach (var area in m_restaurant.m_layout.areas)
        {
            var record = save.find_area(area.index);
            // The scene build adds a record per area; without one the economy refuses to sell.
            if (record == null) continue;
            foreach (var machine in area.machines)
            {
                var owned = record.find_machine(machine.id);
                autoplay_purchase candidate;
                if (owned == null)
                    candidate = new autoplay_purchase(autoplay_purchase_kind.unlock_machine, area, machine, -1, 0,
                        m_logic.m_balance.get_unlock_price(machine.product_id));
                else if (!m_logic.is_max_level_reached(owned.level))
                    candidate = new autoplay_purchase(autoplay_purchase_kind.raise_machine_level, area, machine, -1, owned.level,
                        m_logic.get_machine_upgrade_price(machine.product_id, owned.level));
                else continue;
                if (is_better(candidate, best, coins)) best = candidate;
            }
        }
        var upgrades = m_logic.m_balance.upgrades;
        for (var i = 0; i < upgrades.Count; i++)
        {
            if (save.upgrades.Contains(i)) continue;
            var candidate = new autoplay_purchase(autoplay_purchase_kind.restaurant_upgrade, null, null, i, -1, upgrades[i].m_price);
            if (is_better(candidate, best, coins)) best = candidate;
        }
        return best;
    }

    private static bool is_better(autoplay_purchase candidate, autoplay_purchase? best, double coins) =>
        candidate.price <= coins && (best == null || candidate.price < best.Value.price);

    // Buys the cheapest affordable purchase; false when there is none or the economy refused it.
    public bool buy_cheapest()
    {
        var choice = cheapest_affordable();
        if (choice == null) return false;
        var p = choice.Value;
        var coins_before = save.coins.data;
        switch (p.kind)
        {
            case autoplay_purchase_kind.unlock_machine:
                m_logic.unlock(p.area!, p.machine!);
                break;
            case autoplay_purchase_kind.raise_machine_level:
                m_logic.increase_level(p.area!, p.machine!);
                break;
            default:
                m_logic.on_buy_upgrade(p.upgrade_index, null);
                break;
        }
        if (!took_effect(p))
        {
            debug.warning("autoplay: the economy refused to " + p);
            return false;
        }
        purchases++;
        coins_spent += coins_before - save.coins.data;
        on_bought.send(p);
        return true;
    }

    private bool took_effect(autoplay_purchase p)
    {
        if (p.kind == autoplay_purchase_kind.restaurant_upgrade) return save.upgrades.Contains(p.upgrade_index);
        var record = save.find_area(p.area!.index);
        var machine = record == null ? null : record.find_machine(p.machine!.id);
        return machine != null && machine.level == p.from_level + 1;
    }
}
