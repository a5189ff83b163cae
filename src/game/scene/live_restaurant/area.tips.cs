using System.Numerics;

namespace game.scene.live_restaurant;

public sealed partial class area
{
    public const double tips_approximated_seconds = 2.0;
    // The label floats this far above its pile.
    public const float tips_label_depth = -0.4f;

    // The tip roll, as a customer's order closes or a vehicle leaves the window: by chance, two
    // seconds of approximated profit land on the nearest tip cell. The value stays raw; the
    // multipliers apply when the pile is collected.
    public void try_put_tips_close_to_position(restaurant_scene scene, Vector2 p)
    {
        var cells = m_area_desc.tips;
        if (cells.Count == 0) return;
        var logic = scene.m_logic;
        var r = helpers.random(0f, 1f);
        if (logic.get_tips_chance() < r) return;
        var v = logic.calculate_approximated_profit(tips_approximated_seconds, true);

        var cell = cells[0];
        var best = Vector2.Distance(p, new Vector2(cell.x, cell.y));
        for (var i = 1; i < cells.Count; i++)
        {
            var d = Vector2.Distance(p, new Vector2(cells[i].x, cells[i].y));
            if (d < best)
            {
                best = d;
                cell = cells[i];
            }
        }

        foreach (var pile in m_restaurant.m_tips_slots)
        {
            if (pile.m_position != cell) continue;
            pile.m_value += v;
            pile.m_profit_lable_ui_controller?.set_profit_value(logic.convert_production_to_product_carring_profit(pile.m_value));
            return;
        }

        add_pile(scene, cell, v);
    }

    // Its own method: the label's position getter captures a local, and the closure it needs would
    // otherwise be made on every roll, piles or not.
    private void add_pile(restaurant_scene scene, math.int2 cell, double v)
    {
        var logic = scene.m_logic;
        var marker = scene.m_views.create_tips(scene.m_scene_objects_parent);
        marker.game_object.local_position = helpers.to_world_position(cell, 0f);
        marker.game_object.local_rotation = Quaternion.Identity;
        var label_at = helpers.to_world_position(cell, tips_label_depth);
        var widgets = scene.m_widgets ?? throw new InvalidOperationException("a tip pile is labelled in a scene without world widgets");
        var label = widgets.create_profit_lable_ui(scene.m_camera, logic.convert_production_to_product_carring_profit(v), () => label_at, false);
        label.hold_place();
        m_coroutines_container.execute(label.update_impl());
        var tips = new restaurant.tips_slot(cell, v, marker, label);
        m_restaurant.add_tips(tips);
        marker.show(true);
    }
}
