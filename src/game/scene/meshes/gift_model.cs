/*
 * Builds a gift from blocks and ellipsoids whose sizes nearly all derive from one edge length, so
 * it keeps its proportions at any size; the small fixed offsets keep the ribbons clear of the box.
 */
using System.Numerics;
using engine;

namespace game.scene.meshes;

// A wrapped present: a box crossed by ribbons with a bow on top.
public static class gift_model
{
    public static scene_object build(scene_object? parent, float size = 0.6f, Vector4? box_colour = null, Vector4? ribbon_colour = null)
    {
        var box = box_colour ?? model_colors.gift_box;
        var ribbon = ribbon_colour ?? model_colors.ribbon;
        var root = model_parts.group(parent, "gift");
        // The lid is taken out of the total: at size 0.6 the box is 0.48 high and the lid 0.12.
        var lid = size * 0.2f;
        model_parts.block(root, "box", 0f, 0f, 0f, new Vector3(size * 0.92f, size * 0.92f, size - lid), box);
        model_parts.block(root, "lid", 0f, 0f, size - lid, new Vector3(size, size, lid), model_colors.lighten(box, 0.12f));
        // The band stands 0.005 out from the lid's sides and 0.01 above its top, so their faces
        // never share a plane and flicker.
        model_parts.block(root, "ribbon_x", 0f, 0f, -0.002f, new Vector3(size + 0.01f, size * 0.16f, size + 0.012f), ribbon);
        model_parts.block(root, "ribbon_y", 0f, 0f, -0.002f, new Vector3(size * 0.16f, size + 0.01f, size + 0.012f), ribbon);
        var bow = model_parts.group(root, "bow", model_parts.at(0f, 0f, size + 0.03f));
        var left = model_parts.ellipsoid(bow, "left_loop", new Vector3(-size * 0.14f, 0f, -size * 0.06f), new Vector3(size * 0.3f, size * 0.14f, size * 0.2f), ribbon);
        // Dips the loop's outer end; the right loop takes the opposite angle to mirror it.
        left.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var right = model_parts.ellipsoid(bow, "right_loop", new Vector3(size * 0.14f, 0f, -size * 0.06f), new Vector3(size * 0.3f, size * 0.14f, size * 0.2f), ribbon);
        right.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f);
        model_parts.sphere(bow, "knot", Vector3.Zero, size * 0.12f, model_colors.shade(ribbon, 0.85f));
        return root;
    }
}
