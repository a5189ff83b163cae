using System.Numerics;
using engine;
using engine.ui;

namespace game.ui.hud;

// One flying reward icon. The icon sits on a child, so it can swing out from the flying point and back.
public sealed class reward_resource_particle_view : behaviour
{
    public static readonly Vector2 size = new(96f, 96f);

    public image? m_image;

    // The template: a small rectangle in the middle of its parent, where icons start unless told otherwise.
    public static reward_resource_particle_view create(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new scene_object(parent.runtime, "reward_resource_particle_view", parent);
        root.add_behaviour<rect_transform>().size_delta = size;
        var icon = ui_rects.stretch(root, "icon").game_object.add_behaviour<image>();
        icon.preserve_aspect = true;
        icon.raycast_target = false;
        return root.add_behaviour(new reward_resource_particle_view { m_image = icon });
    }
}
