/*
 * Builds one unit of food from primitive parts, choosing the parts by product_shape and colouring
 * them mostly with the visual's main and accent colours. build creates the root, lets build_shape
 * hang the parts on it, and only then walks the mesh renderers to set material and movement flags,
 * so parts added after that walk would miss them. When changing numbers, note that block and
 * rounded take the height of the bottom face, while the other builders used here take the height
 * of the object's origin.
 */
using System.Numerics;
using engine;
using engine.rendering;
using game.model.assets;

namespace game.scene.meshes;

// A unit of food, about a third of a cell across, resting on its object's origin.
public static class product_model
{
    /// <summary>
    /// The shapes below carry their own numbers, and the longest, the skewer's stick, reaches 0.42,
    /// so changing this does not rescale them.
    /// </summary>
    public const float width = 0.32f;

    public static scene_object build(scene_object? parent, product_visual visual, bool perfect = false)
    {
        // Checked before the root is made, so a null visual leaves no empty object under the
        // parent.
        ArgumentNullException.ThrowIfNull(visual);
        var root = model_parts.group(parent, "product_" + visual.shape);
        build_shape(root, visual.shape, model_colors.of(visual.color), model_colors.of(visual.accent_color));
        // Perfect food has its own shine.
        foreach (var mesh in model_parts.meshes(root))
        {
            // Parts of ordinary food keep the material their renderer started with.
            if (perfect) mesh.material = material_kind.glossy;
            // Food waits on a counter only until it is carried off.
            mesh.moves_now_and_then = true;
        }
        return root;
    }

    // Builds the shape resting on the origin.
    private static void build_shape(scene_object root, product_shape shape, Vector4 main, Vector4 accent)
    {
        switch (shape)
        {
            case product_shape.stack:
                // Centres lie at 0.03, 0.085 and 0.14, and each pancake is 0.05 thick, which
                // leaves gaps of 0.005. Diameters shrink from 0.3 to 0.28, and the middle one is
                // slightly darker so the layers stay distinct.
                for (var i = 0; i < 3; i++) model_parts.cylinder(root, "pancake_" + i, model_parts.at(0f, 0f, 0.03f + i * 0.055f), 0.3f - i * 0.01f, 0.05f, i % 2 == 0 ? main : model_colors.shade(main, 0.94f));
                // Spans 0.165 to 0.185, starting exactly at the top pancake's upper face; the
                // butter then sinks 0.005 into it.
                model_parts.cylinder(root, "syrup", model_parts.at(0f, 0f, 0.175f), 0.2f, 0.02f, accent);
                model_parts.block(root, "butter", 0f, 0f, 0.18f, new Vector3(0.07f, 0.07f, 0.04f), model_colors.rgb(0xFFF1A8));
                return;
            case product_shape.waffle:
                model_parts.rounded(root, "waffle", 0f, 0f, 0f, new Vector3(0.3f, 0.3f, 0.07f), main);
                // The remainder picks the column and the integer division the row: i = 2 gives x =
                // -0.075, y = 0.075. Squares of 0.11 at a spacing of 0.15 leave grooves of 0.04,
                // and their base is the waffle's top.
                for (var i = 0; i < 4; i++)
                    model_parts.block(root, "grid_" + i, -0.075f + (i % 2) * 0.15f, -0.075f + (i / 2) * 0.15f, 0.07f, new Vector3(0.11f, 0.11f, 0.015f), model_colors.shade(main, 0.85f), casts_shadow: false);
                model_parts.ellipsoid(root, "topping", model_parts.at(0f, 0f, 0.1f), new Vector3(0.12f, 0.12f, 0.07f), accent);
                return;
            case product_shape.burger:
                model_parts.cylinder(root, "bun_bottom", model_parts.at(0f, 0f, 0.03f), 0.3f, 0.06f, main);
                model_parts.cylinder(root, "patty", model_parts.at(0f, 0f, 0.085f), 0.32f, 0.05f, accent);
                model_parts.cylinder(root, "lettuce", model_parts.at(0f, 0f, 0.115f), 0.33f, 0.015f, model_colors.foliage, casts_shadow: false);
                // This is a whole ellipsoid from 0.03 to 0.23; its lower half is buried in the
                // layers beneath, so only a dome shows.
                model_parts.ellipsoid(root, "bun_top", model_parts.at(0f, 0f, 0.13f), new Vector3(0.3f, 0.3f, 0.2f), main);
                return;
            case product_shape.sandwich:
                model_parts.rounded(root, "bread_bottom", 0f, 0f, 0f, new Vector3(0.3f, 0.24f, 0.05f), main);
                // Overlaps each slice by 0.005 in height, which avoids gaps, and sticks out 0.01
                // past them on each side.
                model_parts.rounded(root, "filling", 0f, 0f, 0.045f, new Vector3(0.32f, 0.26f, 0.04f), accent);
                model_parts.rounded(root, "bread_top", 0f, 0f, 0.08f, new Vector3(0.3f, 0.24f, 0.05f), main);
                return;
            case product_shape.hot_dog:
                // The radius of 0.055 equals the centre height, so both halves touch the ground.
                // Their centres are 0.09 apart, less than the 0.11 diameter, so they merge in the
                // middle and cradle the sausage.
                model_parts.cylinder_x(root, "bun_left", model_parts.at(0f, -0.045f, 0.055f), 0.11f, 0.32f, accent);
                model_parts.cylinder_x(root, "bun_right", model_parts.at(0f, 0.045f, 0.055f), 0.11f, 0.32f, accent);
                model_parts.cylinder_x(root, "sausage", model_parts.at(0f, 0f, 0.1f), 0.085f, 0.38f, main);
                model_parts.block(root, "mustard", 0f, 0f, 0.14f, new Vector3(0.26f, 0.025f, 0.012f), model_colors.rgb(0xF6C945), casts_shadow: false);
                return;
            case product_shape.fries:
                for (var i = 0; i < 6; i++)
                {
                    // Three columns in two rows: fry 4 lands at x = 0, y = 0.025. Fries start at
                    // 0.08, inside the box, and end at 0.24 or 0.27, so 0.07 or 0.1 shows above
                    // its 0.17 rim.
                    var x = -0.06f + (i % 3) * 0.06f;
                    var y = i < 3 ? -0.015f : 0.025f;
                    model_parts.block(root, "fry_" + i, x, y, 0.08f, new Vector3(0.035f, 0.035f, 0.16f + (i % 2) * 0.03f), main);
                }
                model_parts.rounded(root, "box", 0f, 0f, 0f, new Vector3(0.22f, 0.14f, 0.17f), accent);
                return;
            case product_shape.donut:
                model_parts.torus(root, "dough", model_parts.at(0f, 0f, 0.05f), 0.32f, 0.1f, accent);
                // Spans 0.04 to 0.11 over dough that ends at 0.1, so it covers the upper part. The
                // sprinkles are placed at that same 0.11; raise them if the icing grows.
                model_parts.torus(root, "icing", model_parts.at(0f, 0f, 0.075f), 0.3f, 0.07f, main);
                add_sprinkles(root, 0.11f, 0.11f);
                return;
            case product_shape.cupcake:
                model_parts.cylinder(root, "cup", model_parts.at(0f, 0f, 0.06f), 0.2f, 0.12f, accent);
                model_parts.ellipsoid(root, "frosting", model_parts.at(0f, 0f, 0.16f), new Vector3(0.25f, 0.25f, 0.17f), main);
                model_parts.sphere(root, "cherry", model_parts.at(0f, 0f, 0.255f), 0.06f, model_colors.rgb(0xE8453C));
                return;
            case product_shape.bun:
                model_parts.ellipsoid(root, "bun", model_parts.at(0f, 0f, 0.08f), new Vector3(0.3f, 0.28f, 0.18f), main);
                model_parts.ellipsoid(root, "glaze", model_parts.at(0f, 0f, 0.155f), new Vector3(0.17f, 0.15f, 0.05f), accent);
                return;
            case product_shape.bowl:
                model_parts.cylinder(root, "bowl", model_parts.at(0f, 0f, 0.055f), 0.3f, 0.11f, accent);
                model_parts.cylinder(root, "foot", model_parts.at(0f, 0f, 0.01f), 0.18f, 0.02f, model_colors.shade(accent, 0.8f));
                // Centred on the rim at 0.11, so the upper half shows as a mound 0.03 high.
                model_parts.ellipsoid(root, "food", model_parts.at(0f, 0f, 0.11f), new Vector3(0.26f, 0.26f, 0.06f), main);
                return;
            case product_shape.skewer:
                model_parts.cylinder_x(root, "stick", model_parts.at(0f, 0f, 0.06f), 0.022f, 0.42f, model_colors.wood);
                // Centres run from -0.12 to 0.12 in steps of 0.08. Pieces 0.1 wide overlap
                // slightly, and the stick shows 0.04 at each end.
                for (var i = 0; i < 4; i++)
                    model_parts.sphere(root, "piece_" + i, model_parts.at(-0.12f + i * 0.08f, 0f, 0.06f), 0.1f, i % 2 == 0 ? main : accent);
                return;
            case product_shape.cup:
                model_parts.cylinder(root, "cup", model_parts.at(0f, 0f, 0.12f), 0.18f, 0.24f, main);
                // Slightly wider than the cup, 0.185 against 0.18, or it would be hidden inside.
                model_parts.cylinder(root, "band", model_parts.at(0f, 0f, 0.1f), 0.185f, 0.06f, model_colors.white, casts_shadow: false);
                model_parts.cylinder(root, "lid", model_parts.at(0f, 0f, 0.25f), 0.2f, 0.03f, model_colors.white);
                var straw = model_parts.cylinder(root, "straw", model_parts.at(0.03f, 0f, 0.32f), 0.03f, 0.14f, accent);
                straw.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f);
                return;
            case product_shape.mug:
                model_parts.cylinder(root, "mug", model_parts.at(0f, 0f, 0.09f), 0.2f, 0.18f, accent);
                // The mug is a solid cylinder ending at 0.18, so the drink is a thin disc whose
                // top stands 0.006 above it to be visible.
                model_parts.cylinder(root, "drink", model_parts.at(0f, 0f, 0.18f), 0.17f, 0.012f, main, casts_shadow: false);
                model_parts.box(root, "handle", model_parts.at(0.12f, 0f, 0.09f), new Vector3(0.05f, 0.035f, 0.1f), accent);
                return;
            case product_shape.cone:
                model_parts.cone(root, "wafer", model_parts.at(0f, 0f, 0.11f), 0.19f, 0.22f, accent, flipped: true);
                // Shares the wafer's diameter of 0.19 and spans 0.155 to 0.345, so it sinks into
                // the cone's 0.22 height and the swirl in turn sinks into it.
                model_parts.sphere(root, "scoop", model_parts.at(0f, 0f, 0.25f), 0.19f, main);
                model_parts.ellipsoid(root, "swirl", model_parts.at(0f, 0f, 0.34f), new Vector3(0.11f, 0.11f, 0.1f), main);
                return;
            // A shape without its own case still gets a visible sphere resting on the origin,
            // instead of an error.
            default:
                model_parts.sphere(root, "unit", model_parts.at(0f, 0f, 0.12f), 0.24f, main);
                return;
        }
    }

    private static void add_sprinkles(scene_object root, float height, float radius)
    {
        var colours = model_colors.shirts;
        for (var i = 0; i < 6; i++)
        {
            // Steps of 60 degrees with an offset of 0.3 radians spread six sprinkles evenly around
            // the ring.
            var angle = i * MathF.PI / 3f + 0.3f;
            var s = model_parts.block(root, "sprinkle_" + i, MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, height, new Vector3(0.035f, 0.012f, 0.012f), colours[i % colours.Length], casts_shadow: false);
            // Turns each sprinkle about its own centre by a multiple of its angle, so they look
            // scattered rather than radial: the first sits at 0.3 radians but is turned by 0.51.
            s.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * 1.7f);
        }
    }
}
