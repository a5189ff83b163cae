/*
 * Checks the panel that the unlock and upgrade tooltips share, and what their buy buttons do.
 * open_kind saves the area, and for an upgrade also a machine at level 3, and then opens the
 * matching tooltip; the tests go on to tap, pan or press buy and read the panel, the save and the
 * subscriptions. The opening and closing animations need steps to run, so positions and
 * destruction are checked after stepping, while the end of the bindings is checked at once.
 */
using System.Numerics;
using game.scene.cameras;
using game.progression.machines;
using game.tests.ui;

namespace game.tests.progression.machines;

// The frame both tooltips share, and the buy rule of each.
public sealed class machine_tooltip_tests : machine_ui_fixture
{
    public machine_tooltip_tests() => economy();

    /// <summary>
    /// The record has to fit the tooltip: the upgrade kind needs an owned machine, while the unlock
    /// kind needs the area without one.
    /// </summary>
    private machine_tooltip open_kind(bool bought)
    {
        area(m_area.index);
        if (bought) own(m_area.index, m_machine.id, m_machine.product_id, 3);
        return bought ? open<machine_upgrade_popup>(true) : open<machine_unlock_popup>(false);
    }

    // anchor's screen x, its viewport x, panel width, screen width -> pivot x (from 0.5)
    [Theory]
    [InlineData(20f, 0.04f, 310f, 540f, 0.15f)]
    [InlineData(254f, 0.47f, 310f, 540f, 0.15f)]
    [InlineData(255f, 0.47f, 310f, 540f, 0.5f)]
    [InlineData(285f, 0.53f, 310f, 540f, 0.5f)]
    [InlineData(286f, 0.53f, 310f, 540f, 0.85f)]
    [InlineData(520f, 0.96f, 310f, 540f, 0.85f)]
    [InlineData(270f, 0.5f, 100f, 540f, 0.5f)]
    // only the side the anchor is nearer to is tested
    [InlineData(100f, 0.6f, 310f, 540f, 0.5f)]
    [InlineData(440f, 0.4f, 310f, 540f, 0.5f)]
    public void a_panel_near_a_side_leans_inwards_and_stays_centred_elsewhere(float screen_x, float viewport_x, float width, float screen_width, float pivot)
    {
        // A panel 310 wide changes over between 254 and 255 pixels from the nearer side: on the
        // right, 540 - 286 = 254 leans and 540 - 285 = 255 does not. The last two rows set pixel
        // and viewport against each other: at pixel 100 with viewport 0.6 the right side is
        // tested, which is 440 away, so the panel stays centred.
        Assert.Equal(pivot, machine_tooltip.edge_pivot_x(screen_x, viewport_x, width, screen_width, 0.5f));
    }

    // machine x in the world -> pivot x: the width is measured in screen pixels (half the reference here)
    [Theory]
    [InlineData(-2, 0.15f)]
    [InlineData(0, 0.5f)]
    [InlineData(2, 0.85f)]
    public void a_tooltip_opens_on_its_machine_with_the_arrow_pointing_down_at_it(int machine_x, float pivot)
    {
        // Moved before the tooltip opens, because the pivot is chosen from where the machine then
        // stands on the screen.
        m_machine.position = new math.int2(machine_x, 0);
        var tooltip = open_kind(bought: true);
        var anchor = m_rig.camera.world_to_screen_point(new Vector3(machine_x, 1f, 0f));
        step(30);

        var holder = tooltip.m_holder_rect_transform!;
        var arrow = tooltip.m_arrow!;
        Assert.Equal(pivot, holder.pivot.X);
        Assert.Equal(anchor.X, holder.screen_position.X, 2);
        Assert.Equal(anchor.Y, holder.screen_position.Y, 2);
        // the arrow slid down from the pivot by its drop, in the canvas's units
        Assert.Equal(anchor.X, arrow.position.X, 2);
        // The drop is given in canvas units, so it is multiplied by the panel's world scale to
        // compare with screen pixels.
        Assert.Equal(anchor.Y - machine_tooltip.arrow_drop * holder.game_object.lossy_scale.Y, arrow.position.Y, 2);
        Assert.Equal(Vector3.One, tooltip.m_window!.game_object.local_scale);
        Assert.Equal(1f, canvas_alpha(tooltip));
    }

    private static float canvas_alpha(machine_tooltip t) => t.m_window!.game_object.get_behaviour<engine.ui.canvas_group>()!.alpha;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void any_scene_tap_closes_the_tooltip_and_ends_its_bindings(bool bought)
    {
        // Taken before opening, as the baseline: an open tooltip adds one handler, and closing has
        // to bring the count back.
        var handlers = m_logic.on_any_selected.handler_count;
        var tooltip = open_kind(bought);
        step(10);
        var while_open = m_logic.on_any_selected.handler_count;

        m_logic.on_any_selected.send();
        // Read before the next step, so the bindings must end with the tap itself and not only
        // when the tooltip is destroyed.
        var closing = (tooltip.is_closing, tooltip.m_subscriptions.count, m_logic.on_any_selected.handler_count);
        step(1, 0.2f);
        step(2);

        Assert.Equal(handlers + 1, while_open);
        Assert.Equal((true, 0, handlers), closing);
        Assert.True(tooltip.is_destroyed);
        Assert.Equal(0, open_tooltips);
    }

    [Fact]
    public void a_pan_moves_the_tooltip_by_its_vertical_screen_delta_only()
    {
        var tooltip = open_kind(bought: false);
        step(10);
        var before = tooltip.m_holder_rect_transform!.screen_position;

        // The two pans add up to 6 across and 10 up; the 6 is ignored and the panel ends 10 lower.
        camera_controller.on_camera_delta_position_moved.send(new Vector3(9f, 14f, 0f));
        camera_controller.on_camera_delta_position_moved.send(new Vector3(-3f, -4f, 0f));

        Assert.Equal(before - new Vector2(0f, 10f), tooltip.m_holder_rect_transform.screen_position);
    }

    // kind, coins over the price -> bought
    [Theory]
    [InlineData(false, 0.0, true)]
    [InlineData(false, 1.0, true)]
    [InlineData(false, -0.01, false)]
    [InlineData(true, 0.0, true)]
    [InlineData(true, -0.01, false)]
    public void the_buy_button_buys_with_exactly_the_price_and_does_nothing_with_less(bool bought, double coins_over_price, bool expected)
    {
        var tooltip = open_kind(bought);
        var level = bought ? 3 : 0;
        var price = m_logic.get_machine_upgrade_price(m_machine.product_id, level);
        coins = price + coins_over_price;
        step(10);
        // Read before the press, since a purchase changes both the coins and the next price.
        var enabled = tooltip.m_button!.m_buy_button!.interactable;

        // Pressed even when the button is disabled: 0.01 short of the price, the level and the
        // coins must stay as they were.
        press_buy(tooltip);
        step();

        var record = restaurant.get_area(m_area.index)!.get_machine(m_machine.id);
        Assert.Equal(expected, enabled);
        // An unbought machine has no record, which counts as level 0 here.
        Assert.Equal(expected ? level + 1 : level, record?.level ?? 0);
        Assert.Equal(expected ? coins_over_price : price + coins_over_price, coins, 6);
        // a bought unlock closes its tooltip; the upgrade tooltip stays for the next level
        Assert.Equal(expected && !bought, tooltip.is_closing);
    }

    [Fact]
    public void the_upgrade_tooltip_keeps_one_price_binding_while_it_refreshes_every_frame()
    {
        area(m_area.index);
        own(m_area.index, m_machine.id, m_machine.product_id, 3);
        coins = 1000;
        var tooltip = open<machine_upgrade_popup>(true);
        step(2);
        var bindings = tooltip.m_subscriptions.count;
        var seen = new HashSet<int>();

        // Five purchases take the machine from level 3 to 8. Each one brings a new price and the
        // added coin sets off the price binding, so a refresh that bound again without dropping
        // the old binding would put a second count into the set.
        for (var i = 0; i < 5; i++)
        {
            press_buy(tooltip);
            coins += 1;
            step(30);
            seen.Add(tooltip.m_subscriptions.count);
        }

        Assert.Equal([bindings], seen);
        // the price shown is the new level's
        Assert.Equal(8, restaurant.get_area(m_area.index)!.get_machine(m_machine.id)!.level);
        Assert.Equal(m_logic.get_machine_upgrade_price(m_machine.product_id, 8), tooltip.m_button!.m_price_value);
    }
}
