/*
 * Assembles an attachment from simple solids under one group object, taking the shape and the main
 * colour from the visual. The entry point is build: it makes the group, lets one switch case fill
 * it, then marks the finished meshes as moving and returns the group. Longer shapes go to helpers
 * that add to that same group, except the chef hat, which gets a nested group and can also be
 * built directly. In local axes x runs across, y points ahead and z points up. No state is kept
 * between calls.
 */
using System.Numerics;
using engine;
using game.model.assets;

namespace game.scene.meshes;

// Small models worn or carried at the three attachment points: hats and pets on the head point
// (just under the top of the head), glasses on the face, tools in the right hand pointing ahead.
public static class attachment_model
{
    /// <summary>
    /// A null visual throws before anything is created, while a null parent is accepted and passed
    /// on to the group. A shape without a case below throws nothing: the result is then a group
    /// with no parts.
    /// </summary>
    public static scene_object build(scene_object? parent, attachment_visual visual)
    {
        ArgumentNullException.ThrowIfNull(visual);
        var c = model_colors.of(visual.color);
        var root = model_parts.group(parent, "attachment_" + visual.shape);
        switch (visual.shape)
        {
            case attachment_shape.cap:
                model_parts.ellipsoid(root, "crown", Vector3.Zero, new Vector3(0.47f, 0.47f, 0.26f), c);
                // The brim is centred at y 0.22 and 0.2 deep, so it runs from 0.12 to 0.32: its
                // back is buried in the crown, whose edge is near 0.235, and only the front sticks
                // out.
                model_parts.box(root, "brim", new Vector3(0f, 0.22f, 0.02f), new Vector3(0.3f, 0.2f, 0.025f), model_colors.shade(c, 0.85f));
                model_parts.sphere(root, "button", model_parts.at(0f, 0f, 0.13f), 0.05f, model_colors.shade(c, 0.85f));
                break;
            case attachment_shape.beanie:
                model_parts.ellipsoid(root, "crown", model_parts.at(0f, 0f, 0.02f), new Vector3(0.48f, 0.48f, 0.3f), c);
                model_parts.cylinder(root, "cuff", new Vector3(0f, 0f, 0.03f), 0.48f, 0.08f, model_colors.shade(c, 0.85f));
                model_parts.sphere(root, "pompom", model_parts.at(0f, 0f, 0.18f), 0.11f, model_colors.lighten(c, 0.5f));
                break;
            case attachment_shape.straw_hat:
                model_parts.cylinder(root, "brim", new Vector3(0f, 0f, 0.01f), 0.72f, 0.03f, c);
                model_parts.cylinder(root, "crown", model_parts.at(0f, 0f, 0.08f), 0.36f, 0.16f, c);
                // A little wider than the crown, 0.37 against 0.36, so the band shows around it
                // instead of sharing its surface. Its colour is fixed and ignores the visual's.
                model_parts.cylinder(root, "band", model_parts.at(0f, 0f, 0.03f), 0.37f, 0.04f, model_colors.rgb(0xE8684A));
                break;
            case attachment_shape.beret:
                var beret = model_parts.ellipsoid(root, "beret", model_parts.at(0.04f, 0f, 0.04f), new Vector3(0.5f, 0.48f, 0.14f), c);
                // About 11 degrees around the forward axis, which lowers the +x side, the side the
                // beret is also shifted to. Only this part tilts; the stem hangs from the root and
                // stays upright.
                beret.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
                model_parts.cylinder(root, "stem", model_parts.at(0.05f, 0f, 0.12f), 0.03f, 0.05f, model_colors.shade(c, 0.8f));
                break;
            case attachment_shape.top_hat:
                model_parts.cylinder(root, "brim", new Vector3(0f, 0f, 0.01f), 0.52f, 0.03f, c);
                model_parts.cylinder(root, "crown", model_parts.at(0f, 0f, 0.18f), 0.32f, 0.34f, c);
                model_parts.cylinder(root, "band", model_parts.at(0f, 0f, 0.05f), 0.33f, 0.06f, model_colors.rgb(0xE8684A));
                break;
            case attachment_shape.chef_hat:
                build_chef_hat(root, c);
                break;
            case attachment_shape.bow:
                model_parts.ellipsoid(root, "left_loop", new Vector3(-0.08f, 0.05f, -0.02f), new Vector3(0.13f, 0.07f, 0.1f), c);
                model_parts.ellipsoid(root, "right_loop", new Vector3(0.08f, 0.05f, -0.02f), new Vector3(0.13f, 0.07f, 0.1f), c);
                model_parts.sphere(root, "knot", new Vector3(0f, 0.05f, -0.02f), 0.06f, model_colors.shade(c, 0.85f));
                // Shifts the whole bow to one side through the root, so the parts above can stay
                // symmetrical around x 0. A caller that sets the root's local position afterwards
                // replaces this offset.
                root.local_position = new Vector3(0.1f, 0f, 0f);
                break;
            case attachment_shape.round_glasses:
            case attachment_shape.square_glasses:
            case attachment_shape.sunglasses:
                glasses(root, visual.shape, c);
                break;
            case attachment_shape.spatula:
                // The handle ends at y 0.20, where the neck starts (0.24 less half of 0.08). The
                // blade starts at 0.27, just inside the neck's end at 0.28, so no gap shows.
                handle(root, model_colors.wood);
                model_parts.box(root, "neck", new Vector3(0f, 0.24f, 0f), new Vector3(0.03f, 0.08f, 0.015f), model_colors.steel);
                model_parts.box(root, "blade", new Vector3(0f, 0.33f, 0f), new Vector3(0.13f, 0.12f, 0.015f), c);
                break;
            case attachment_shape.whisk:
                handle(root, c);
                model_parts.ellipsoid(root, "wires", new Vector3(0f, 0.3f, 0f), new Vector3(0.11f, 0.2f, 0.11f), model_colors.steel);
                break;
            case attachment_shape.ladle:
                handle(root, c);
                model_parts.cylinder_y(root, "shaft", new Vector3(0f, 0.28f, 0f), 0.025f, 0.12f, model_colors.steel);
                model_parts.ellipsoid(root, "bowl", new Vector3(0f, 0.37f, 0.02f), new Vector3(0.12f, 0.12f, 0.08f), model_colors.steel);
                break;
            case attachment_shape.rolling_pin:
                // The pin reaches x 0.17 on either side, exactly where the grips begin (0.22 less
                // half of 0.1). Changing its length means moving both grips.
                model_parts.cylinder_x(root, "pin", new Vector3(0f, 0.04f, 0f), 0.09f, 0.34f, c);
                model_parts.cylinder_x(root, "left_grip", new Vector3(-0.22f, 0.04f, 0f), 0.045f, 0.1f, model_colors.wood_dark);
                model_parts.cylinder_x(root, "right_grip", new Vector3(0.22f, 0.04f, 0f), 0.045f, 0.1f, model_colors.wood_dark);
                break;
            case attachment_shape.chick:
                pet_chick(root, c);
                break;
            case attachment_shape.kitten:
                pet_kitten(root, c);
                break;
        }
        // Worn or held by a character, it goes where the character goes.
        foreach (var mesh in model_parts.meshes(root)) mesh.moves_now_and_then = true;
        return root;
    }

    /// <summary>
    /// Adds its own group under the parent, so a hat made through build sits one level deeper than
    /// other shapes. Called directly, it skips build's last step, and moves_now_and_then is left as
    /// the parts were made.
    /// </summary>
    public static scene_object build_chef_hat(scene_object parent, Vector4 colour)
    {
        var root = model_parts.group(parent, "chef_hat");
        model_parts.cylinder(root, "band", model_parts.at(0f, 0f, 0.04f), 0.4f, 0.12f, colour);
        model_parts.ellipsoid(root, "puff", model_parts.at(0f, 0f, 0.2f), new Vector3(0.48f, 0.46f, 0.28f), colour);
        model_parts.sphere(root, "puff_left", model_parts.at(-0.12f, 0f, 0.24f), 0.2f, colour);
        model_parts.sphere(root, "puff_right", model_parts.at(0.12f, 0f, 0.24f), 0.2f, colour);
        return root;
    }

    /// <summary>
    /// Draws the three kinds of glasses from one layout; the shape decides the lens colour, the
    /// outline and the frame size.
    /// </summary>
    private static void glasses(scene_object root, attachment_shape shape, Vector4 frame)
    {
        var lens = shape == attachment_shape.sunglasses ? model_colors.rgb(0x2A2A3A) : model_colors.glass;
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "left" : "right";
            // The side is -1 or 1, which mirrors each x: the lens centres land at -0.09 and 0.09.
            var centre = new Vector3(side * 0.09f, 0.015f, 0f);
            if (shape == attachment_shape.round_glasses)
            {
                model_parts.cylinder_y(root, s + "_frame", centre, 0.13f, 0.02f, frame);
                // As thick as the frame but 0.004 further ahead, so the front faces do not
                // coincide and flicker.
                model_parts.cylinder_y(root, s + "_lens", centre + new Vector3(0f, 0.004f, 0f), 0.1f, 0.02f, lens, casts_shadow: false);
            }
            else
            {
                var size = shape == attachment_shape.sunglasses ? new Vector3(0.14f, 0.02f, 0.09f) : new Vector3(0.13f, 0.02f, 0.1f);
                model_parts.box(root, s + "_frame", centre, size, frame);
                // Trims 0.03 from width and height but not from thickness, leaving a rim of 0.015
                // all round: a 0.14 by 0.09 sunglasses frame holds a 0.11 by 0.06 lens.
                model_parts.box(root, s + "_lens", centre + new Vector3(0f, 0.004f, 0f), size - new Vector3(0.03f, 0f, 0.03f), lens, casts_shadow: false);
            }
            // Runs back from the frame at y 0 to y -0.16, along the side of the head.
            model_parts.box(root, s + "_arm", new Vector3(side * 0.17f, -0.08f, -0.01f), new Vector3(0.015f, 0.16f, 0.015f), frame);
        }
        // Spans x -0.03 to 0.03. The frames' inner edges are at 0.025, or 0.02 for sunglasses, so
        // the bridge overlaps both; narrower frames would need a wider one.
        model_parts.box(root, "bridge", new Vector3(0f, 0.015f, -0.01f), new Vector3(0.06f, 0.015f, 0.015f), frame);
    }

    /// <summary>
    /// Covers y -0.04 to 0.20, so the attachment point at the origin lies inside the grip. The
    /// spatula, whisk and ladle place their next part against the 0.20 end, so a new length here
    /// means moving those too.
    /// </summary>
    private static void handle(scene_object root, Vector4 colour)
    {
        model_parts.cylinder_y(root, "handle", new Vector3(0f, 0.08f, 0f), 0.04f, 0.24f, colour);
    }

    private static void pet_chick(scene_object root, Vector4 c)
    {
        model_parts.ellipsoid(root, "body", model_parts.at(0f, 0f, 0.08f), new Vector3(0.2f, 0.22f, 0.17f), c);
        model_parts.sphere(root, "head", model_parts.at(0f, 0.06f, 0.2f), 0.13f, c);
        // Reaches y 0.155, past the front of the head at 0.125, so the beak stands out while its
        // back stays sunk in.
        model_parts.box(root, "beak", model_parts.at(0f, 0.13f, 0.19f), new Vector3(0.04f, 0.05f, 0.03f), model_colors.rgb(0xF29B38));
        model_parts.sphere(root, "left_eye", model_parts.at(-0.035f, 0.115f, 0.22f), 0.025f, model_colors.eye, casts_shadow: false);
        model_parts.sphere(root, "right_eye", model_parts.at(0.035f, 0.115f, 0.22f), 0.025f, model_colors.eye, casts_shadow: false);
        model_parts.ellipsoid(root, "left_wing", model_parts.at(-0.1f, -0.01f, 0.09f), new Vector3(0.04f, 0.12f, 0.08f), model_colors.shade(c, 0.9f));
        model_parts.ellipsoid(root, "right_wing", model_parts.at(0.1f, -0.01f, 0.09f), new Vector3(0.04f, 0.12f, 0.08f), model_colors.shade(c, 0.9f));
    }

    private static void pet_kitten(scene_object root, Vector4 c)
    {
        model_parts.ellipsoid(root, "body", model_parts.at(0f, -0.02f, 0.07f), new Vector3(0.18f, 0.26f, 0.14f), c);
        model_parts.sphere(root, "head", model_parts.at(0f, 0.1f, 0.17f), 0.16f, c);
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "left" : "right";
            var ear = model_parts.box(root, s + "_ear", model_parts.at(side * 0.05f, 0.1f, 0.26f), new Vector3(0.05f, 0.02f, 0.06f), c);
            // The angle takes the sign of the side, so both ears lean outwards by about 29
            // degrees; one shared sign would tilt them the same way.
            ear.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.5f);
            model_parts.sphere(root, s + "_eye", model_parts.at(side * 0.035f, 0.175f, 0.18f), 0.025f, model_colors.eye, casts_shadow: false);
        }
        model_parts.sphere(root, "nose", model_parts.at(0f, 0.185f, 0.155f), 0.02f, model_colors.cheek, casts_shadow: false);
        var tail = model_parts.cylinder(root, "tail", model_parts.at(0f, -0.16f, 0.16f), 0.035f, 0.18f, c);
        // Leans the tail's upper end forward, towards the body, by about 23 degrees, while its
        // lower end points out behind.
        tail.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f);
    }
}
