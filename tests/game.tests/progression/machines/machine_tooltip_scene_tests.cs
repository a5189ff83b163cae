using System.Numerics;
using game.model.layout;
using game.tests.scene;
using game.progression.machines;
using game.tests.ui;

namespace game.tests.progression.machines;

// The tooltips in the game scene, driven by taps on the screen as a player makes them.
public sealed class machine_tooltip_scene_tests : game_scene_fixture
{
    private void tap(Vector2 screen)
    {
        m_pointer.set(screen, true);
        step();
        m_pointer.set(screen, false);
        step();
    }

    private Vector2 screen_of(math.int2 cell)
    {
        var s = root.m_camera!.world_to_screen_point(helpers.to_world_position(cell, 0f));
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 centre_of(engine.ui.rect_transform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.get_world_corners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }

    private static T? open_tooltip<T>() where T : machine_tooltip =>
        factory.m_world_space_windows_popups_holder!.game_object.get_behaviour_in_children<T>();

    [Fact]
    public void a_player_buys_a_machine_with_exactly_its_price_and_a_tap_on_the_floor_closes_the_next_tooltip()
    {
        visited(0, 0);
        var m = load();
        step(3);
        // the entry fade takes the pointer until it has gone
        until(() => factory.m_front_holder!.game_object.children.Count == 0, 600, "the entry fade ends");
        var area = m.current_restaurant_config.layout.value.areas[0];
        var machine = area.machines.Find(d => !data.restaurant_save_data.get_area(area.index)!.machines.Exists(r => r.index == d.id))!;
        var price = m.m_logic.m_balance.get_unlock_price(machine.product_id);
        data.restaurant_save_data.coins.data = price;

        tap(screen_of(machine.position));
        step(20);
        var unlock = open_tooltip<machine_unlock_popup>()!;
        // the kitchen stands under the counters' band, so its tooltip hangs below the machine
        Assert.True(unlock.opens_below);
        tap(centre_of(unlock.m_button!.game_object.get_behaviour<engine.ui.rect_transform>()!));
        step(20);

        Assert.Equal(1, data.restaurant_save_data.get_area(area.index)!.get_machine(machine.id)!.level);
        Assert.Equal(0, data.restaurant_save_data.coins.data);
        Assert.True(unlock.is_destroyed);
        Assert.Null(m.m_restaurant!.m_selected_machine);

        // the bought machine's first worktop arrives wrapped: the first tap unwraps it, the next selects
        tap(screen_of(machine.position));
        step(5);
        Assert.Empty(factory.m_world_space_windows_popups_holder!.game_object.children);
        tap(screen_of(machine.position));
        step(20);
        var upgrade = open_tooltip<machine_upgrade_popup>()!;
        // named after its product
        Assert.NotEmpty(upgrade.m_name!.text);
        // the floor near the restaurant's door, clear of the tooltip whichever side of the machine it opened on
        tap(new Vector2(m_rt.screen_width * 0.5f, m_rt.screen_height * 0.36f));
        step(20);

        Assert.True(upgrade.is_destroyed);
        Assert.Empty(factory.m_world_space_windows_popups_holder!.game_object.children);
    }
}
