/*
 * Follows taps through the selection targets to what the restaurant does with them. The
 * constructor sets up a restaurant with one machine owned and one for sale, attaches listeners
 * that log selection events in m_events, and steps once. Each test then taps through the harness
 * and checks the log, in order, together with the state of the restaurant and its first area.
 */
using System.Numerics;
using game.model.layout;
using game.model.economy;
using game.scene.live_restaurant;
using game.scene.selection;
using game.tests.scene.harness;
using upgrade_type = game.model.economy.balance.upgrade_t.upgrade_type;

namespace game.tests.scene.selection;

// Taps on the first shipped restaurant, from the finger to what the restaurant does with them.
public sealed class tap_routing_tests : testing.runtime_fixture
{
    private static readonly math.int2 s_bare_floor = new(-6, -6);

    private readonly restaurant_harness m_h;
    private readonly area_desc m_area;
    private readonly machine_desc m_owned;
    private readonly machine_desc m_for_sale;
    private readonly List<string> m_events = new();

    /// <summary>
    /// Machine 0 starts one increase_level short of a further worktop, which the worktop gift case
    /// relies on.
    /// </summary>
    public tap_routing_tests()
    {
        // machine 0 bought just below its second worktop, machine 1 for sale
        m_h = new restaurant_harness(m_rt, 0, new player_setup().own(0, 0, 9).with_coins(1e9));
        m_area = m_h.layout.areas[0];
        m_owned = m_area.machines[0];
        m_for_sale = m_area.machines[1];
        var logic = m_h.logic;
        logic.on_any_selected.attach(_ => m_events.Add("any"));
        logic.on_machine_selected.attach(s => m_events.Add("select " + s.m_machine_desc.id));
        logic.on_machine_deselected.attach(s => m_events.Add("deselect " + s.m_machine_desc.id));
        m_h.step();
    }

    /// <summary>
    /// Any name but the two machines gives the bare floor, where a tap raises only "any".
    /// </summary>
    private math.int2 cell_of(string name) => name switch
    {
        "owned" => m_owned.position,
        "for_sale" => m_for_sale.position,
        _ => s_bare_floor,
    };

    // Every tap first closes what a tap closes; a second tap on the selected machine only deselects it.
    [Theory]
    [InlineData("owned", "any|select 0")]
    [InlineData("for_sale", "any|select 1")]
    [InlineData("owned owned", "any|select 0|any|deselect 0")]
    [InlineData("owned owned owned", "any|select 0|any|deselect 0|any|select 0")]
    [InlineData("owned for_sale", "any|select 0|any|deselect 0|select 1")]
    [InlineData("owned floor", "any|select 0|any|deselect 0")]
    [InlineData("floor", "any")]
    public void machine_taps_select_switch_and_deselect(string taps, string expected)
    {
        foreach (var name in taps.Split(' ')) m_h.tap_cell(cell_of(name));

        Assert.Equal(expected, string.Join("|", m_events));
        // "deselect" does not start with "select", so only true selections match. A machine is
        // selected now only if the last event is such a one; its id is read from the last
        // character, so "select 1" gives 1. This works for one-digit ids only.
        var last_selected = m_events.FindLast(e => e.StartsWith("select", StringComparison.Ordinal));
        var selected_now = m_events.Count > 0 && m_events[^1].StartsWith("select", StringComparison.Ordinal);
        var expected_id = selected_now ? last_selected![^1] - '0' : -1;
        Assert.Equal(expected_id, m_h.restaurant.m_selected_machine?.id ?? -1);
        // the area tells the machine views
        Assert.Equal(expected_id, m_h.areas[0].m_machine_controllers.FindIndex(v => v.m_is_selected));
    }

    // A pile lying on a machine's cell, tapped a cell above it: the pile is collected with its boosts,
    // saved once, and the machine under it is not selected.
    [Fact]
    public void a_tap_above_a_tip_pile_collects_it_before_the_machine_under_it()
    {
        var pile = new restaurant.tips_slot(m_owned.position, 10, null, null);
        m_h.restaurant.add_tips(pile);
        var coins = m_h.coins;
        var saves = application_saves();
        // The 10 is the amount put in the pile above and must change with it.
        var expected = 10 * m_h.logic.get_total_boosts_multiplier() * m_h.logic.get_full_tip_revenue_multiplier();

        m_h.tap_world(new Vector2(m_owned.position.x, m_owned.position.y + 1f));

        Assert.Equal(coins + expected, m_h.coins, 6);
        Assert.Equal(saves + 1, application_saves());
        Assert.Empty(m_h.restaurant.m_tips_slots);
        Assert.DoesNotContain(m_h.restaurant.m_selection_proxies, p => p is tips_selection_proxy);
        Assert.Equal(["any"], m_events);
        Assert.True(m_h.data.tutorial_save_data.tips_ever_taken);
    }

    /// <summary>
    /// The count lives on the shared application instance, so a test compares it before and after a
    /// tap, not with a fixed number.
    /// </summary>
    private static int application_saves() => game.model.application.instance.saves_count;

    public enum gift { worktop, table, cashier }

    // Each gift arrives wrapped with a target; a tap unwraps it, takes its target away and selects nothing.
    [Theory]
    [InlineData(gift.worktop)]
    [InlineData(gift.table)]
    [InlineData(gift.cashier)]
    public void a_tap_on_a_gift_unwraps_it_and_selects_nothing(gift kind)
    {
        var a = m_h.areas[0];
        var logic = m_h.logic;
        // Run twice, before and after the tap, so each case must read live state when called and
        // not a value captured earlier.
        Func<bool> unwrapped;
        switch (kind)
        {
            case gift.worktop:
                logic.increase_level(m_area, m_owned);
                var bonus = a.m_worktops.Find(w => w.m_state == machine_worktop_state.gift)!;
                // Unwrapping must also leave an ordinary worktop target on the same cell, or the
                // worktop could not be tapped afterwards.
                unwrapped = () => bonus.m_state == machine_worktop_state.idle
                    && m_h.restaurant.m_selection_proxies.Exists(p => p is machine_worktop_selection_proxy && p.m_grid_position == bonus.m_position);
                break;
            case gift.table:
                var row = logic.m_balance.upgrades.FindIndex(u => u.m_type == upgrade_type.add_table);
                // Taken before the purchase, as the baseline for the customers that the table
                // brings.
                var waiting = a.m_walking_customers_add_helpers.Count;
                var places = a.m_slots.FindAll(s => s.m_table_index == 0);
                logic.on_buy_upgrade(row, null);
                Assert.All(places, s => Assert.Equal(slot.state.unavailable, s.m_state));
                // Both lists are summed, so an added customer counts in whichever one holds it.
                // Customers already in m_walking_customers are not part of the baseline, hence at
                // least and not exactly.
                unwrapped = () => places.TrueForAll(s => s.m_state == slot.state.idle)
                    && a.m_walking_customers_add_helpers.Count + a.m_walking_customers.Count >= waiting + logic.m_balance.upgrades[row].m_amount
                    && m_h.restaurant.m_gift_tables.Count == 0;
                break;
            default:
                logic.on_buy_upgrade(logic.m_balance.upgrades.FindIndex(u => u.m_type == upgrade_type.add_cashier), null);
                // The new cashier is expected at the end of the list.
                var hired = a.m_cashiers[^1];
                Assert.Equal(worker.state.gift, hired.m_state);
                unwrapped = () => hired.m_state == worker.state.idle;
                break;
        }
        // Exactly one wrapped target may exist, so the tap below cannot be meant for another gift.
        var wrapping = Assert.Single(m_h.restaurant.m_selection_proxies, p =>
            p is gift_machine_worktop_selection_proxy or gift_table_selection_proxy or gift_worker_selection_proxy);
        // Without this check, a gift that arrived already unwrapped would pass.
        Assert.False(unwrapped());

        m_h.tap_cell(wrapping.m_grid_position);

        Assert.True(unwrapped());
        Assert.DoesNotContain(wrapping, m_h.restaurant.m_selection_proxies);
        Assert.Equal(["any"], m_events);
    }
}
