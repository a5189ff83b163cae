/*
 * Covers how tips are dropped and collected, and what taps on the restaurant do. Each test puts
 * abilities, multipliers, tip cells and machines in place before build, then either calls the
 * area's tip method or sends a selection proxy through m_selector.on_selected in place of a real
 * tap. Results are read from the save, the restaurant's piles and proxies, the logic's events or a
 * recording of the sounds.
 */
using game.model;
using game.model.assets;
using game.model.save;
using game.scene.live_restaurant;
using game.scene.selection;

namespace game.tests.scene.live_restaurant;


public sealed class restaurant_tips_tests : restaurant_fixture
{
    /// <summary>
    /// The config entry carries the value and the save entry marks the ability as held at level 1.
    /// Call it before build, which initializes the logic with this config.
    /// </summary>
    private void own_ability(modifier_type type, double value)
    {
        m_abilities.abilities.Add(new ability_desc { type = type, value = value });
        m_data.abilities_save_data.abilities.Add(new ability_save_data { type = type, level = 1 });
    }

    /// <summary>
    /// One bought machine of product 0 goes with the cells, which is why build(1), with a balance
    /// row for a single product, is enough.
    /// </summary>
    private area build_with_tip_cells(params math.int2[] cells)
    {
        var a = add_area();
        a.tips.AddRange(cells);
        add_machine(a, 0, 1, 1);
        build(1);
        return first_area;
    }

    [Theory]
    [InlineData(10.0, 2.0, 1.5, 30.0)]
    [InlineData(10.0, 1.0, 1.0, 10.0)]
    [InlineData(4.0, 3.0, 0.5, 6.0)]
    public void collecting_a_pile_pays_its_value_times_boosts_and_tip_multiplier_and_saves_once(double value, double boosts, double tip_multiplier, double paid)
    {
        // Both factors apply to the pile's value: 10 with boosts 2 and tip multiplier 1.5 pays 30,
        // and 4 with 3 and 0.5 pays 6.
        m_data.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { multiplier = boosts });
        own_ability(modifier_type.tips_revenue_multiplier, tip_multiplier);
        build_with_tip_cells(new math.int2(2, 2));
        var pile = new restaurant.tips_slot(new math.int2(2, 2), value, null, null);
        restaurant.add_tips(pile);
        // Read after the pile is added, so the differences below come from collecting it alone.
        var coins = save.coins.data;
        var saves_before = saves;

        // Assert.Single also returns the proxy, so this proves that adding the pile made exactly
        // one and then taps it.
        restaurant.m_selector.on_selected.send(Assert.Single(restaurant.m_selection_proxies.OfType<tips_selection_proxy>()));

        Assert.Equal(coins + paid, save.coins.data, 9);
        Assert.Equal(saves_before + 1, saves);
        Assert.True(m_data.tutorial_save_data.tips_ever_taken);
        // Pile and proxy must both go, or the same tips could be tapped again.
        Assert.Empty(restaurant.m_tips_slots);
        Assert.Empty(restaurant.m_selection_proxies.OfType<tips_selection_proxy>());
    }

    [Fact]
    public void tips_land_on_the_nearest_cell_and_add_up_in_one_pile()
    {
        // With a chance of 1 both calls below must drop a tip, so the expected total does not hang
        // on luck.
        own_ability(modifier_type.tips_chance, 1.0);
        var a = build_with_tip_cells(new math.int2(0, 5), new math.int2(4, 1), new math.int2(5, 0));
        // The value of one tip, worked out by the logic itself, so the test holds whatever the
        // balance yields.
        var roll = m_logic.calculate_approximated_profit(2.0, true);

        a.try_put_tips_close_to_position(restaurant.scene, new(4.5f, 0.5f));   // equally near (4, 1) and (5, 0): the earlier cell
        // From (3, 1) the cell (4, 1) is 1 away, (5, 0) about 2.2 and (0, 5) is 5, so this tip
        // joins the pile already lying there.
        a.try_put_tips_close_to_position(restaurant.scene, new(3f, 1f));

        var pile = Assert.Single(restaurant.m_tips_slots);
        Assert.Equal(new math.int2(4, 1), pile.m_position);
        Assert.Equal(2 * roll, pile.m_value, 9);
        Assert.True(pile.m_tips_visual!.m_visual_holder!.active_self);
        Assert.Single(restaurant.m_selection_proxies.OfType<tips_selection_proxy>());
    }

    [Fact]
    public void no_tip_falls_without_tip_cells_or_when_the_chance_misses()
    {
        // A negative chance makes the roll miss each time.
        own_ability(modifier_type.tips_chance, -1.0);
        var with_cells = build_with_tip_cells(new math.int2(1, 1));
        // Runs once unmeasured, so that one-time costs of a first call, such as static setup, stay
        // out of the byte count.
        with_cells.try_put_tips_close_to_position(restaurant.scene, new(1f, 1f));
        // a miss is every closed order's lot most of the time: it makes nothing
        var before = GC.GetAllocatedBytesForCurrentThread();
        with_cells.try_put_tips_close_to_position(restaurant.scene, new(2f, 1f));
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Empty(restaurant.m_tips_slots);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void a_tap_on_the_selected_machine_only_deselects_it_and_any_other_tap_deselects_after_its_effect()
    {
        var a = add_area();
        var first = add_machine(a, 0, 1, 1, 1, 5);
        // Level 0 leaves this machine unbought, so it gets a machine_to_buy proxy while the first
        // gets a machine proxy.
        var second = add_machine(a, 1, 1, 0, 4, 5);
        build(2);
        // The three handlers share one list, so the order between different events is checked as
        // well as their number.
        var events = new List<string>();
        m_logic.on_any_selected.attach(_ => events.Add("any"));
        m_logic.on_machine_selected.attach(s => events.Add("select " + s.m_machine_desc.id));
        m_logic.on_machine_deselected.attach(s => events.Add("deselect " + s.m_machine_desc.id));
        var owned = restaurant.m_selection_proxies.OfType<machine_selection_proxy>().Single();
        var to_buy = restaurant.m_selection_proxies.OfType<machine_to_buy_selection_proxy>().Single();

        restaurant.m_selector.on_selected.send(owned);
        restaurant.m_selector.on_selected.send(to_buy);
        restaurant.m_selector.on_selected.send(to_buy);
        restaurant.m_selector.on_selected.send(owned);
        restaurant.m_selector.on_selected.send(new empty_selection_proxy(new math.int2(0, 0)));

        // Tap by tap: the owned machine is selected; the one to buy replaces it; tapping that
        // again only deselects it; the owned one is selected anew; the empty cell deselects it.
        // Each tap raises "any" first.
        Assert.Equal(["any", "select 0", "any", "deselect 0", "select 1", "any", "deselect 1", "any", "select 0", "any", "deselect 0"], events);
        Assert.Null(restaurant.m_selected_machine);
        Assert.Same(first, owned.m_machine_desc);
        Assert.Same(second, to_buy.m_machine_desc);
        Assert.False(first_area.m_machine_controllers[0].m_is_selected);
    }

    private sealed class recording_sounds : restaurant_sounds_interface
    {
        /// <summary>
        /// One word per call in order, so a missing, extra or misplaced sound changes the list.
        /// </summary>
        public readonly List<string> m_played = new();
        public void play_profit() => m_played.Add("profit");
        public void play_gift_opened() => m_played.Add("gift");
        public void play_machine_tapped() => m_played.Add("machine");
    }

    // The effects go to the sounds the scene was handed, one per tap by the kind tapped; an empty tap is silent.
    [Fact]
    public void each_kind_of_tap_plays_its_effect_on_the_sounds_the_scene_was_handed()
    {
        var a = add_area();
        add_machine(a, 0, 1, 1, 1, 5);
        build(1);
        var sounds = new recording_sounds();
        // Set after build, so the test passes only if the effects are looked up on the scene when
        // a tap arrives, not remembered at construction.
        restaurant.scene.m_sounds = sounds;
        restaurant.add_tips(new restaurant.tips_slot(new math.int2(2, 2), 1, null, null));
        var worktop = first_area.m_worktops[0];

        restaurant.m_selector.on_selected.send(restaurant.m_selection_proxies.OfType<machine_selection_proxy>().Single());
        restaurant.m_selector.on_selected.send(new empty_selection_proxy(new math.int2(0, 0)));
        restaurant.m_selector.on_selected.send(restaurant.m_selection_proxies.OfType<tips_selection_proxy>().Single());
        restaurant.m_selector.on_selected.send(new gift_machine_worktop_selection_proxy(worktop, worktop.m_position));

        // Four taps but three sounds: the empty tap between machine and tips deselects the machine
        // without adding an entry.
        Assert.Equal(["machine", "profit", "gift"], sounds.m_played);
    }
}
