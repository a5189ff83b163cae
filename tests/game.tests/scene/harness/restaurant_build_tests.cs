/*
 * Builds a restaurant through restaurant_harness and compares the result with counts worked out
 * separately from the layout and the balance rows. shipped_balance reads the rows, save_for turns
 * them into a player_setup, and the harness applies that setup and builds within its constructor.
 * Small static helpers predict places, worktops, lane segments and staff; the theory compares them
 * area by area, then checks the tap targets of the whole restaurant. No frame is stepped, so the
 * checks see the state straight after the build.
 */
using engine.resources;
using game.model.layout;
using game.model.economy;
using game.scene.live_restaurant;
using game.scene.selection;
using game.tests.scene.meshes;
using upgrade_type = game.model.economy.balance.upgrade_t.upgrade_type;

namespace game.tests.scene.harness;

// Every shipped restaurant builds from its layout, the shipped balance and a save with some machines
// bought and one upgrade of each staff and table kind bought; the counts below come from the layout
// and the balance tables alone.
public sealed class restaurant_build_tests : testing.runtime_fixture
{
    /// <summary>
    /// save_for buys the first row of each kind and skips a kind the stage has no row for; later
    /// rows of the same kind stay unbought.
    /// </summary>
    private static readonly upgrade_type[] s_bought_kinds =
        [upgrade_type.add_table, upgrade_type.add_customer, upgrade_type.add_cashier, upgrade_type.add_chef, upgrade_type.add_car];

    // The stage's rows as the shipped balance gives them.
    private static balance shipped_balance(int restaurant_index)
    {
        // A missing file throws here, while the harness would fall back to a plain balance, so
        // this test needs the shipped one.
        var text = File.ReadAllText(Path.Combine(content_locator.find(), balance.resource_folder + balance.normal_resource + ".json"));
        var b = new balance();
        // City 0 matches the setup from save_for, which leaves city_index at its default; another
        // city would select rows of a different stage than the harness loads.
        b.initialize(logic2.stage_of(0, restaurant_index), false, text);
        return b;
    }

    // In every area the first machine is past its second worktop step, the second just unlocked,
    // the rest not bought; the first upgrade of each kind above is bought.
    private static player_setup save_for(int restaurant_index, balance b)
    {
        var setup = new player_setup().with_coins(100);
        foreach (var a in shipped_layouts.layout(restaurant_index).areas)
        {
            // The level equals the second step, and usable_worktops counts a step as reached at
            // equality, so both steps count. The balance needs at least two steps here.
            if (a.machines.Count > 0) setup.own(a.index, a.machines[0].id, b.worktop_increase_machine_level[1]);
            if (a.machines.Count > 1) setup.own(a.index, a.machines[1].id, 1);
        }
        foreach (var kind in s_bought_kinds)
        {
            // The save stores upgrades as positions in the stage's list, so the index itself is
            // bought; -1 means the stage has no such row.
            var position = b.upgrades.FindIndex(u => u.m_type == kind);
            if (position >= 0) setup.buy(position);
        }
        return setup;
    }

    /// <summary>
    /// Sums amounts, not rows: a single bought row with an amount of 2 adds 2. Bought rows are
    /// found by position in the harness's save.
    /// </summary>
    private static int bought_amount(balance b, restaurant_harness h, upgrade_type kind)
    {
        var sum = 0;
        for (var i = 0; i < b.upgrades.Count; i++)
            if (b.upgrades[i].m_type == kind && h.data.restaurant_save_data.upgrades.Contains(i)) sum += b.upgrades[i].m_amount;
        return sum;
    }

    // Open places: the start count, then every customer row and every bought table row, in row order.
    private static (int open, int with_table) expected_slots(balance b, restaurant_harness h, int restaurant_index, int slots)
    {
        var n = b.start_walking_customers_count_by_stage[restaurant_index];
        // A start count of zero or less, or one that reaches the number of places, adds nothing to
        // the open count.
        var open = n > 0 && n < slots ? n : 0;
        var with_table = 0;
        var cursor = n;
        for (var i = 0; i < b.upgrades.Count; i++)
        {
            var row = b.upgrades[i];
            if (row.m_type != upgrade_type.add_customer && row.m_type != upgrade_type.add_table) continue;
            // The part of the row's range that falls inside the layout, with Max turning a range
            // past the end into 0. With 6 places, cursor 4 and amount 3 it is min(6, 7) - 4 = 2.
            var in_layout = Math.Max(0, Math.Min(slots, cursor + row.m_amount) - Math.Max(cursor, 0));
            // Customer rows open places bought or not, table rows just when bought. Tables are
            // counted for unbought rows too, and the cursor passes both kinds, so a row's places
            // don't depend on what was bought before it.
            if (row.m_type == upgrade_type.add_customer || h.data.restaurant_save_data.upgrades.Contains(i)) open += in_layout;
            if (row.m_type == upgrade_type.add_table) with_table += in_layout;
            cursor += row.m_amount;
        }
        return (open, with_table);
    }

    private static int usable_worktops(balance b, int restaurant_index, int level, int worktops)
    {
        // The smallest of three limits wins: the layout's worktops, the steps reached and the
        // stage's cap. With steps 1, 10, 25 and level 10, two steps are reached, so at most two
        // worktops are usable.
        var steps = b.worktop_increase_machine_level.Count(step => step <= level);
        return Math.Min(worktops, Math.Min(steps, b.machine_worktop_count_by_stage[restaurant_index]));
    }

    /// <summary>
    /// A segment ends at each stop and at the last point. A last point that is itself a stop counts
    /// once, and an empty path gives 0.
    /// </summary>
    private static int lane_segments(area_desc a)
    {
        var path = a.vehicles.path;
        var count = 0;
        for (var i = 0; i < path.Count; i++)
            if (path[i].type != vehicle_desc.path_point_desc.point_type.regular || i == path.Count - 1) count++;
        return count;
    }

    /// <summary>
    /// An entry without spawn cells hires nobody, so it must not be multiplied by the hire count.
    /// </summary>
    private static int entries_with_spawns(area_desc a, worker_desc.worker_type type) =>
        a.workers.Count(w => w.type == type && w.spawn_positions.Count > 0);

    [Theory]
    [MemberData(nameof(shipped_layouts.restaurants), MemberType = typeof(shipped_layouts))]
    public void each_restaurant_builds_its_places_worktops_counters_staff_and_lane(int restaurant_index)
    {
        var b = shipped_balance(restaurant_index);
        var setup = save_for(restaurant_index, b);
        // The balance has to be read first, because the setup's machine level and upgrade
        // positions come from it.
        var h = new restaurant_harness(m_rt, restaurant_index, setup);
        var layout = h.layout;

        var cashiers = 1 + bought_amount(b, h, upgrade_type.add_cashier);
        var chefs = 1 + bought_amount(b, h, upgrade_type.add_chef);
        var vehicles = 1 + bought_amount(b, h, upgrade_type.add_car);
        // Unlike the open places, waiting customers count bought customer rows alone, and a bought
        // table brings its amount in customers too.
        var customers = b.start_walking_customers_count_by_stage[restaurant_index]
            + bought_amount(b, h, upgrade_type.add_customer) + bought_amount(b, h, upgrade_type.add_table);
        var expected_targets = 0;

        Assert.Equal(layout.areas.Count, h.areas.Count);
        for (var i = 0; i < layout.areas.Count; i++)
        {
            var desc = layout.areas[i];
            var a = h.areas[i];
            var where = $"restaurant {restaurant_index}, area {desc.index}";
            // Built areas keep the layout's order, which lets the loop pair them by index.
            Assert.Same(desc, a.m_area_desc);

            var (open, with_table) = expected_slots(b, h, restaurant_index, desc.slots.Count);
            Assert.True(desc.slots.Count == a.m_slots.Count, where);
            Assert.True(open == a.m_slots.Count(s => s.m_state == slot.state.idle), $"{where}: open places");
            Assert.True(with_table == a.m_slots.Count(s => s.m_table_index >= 0), $"{where}: table places");

            var idle = 0;
            foreach (var m in desc.machines)
                idle += usable_worktops(b, restaurant_index, setup.level_of(desc.index, m.id), m.slots.Count);
            Assert.True(desc.machines.Sum(m => m.slots.Count) == a.m_worktops.Count, $"{where}: worktops");
            Assert.True(idle == a.m_worktops.Count(w => w.m_state == machine_worktop_state.idle), $"{where}: idle worktops");
            // Rules out worktops in any third state, which the idle count alone would let through.
            Assert.All(a.m_worktops, w => Assert.True(w.m_state is machine_worktop_state.idle or machine_worktop_state.unavailable, where));
            expected_targets += desc.machines.Count + idle;
            Assert.True(desc.machines.Count == a.m_machine_controllers.Count, $"{where}: machine views");
            // Reads as (level == 0) == is_locked: a machine looks locked exactly when the setup
            // holds no level for it.
            for (var j = 0; j < desc.machines.Count; j++)
                Assert.True(setup.level_of(desc.index, desc.machines[j].id) == 0 == a.m_machine_controllers[j].is_locked, $"{where}: machine {j} look");

            Assert.True(desc.counters.Count == a.m_counters.Count, $"{where}: counters");
            // Hires are per entry: 2 cashiers and 3 entries with spawn cells make 6.
            Assert.True(cashiers * entries_with_spawns(desc, worker_desc.worker_type.cashier) == a.m_cashiers.Count, $"{where}: cashiers");
            Assert.True(chefs * entries_with_spawns(desc, worker_desc.worker_type.chef) == a.m_chefs.Count, $"{where}: chefs");
            Assert.All(a.m_cashiers, c => Assert.Equal(worker.state.idle, c.m_state));
            Assert.All(a.m_chefs, c => Assert.Equal(worker.state.idle, c.m_state));

            Assert.True(lane_segments(desc) == a.m_vehicle_paths.Count, $"{where}: lane segments");
            Assert.True((a.is_vehicles_area() ? vehicles : 0) == a.m_vehicles.Count, $"{where}: vehicles");
            Assert.True((a.is_customers_area() ? customers : 0) == a.m_walking_customers_add_helpers.Count, $"{where}: customers waiting");
        }

        // a target per machine (bought or to buy) and per idle worktop, nothing wrapped at a build
        var targets = h.restaurant.m_selection_proxies;
        Assert.Equal(expected_targets, targets.Count);
        foreach (var desc in layout.areas)
            foreach (var m in desc.machines)
            {
                // The type test comes first so that the cast to the shared base is reached by
                // machine targets alone.
                var target = Assert.Single(targets, t => t is machine_selection_proxy or machine_to_buy_selection_proxy
                    && ((machine_selection_proxy_base)t).m_machine_desc == m);
                // IsType demands the exact type, so a bought machine can't pass with the to-buy
                // target.
                Assert.IsType(setup.owns(desc.index, m.id) ? typeof(machine_selection_proxy) : typeof(machine_to_buy_selection_proxy), target);
                Assert.Equal(m.position, target.m_grid_position);
            }
        // every machine view is ticked by the scene root
        Assert.Equal(layout.areas.Sum(a => a.machines.Count), h.root.m_tickable_list.Count);
        Assert.DoesNotContain(targets, t => t is gift_worker_selection_proxy or gift_table_selection_proxy or gift_machine_worktop_selection_proxy);
    }
}
