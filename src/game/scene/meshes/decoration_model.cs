/*
 * Builds small room props out of model_parts primitives. Each method makes one group at a local
 * position and hangs its parts there in the group's own space, so the returned root can be moved
 * or turned as a whole. The methods share no state.
 */
using System.Numerics;
using engine;

namespace game.scene.meshes;

// Small things that make a room feel lived in: potted plants, a menu board, a door mat.
public static class decoration_model
{
    public static scene_object build_plant(scene_object parent, string name, Vector3 local_position, Vector4 foliage, float size = 1f)
    {
        var root = model_parts.group(parent, name, local_position);
        // Scales the offsets as well as the sizes, so the pot's underside stays at height 0 for
        // any size.
        root.local_scale = new Vector3(size);
        model_parts.cylinder(root, "pot", model_parts.at(0f, 0f, 0.12f), 0.3f, 0.24f, model_colors.rgb(0xC9774E));
        model_parts.cylinder(root, "pot_rim", model_parts.at(0f, 0f, 0.23f), 0.34f, 0.05f, model_colors.rgb(0xB5643F));
        model_parts.sphere(root, "leaves", model_parts.at(0f, 0f, 0.42f), 0.4f, foliage);
        model_parts.sphere(root, "leaves_left", model_parts.at(-0.12f, 0.05f, 0.36f), 0.26f, model_colors.shade(foliage, 0.88f));
        model_parts.sphere(root, "leaves_right", model_parts.at(0.13f, -0.03f, 0.38f), 0.24f, model_colors.lighten(foliage, 0.15f));
        return root;
    }

    // A chalk board hung on a wall face looking along -y, with a dot and a line per product.
    public static scene_object build_menu_board(scene_object parent, string name, Vector3 local_position, float width, IReadOnlyList<Vector4> items)
    {
        var root = model_parts.group(parent, name, local_position);
        model_parts.box(root, "frame", Vector3.Zero, new Vector3(width + 0.08f, 0.04f, 0.56f), model_colors.wood_dark);
        model_parts.box(root, "board", new Vector3(0f, -0.015f, 0f), new Vector3(width, 0.03f, 0.48f), model_colors.rgb(0x35524A), casts_shadow: false);
        // Two rows, rounded up: 5 items give 3 columns, with two items in the second row. Max
        // keeps cell finite for an empty list.
        var columns = Math.Max(1, (items.Count + 1) / 2);
        var cell = width / columns;
        for (var i = 0; i < items.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            // With width 1.2 and 3 columns a cell is 0.4 wide, so the first dot lies at -0.48 and
            // its line is centred 0.14 further on.
            var x = -width * 0.5f + cell * (column + 0.3f);
            // Raw z points into the floor, so the negative value puts row 0 on top.
            var z = row == 0 ? -0.11f : 0.11f;
            // The board's face is at y = -0.03; a part 0.01 deep centred at -0.035 rests on it.
            model_parts.cylinder_y(root, "dish_" + i, new Vector3(x, -0.035f, z), 0.12f, 0.01f, items[i], casts_shadow: false);
            model_parts.box(root, "line_" + i, new Vector3(x + cell * 0.35f, -0.035f, z), new Vector3(cell * 0.4f, 0.01f, 0.025f), model_colors.rgb(0xF6F1E6), casts_shadow: false);
        }
        return root;
    }

    public static scene_object build_door_mat(scene_object parent, string name, Vector3 local_position, float width, Vector4 colour)
    {
        var root = model_parts.group(parent, name, local_position);
        model_parts.box(root, "mat", model_parts.at(0f, 0f, 0.006f), new Vector3(width, 0.7f, 0.012f), colour, casts_shadow: false);
        // Its top is at 0.008, below the mat's 0.012, so just a rim of 0.04 shows around the mat.
        model_parts.box(root, "border", model_parts.at(0f, 0f, 0.004f), new Vector3(width + 0.08f, 0.78f, 0.008f), model_colors.shade(colour, 0.75f), casts_shadow: false);
        return root;
    }
}
