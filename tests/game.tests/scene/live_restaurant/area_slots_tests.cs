using game.model.layout;
using game.model.economy;
using game.scene.live_restaurant;
using game.scene.selection;

namespace game.tests.scene.live_restaurant;

using upgrade_type = balance.upgrade_t.upgrade_type;

public sealed class area_slots_tests : restaurant_fixture
{
    // Restaurant 0 starts with 2 customers. States: I idle, U unavailable; tables: - none, digit index.
    public static TheoryData<int, (upgrade_type type, int amount, bool bought)[], string, string> openings => new()
    {
        { 6, [(upgrade_type.add_customer, 2, true), (upgrade_type.add_table, 2, false)], "IIIIUU", "----00" },
        // customer rows open their places whether bought or not
        { 6, [(upgrade_type.add_customer, 2, false), (upgrade_type.add_table, 2, false)], "IIIIUU", "----00" },
        { 6, [(upgrade_type.add_customer, 2, true), (upgrade_type.add_table, 2, true)], "IIIIII", "----00" },
        // rows of other kinds move no cursor; two tables get consecutive indexes
        { 6, [(upgrade_type.add_cashier, 3, true), (upgrade_type.add_table, 2, true), (upgrade_type.add_table, 2, false)], "IIIIUU", "--0011" },
        // a start count that fills every place opens none of them
        { 2, [], "UU", "--" },
    };

    [Theory]
    [MemberData(nameof(openings))]
    public void places_open_from_the_start_count_and_the_customer_and_table_rows(int slot_count, (upgrade_type type, int amount, bool bought)[] rows,
        string states, string tables)
    {
        var a = add_area();
        for (var i = 0; i < slot_count; i++) add_slot(a, i, 1);
        foreach (var (type, amount, bought) in rows) upgrade(type, amount, bought);
        build();

        Assert.Equal(states, string.Concat(first_area.m_slots.Select(s => s.m_state == slot.state.idle ? 'I' : 'U')));
        Assert.Equal(tables, string.Concat(first_area.m_slots.Select(s => s.m_table_index < 0 ? '-' : (char)('0' + s.m_table_index))));
    }

    [Fact]
    public void rows_beyond_the_places_are_skipped_with_both_error_lines()
    {
        var a = add_area();
        for (var i = 0; i < 3; i++) add_slot(a, i, 1);
        upgrade(upgrade_type.add_table, 2, true);
        build();

        Assert.Equal(slot.state.idle, first_area.m_slots[2].m_state);
        Assert.Contains(m_sink.lines, l => l.Contains("1index:3"));
        Assert.Contains(m_sink.lines, l => l.Contains("2index:3"));
        Assert.Contains(m_sink.lines, l => l.Contains("m_slots.Count:3"));
    }

    [Fact]
    public void a_bought_table_arrives_wrapped_and_a_tap_opens_its_places_and_brings_its_customers()
    {
        var a = add_area();
        for (var i = 0; i < 6; i++) add_slot(a, i, 1);
        m_layout.tables.Add(new table_desc { area = 0, position = new(4.5f, 3f), slots = { 4, 5 } });
        upgrade(upgrade_type.add_customer, 2, true);
        upgrade(upgrade_type.add_table, 2, false);
        build();
        var table_view = restaurant.m_table_visuals![0].game_object;
        Assert.False(table_view.active_self);
        var customers_before = first_area.m_walking_customers_add_helpers.Count + first_area.m_walking_customers.Count;
        Assert.Equal(4, customers_before);

        m_logic.on_add_table.send(new logic2.add_table_data { table_index = 0, num_customers = 2 });
        var gift = Assert.Single(restaurant.m_gift_tables);
        var target = Assert.Single(restaurant.m_selection_proxies.OfType<gift_table_selection_proxy>());
        Assert.False(table_view.active_self);
        Assert.Equal(slot.state.unavailable, first_area.m_slots[4].m_state);

        restaurant.m_selector.on_selected.send(target);

        Assert.True(table_view.active_self);
        Assert.Empty(restaurant.m_gift_tables);
        Assert.DoesNotContain(target, restaurant.m_selection_proxies);
        Assert.All(first_area.m_slots, s => Assert.Equal(slot.state.idle, s.m_state));
        Assert.Equal(customers_before + 2, first_area.m_walking_customers_add_helpers.Count + first_area.m_walking_customers.Count);
        Assert.Equal(gift.m_position, target.m_grid_position);
    }

    // Front places are marked F, queue places Q; x marks a place whose customer cell is off the floor.
    // The entrance is (0, 0); the customer cell of place i is (column, 3) so its way grows with the column.
    public static TheoryData<string, int[], int?> choices => new()
    {
        // the nearer front place wins
        { "F4 F1", [], 1 },
        // ties keep the earlier place
        { "F2 F2", [], 0 },
        // an unreachable place ranks after every reachable one, however far
        { "F0x F5", [], 1 },
        // ... and is still taken when nothing else is free
        { "F0x", [], 0 },
        // idle front places beat a nearer queue place
        { "Q1 F5", [], 1 },
        // with the front place taken, the queue place is chosen
        { "Q1 F5", [1], 0 },
        { "F1 F2", [0, 1], null },
    };

    [Theory]
    [MemberData(nameof(choices))]
    public void a_customer_takes_the_nearest_free_front_place_then_queue_places(string places, int[] occupied, int? expected)
    {
        var a = add_area();
        var entries = places.Split(' ');
        for (var i = 0; i < entries.Length; i++)
        {
            var column = entries[i][1] - '0';
            var unreachable = entries[i].EndsWith('x');
            var s = add_slot(a, column, unreachable ? 9 : 3, entries[i][0] == 'Q' ? (i + 1) % entries.Length : -1);
            if (unreachable) s.customer_position = new(9, 9);
        }
        save.restaurant_index = 5; // starts with no customer, so every place is opened by rows below
        upgrade(upgrade_type.add_customer, entries.Length, false);
        build();
        foreach (var i in occupied) first_area.m_slots[i].m_state = slot.state.occupied;

        var chosen = first_area.find_free_slot(restaurant.scene);

        Assert.Equal(expected, chosen == null ? null : first_area.m_slots.IndexOf(chosen));
    }
}
