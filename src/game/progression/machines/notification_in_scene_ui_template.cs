using System.Numerics;
using engine;
using engine.ui;
using game.ui;

namespace game.progression.machines;

// The badge's tree: a red dot with a white rim and a white up-arrow in it, standing just above its
// point. Nothing in it takes the pointer: a tap on the badge is a tap on the machine under it.
public static class notification_in_scene_ui_template
{
    public const float dot_size = 76f;
    public const float arrow_size = 46f;

    public static notification_in_scene_ui_controller create(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new scene_object(parent.runtime, "notification_in_scene_ui", parent);
        var rect = root.add_behaviour<rect_transform>();
        rect.size_delta = new Vector2(dot_size, dot_size);
        // The point is the bottom of the dot, so the dot sits over the machine rather than across it.
        rect.pivot = new Vector2(0.5f, 0f);

        var holder = ui_rects.stretch(root, "holder").game_object;
        var dot = holder.add_behaviour<image>();
        dot.sprite_name = "badge";
        dot.preserve_aspect = true;
        dot.raycast_target = false;

        var arrow_rect = new scene_object(root.runtime, "arrow", holder).add_behaviour<rect_transform>();
        arrow_rect.size_delta = new Vector2(arrow_size, arrow_size);
        arrow_rect.anchored_position = new Vector2(0f, 2f);
        // The right-pointing glyph turned a quarter: the same white arrow with its dark rim, pointing up.
        arrow_rect.game_object.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        var arrow = arrow_rect.game_object.add_behaviour<image>();
        arrow.sprite_name = "arrow_right";
        arrow.preserve_aspect = true;
        arrow.raycast_target = false;

        return root.add_behaviour(new notification_in_scene_ui_controller { m_holder = holder });
    }
}
