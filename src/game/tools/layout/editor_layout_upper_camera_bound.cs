/*
 * Marks with its Y the layout's upper_bound; only its colour is set here.
 */
using System.Numerics;

namespace game.tools.layout;

// The upper camera limit.
public sealed class editor_layout_upper_camera_bound : editor_layout_camera_bound
{
    protected override Vector4 colour => rgb(1f, 1f, 1f, restaurant_editor.alpha);
}
