/*
 * Checks the badge that a machine's view floats over it while the next purchase is affordable, and
 * the pulse of the view while it cooks. make builds a view from the template, initializes it and
 * starts the area's subscriptions; the tests then change coins, select, pan or step and read the
 * badge from the view. The area's record has to be saved before make, because a view without one
 * gets no badge.
 */
using System.Numerics;
using game.model.assets;
using game.scene.cameras;
using game.progression.machines;
using game.tests.ui;

namespace game.tests.progression.machines;

public sealed class machine_badge_tests : machine_ui_fixture
{
    private readonly subscriptions m_area_set = new();

    public machine_badge_tests() => economy();

    /// <summary>
    /// The set is started after initialize, which receives it for the view's listeners; the tests
    /// count on the view hearing changes of the coins from then on.
    /// </summary>
    private machine_controller make()
    {
        var view = machine_controller_template.create(null);
        view.game_object.position = new Vector3(m_machine.position.x, m_machine.position.y, 0f);
        view.initialize(m_area_set, m_logic, m_root, m_rig.camera, new product_config(), m_area, m_machine);
        m_area_set.start();
        return view;
    }

    private static bool shown(machine_controller view) => view.m_notification_in_scene_ui_controller!.is_visible;

    // level (0: no record, the unlock price counts), coins against the next price, selected -> badge
    [Theory]
    [InlineData(0, -0.01, false, false)]
    [InlineData(0, 0.0, false, true)]
    [InlineData(3, -0.01, false, false)]
    [InlineData(3, 0.0, false, true)]
    [InlineData(3, 100.0, true, false)]
    [InlineData(25, 1e9, false, false)]
    public void the_badge_shows_exactly_while_the_next_purchase_is_affordable(int level, double coins_over_price, bool selected, bool expected)
    {
        area(m_area.index);
        if (level > 0) own(m_area.index, m_machine.id, m_machine.product_id, level);
        // Starting at zero makes the badge begin hidden, so a badge seen later was brought up by
        // the change of coins and not by the set-up. At level 25 even 1e9 above the price brings
        // none, as the top level has no next purchase.
        coins = 0;
        var view = make();
        var hidden_while_poor = !shown(view);
        if (selected) view.on_selected(m_root);

        // the rule runs on every change of the coins
        coins = m_logic.get_machine_upgrade_price(m_machine.product_id, level) + coins_over_price;

        Assert.True(hidden_while_poor);
        Assert.Equal(expected, shown(view));
    }

    [Fact]
    public void a_selected_machine_hides_its_badge_until_it_is_deselected()
    {
        area(m_area.index);
        // The coins are there before the view is made, so the badge must be right from the start,
        // without a change to trigger it. The later income runs the rule again while the machine
        // is selected and must not bring the badge back.
        coins = 100;
        var view = make();
        var before = shown(view);

        view.on_selected(m_root);
        var selected = shown(view);
        coins = 200;
        var selected_after_income = shown(view);
        view.on_deselected(m_root);

        Assert.Equal((true, false, false, true), (before, selected, selected_after_income, shown(view)));
    }

    [Fact]
    public void the_badge_stands_over_its_point_follows_vertical_pans_and_goes_with_its_machine()
    {
        area(m_area.index);
        // Gives the badge a sibling; alone in its holder it would have index 0 whatever the
        // drawing order.
        m_factory.create_profit_lable_ui(m_rig.camera, 5, () => Vector3.Zero, false);
        var view = make();
        step();
        var badge = view.m_notification_in_scene_ui_controller!;
        var expected = m_rig.camera.world_to_screen_point(view.m_notification_point!.position);

        // Only the 12 counts, and it is subtracted: the badge ends 12 pixels lower on y and
        // unmoved on x. Position and index are read before the view is destroyed, since the badge
        // goes with it.
        camera_controller.on_camera_delta_position_moved.send(new Vector3(7f, 12f, 0f));
        var panned = badge.game_object.position;
        var sibling_index = badge.game_object.get_sibling_index();
        view.game_object.destroy_immediate();

        Assert.Equal(expected.X, panned.X, 2);
        Assert.Equal(expected.Y - 12f, panned.Y, 2);
        // drawn beneath the other world widgets
        Assert.Equal(0, sibling_index);
        Assert.True(badge.is_destroyed);
    }

    [Fact]
    public void a_view_whose_area_has_no_record_gets_no_badge()
    {
        var view = make();

        Assert.Null(view.m_notification_in_scene_ui_controller);
        Assert.Empty(m_factory.m_world_space_popups_holder!.game_object.children);
    }

    [Fact]
    public void the_cooking_pulse_loops_until_stopped_and_then_settles_at_rest()
    {
        area(m_area.index);
        var view = make();
        step();

        view.start_animation();
        // The depth is at its peak after 18 steps and again 36 steps later, so the pulse repeats
        // without a second start. Stopping at a peak must still bring the scale back to exactly
        // one on every axis.
        step(18);
        var first_peak = view.game_object.local_scale.Z;
        step(36);
        var second_peak = view.game_object.local_scale.Z;
        view.stop_animation();
        step(3);

        Assert.Equal(machine_controller.cooking_scale_z, first_peak, 2);
        Assert.Equal(machine_controller.cooking_scale_z, second_peak, 2);
        Assert.Equal(Vector3.One, view.game_object.local_scale);
    }
}
