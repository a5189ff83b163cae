/*
 * Builds one dining table out of simple shapes, with a stool and a plate for each valid seat. The
 * table's slots are indices into the area's slots, which supply the seat positions and directions,
 * so without an area only the bare table is made. Seat positions are converted from layout space
 * to the table's own space before build_stool places them.
 */
using System.Numerics;
using engine;
using game.model.layout;

namespace game.scene.meshes;

// A round dining table with a stool at each seat's customer place, the backrest away from the table.
public static class table_model
{
    public const float top_height = 0.5f;
    public const float seat_height = 0.3f;

    public static scene_object build(scene_object? parent, string name, table_desc table, area_desc? area, Vector4 seat_colour)
    {
        ArgumentNullException.ThrowIfNull(table);
        var root = model_parts.group(parent, name, new Vector3(table.position, 0f));
        var seats = area == null ? 0 : table.slots.Count;
        // Three or more listed seats get the wider top. Ids that are skipped later still count
        // here.
        var top_diameter = seats > 2 ? 0.92f : 0.8f;
        model_parts.cylinder(root, "foot", model_parts.at(0f, 0f, 0.02f), 0.42f, 0.04f, model_colors.wood_dark);
        model_parts.cylinder(root, "leg", model_parts.at(0f, 0f, top_height * 0.5f), 0.1f, top_height - 0.05f, model_colors.wood_dark);
        // The 0.06 thick top is centred 0.03 below top_height, so its surface lies exactly at that
        // height.
        model_parts.cylinder(root, "top", model_parts.at(0f, 0f, top_height - 0.03f), top_diameter, 0.06f, model_colors.wood);
        model_parts.cylinder(root, "rim", model_parts.at(0f, 0f, top_height - 0.065f), top_diameter * 0.96f, 0.015f, model_colors.wood_dark, casts_shadow: false);
        model_parts.cylinder(root, "vase", model_parts.at(0.05f, 0.06f, top_height + 0.06f), 0.09f, 0.12f, model_colors.rgb(0x3FB8AF));
        model_parts.sphere(root, "flower", model_parts.at(0.05f, 0.06f, top_height + 0.15f), 0.1f, seat_colour);
        model_parts.sphere(root, "flower_2", model_parts.at(0.1f, 0.03f, top_height + 0.13f), 0.07f, model_colors.white);
        model_parts.sphere(root, "leaf", model_parts.at(0.01f, 0.1f, top_height + 0.12f), 0.06f, model_colors.foliage);
        if (area == null) return root;
        foreach (var id in table.slots)
        {
            // An id outside the area's slots is passed over, without a stool or plate.
            if (id < 0 || id >= area.slots.Count) continue;
            var slot = area.slots[id];
            var at = new Vector2(slot.customer_position.x, slot.customer_position.y);
            var local = at - table.position;
            build_stool(root, "seat_" + id, local, slot.customer_dir, seat_colour);
            // A plate on the table in front of each seat.
            var plate = local.LengthSquared() > 1e-6f ? Vector2.Normalize(local) * top_diameter * 0.3f : Vector2.Zero;
            model_parts.cylinder(root, "plate_" + id, new Vector3(plate, -(top_height + 0.01f)), 0.2f, 0.02f, model_colors.white, casts_shadow: false);
        }
        return root;
    }

    // away: the direction from the table towards the seat; the backrest sits on that side.
    private static void build_stool(scene_object table, string name, Vector2 local, Vector2 away, Vector4 colour)
    {
        var stool = model_parts.group(table, name, new Vector3(local, 0f));
        // Turns local +y towards the table, so the backrest, at negative y, ends up on the far
        // side.
        stool.local_rotation = facing.rotation(-away);
        model_parts.cylinder(stool, "leg", model_parts.at(0f, 0f, seat_height * 0.5f), 0.08f, seat_height, model_colors.wood_dark);
        model_parts.cylinder(stool, "seat", model_parts.at(0f, 0f, seat_height), 0.42f, 0.07f, colour);
        model_parts.block(stool, "back", 0f, -0.19f, seat_height, new Vector3(0.36f, 0.06f, 0.3f), model_colors.shade(colour, 0.88f));
    }
}
