/*
 * Supplies black at the shared restaurant_editor.alpha to the inherited drawing, which sizes the
 * box.
 */
using System.Numerics;

namespace game.tools.layout;

// The lower camera limit.
public sealed class editor_layout_lower_camera_bound : editor_layout_camera_bound
{
    protected override Vector4 colour => rgb(0f, 0f, 0f, restaurant_editor.alpha);
}
