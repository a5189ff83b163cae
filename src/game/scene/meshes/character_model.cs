/*
 * Builds a character as a tree of primitive meshes under pivot groups, and can later repaint that
 * tree for another look. While building, each part coloured from the look is recorded with its
 * colour source and shade; the finished rig carries that list and the look's shape number.
 * Recolouring walks the list, so it creates no objects, but it needs a look of the same shape. The
 * pivots are placed where character_pose rotates, moves or scales them each frame, so moving a
 * pivot changes the animation as well as the figure.
 */
using System.Numerics;
using engine;
using engine.rendering;

namespace game.scene.meshes;

// A friendly round character built from primitives: feet at the origin, looking along local +y,
// a rounded body, a big head (0.45 of the height), small arms and short legs.
public static class character_model
{
    // The parts are laid out for a character one unit tall and then scaled up a little, so the
    // crowd reads well from the camera's height. The part sizes below are before that scale.
    public const float model_scale = 1.1f;
    /// <summary>
    /// Total height after scaling, 1.1. The pose multiplies its bob by this because it moves the
    /// visual group in root space, outside the group's own scale.
    /// </summary>
    public const float height = 1f * model_scale;
    private const float unit_height = 1f;
    public const float head_diameter = 0.45f * unit_height;
    public const float hip_height = 0.2f;
    public const float shoulder_height = 0.6f;
    public const float neck_height = 0.62f;
    public const float shoulder_x = 0.245f;
    public const float arm_length = 0.3f;
    public const float leg_length = 0.2f;
    public const float body_diameter = 0.47f;

    /// <summary>
    /// The parent may be null, the look may not. Raw Vector3 offsets in here have z pointing down,
    /// so a negative z raises a part, while heights given to model_parts.at are positive upwards.
    /// </summary>
    public static character_rig build(scene_object? parent, string name, character_look look)
    {
        ArgumentNullException.ThrowIfNull(look);
        // 16 is only a starting capacity: short hair without an apron records 13 parts, long hair
        // with an apron 17.
        var parts = new List<character_rig.coloured_part>(16);
        var root = model_parts.group(parent, name);
        var visual = model_parts.group(root, "visual");
        // The scale sits on the visual group, leaving root unscaled; the pose rewrites this
        // group's position and rotation but not its scale.
        visual.local_scale = new Vector3(model_scale);

        var left_leg = leg(visual, "left_leg", -0.1f, look, parts);
        var right_leg = leg(visual, "right_leg", 0.1f, look, parts);

        // The body pivots at its bottom so breathing lifts its top.
        var body = model_parts.group(visual, "body", model_parts.at(0f, 0f, 0.15f));
        // The centre is raised by 0.26, half of the 0.52 length, so the capsule's lower end rests
        // on the pivot and breathing stretches it upwards only.
        keep(parts, model_parts.add_mesh(body, primitive_kind.capsule, model_parts.capsule_size(body_diameter, 0.52f), look.shirt, new Vector3(0f, 0f, -0.26f)), character_rig.look_colour.shirt);
        keep(parts, model_parts.ellipsoid(body, "belly", model_parts.at(0f, 0.05f, 0.17f), new Vector3(0.42f, 0.36f, 0.3f), model_colors.shade(look.shirt, 0.96f)), character_rig.look_colour.shirt, 0.96f);
        if (look.apron)
        {
            // The body's radius is 0.235, so a panel centred at that y lies half sunk in the front
            // of the shirt. The pocket goes further out, to 0.258, to show in front of the panel.
            keep(parts, model_parts.rounded(body, "apron", 0f, 0.235f, 0.04f, new Vector3(0.32f, 0.04f, 0.3f), look.apron_color), character_rig.look_colour.apron);
            keep(parts, model_parts.rounded(body, "apron_bib", 0f, 0.228f, 0.3f, new Vector3(0.22f, 0.04f, 0.14f), look.apron_color), character_rig.look_colour.apron);
            keep(parts, model_parts.box(body, "apron_pocket", model_parts.at(0f, 0.258f, 0.14f), new Vector3(0.14f, 0.01f, 0.07f), model_colors.shade(look.apron_color, 0.9f), casts_shadow: false), character_rig.look_colour.apron, 0.9f);
        }
        keep(parts, model_parts.cylinder(body, "collar", model_parts.at(0f, 0f, 0.46f), 0.22f, 0.05f, model_colors.shade(look.shirt, 0.85f)), character_rig.look_colour.shirt, 0.85f);

        // Only the right hand is needed afterwards: the tool slot hangs from it and so follows the
        // arm's swing.
        var left_arm = arm(visual, "left_arm", -1f, look, parts, out _);
        var right_arm = arm(visual, "right_arm", 1f, look, parts, out var right_hand);
        var tool_slot = model_parts.group(right_hand, "tool_slot");

        var head = model_parts.group(visual, "head", model_parts.at(0f, 0f, neck_height));
        // Puts the crown at exactly one unit: 1 - 0.225 - 0.62 leaves the centre 0.155 above the
        // neck pivot.
        var centre = model_parts.at(0f, 0f, unit_height - head_diameter * 0.5f - neck_height);
        keep(parts, model_parts.sphere(head, "face", centre, head_diameter, look.skin), character_rig.look_colour.skin);
        hair(head, centre, look, parts);
        // Runs twice, for -1 and 1. These details have fixed colours, so they are not recorded for
        // recolouring.
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "left" : "right";
            model_parts.ellipsoid(head, s + "_eye", centre + new Vector3(side * 0.085f, 0.2f, -0.02f), new Vector3(0.055f, 0.04f, 0.075f), model_colors.eye, casts_shadow: false);
            // The 0.012 is not multiplied by side, so both glints sit towards +x in their eyes, at
            // -0.073 and 0.097, instead of mirroring each other.
            model_parts.ellipsoid(head, s + "_eye_shine", centre + new Vector3(side * 0.085f + 0.012f, 0.215f, -0.04f), new Vector3(0.018f, 0.01f, 0.018f), model_colors.white, casts_shadow: false);
            model_parts.ellipsoid(head, s + "_cheek", centre + new Vector3(side * 0.14f, 0.17f, 0.055f), new Vector3(0.07f, 0.03f, 0.045f), model_colors.cheek, casts_shadow: false);
        }
        model_parts.ellipsoid(head, "smile", centre + new Vector3(0f, 0.212f, 0.075f), new Vector3(0.07f, 0.02f, 0.025f), model_colors.shade(model_colors.cheek, 0.75f), casts_shadow: false);
        keep(parts, model_parts.sphere(head, "nose", centre + new Vector3(0f, 0.225f, 0.025f), 0.05f, model_colors.shade(look.skin, 0.93f), casts_shadow: false), character_rig.look_colour.skin, 0.93f);

        // 0.162 above the head's centre, inside the 0.225 radius, so headwear placed here sits
        // down over the head.
        var head_slot = model_parts.group(head, "head_slot", centre + model_parts.at(0f, 0f, head_diameter * 0.36f));
        var glasses_slot = model_parts.group(head, "glasses_slot", centre + new Vector3(0f, head_diameter * 0.5f, -0.02f));
        // The hat's colour is not recorded in parts, which is why recolour refuses a look with a
        // chef hat.
        if (look.chef_hat) attachment_model.build_chef_hat(head_slot, look.hat_color);

        // Hangs from the visual group and not from a hand, so a load bobs with the body but does
        // not swing with the arms.
        var carry_point = model_parts.group(visual, "carry_point", model_parts.at(0f, 0.36f, 0.6f));
        // A character pauses (seated, waiting in line) but always walks on.
        foreach (var mesh in model_parts.meshes(root)) mesh.moves_now_and_then = true;
        // The rig keeps this same list, not a copy, and recolour relies on the list and the shape
        // matching what was built.
        return new character_rig(root, visual, body, head, left_arm, right_arm, left_leg, right_leg, head_slot, glasses_slot, tool_slot, carry_point)
        {
            shape = look.shape,
            coloured_parts = parts,
        };
    }

    // Gives a built model another look of the same shape: every part coloured from the look gets the
    // colour a model built with the new look has.
    public static void recolour(character_rig rig, character_look look)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(look);
        // Equal shapes mean the same optional parts exist. An apron with long hair is shape 3 and
        // cannot be painted onto a shape 1 model, which has no apron parts.
        if (look.chef_hat || rig.shape != look.shape) throw new ArgumentException($"a look of shape {look.shape} does not fit a model of shape {rig.shape}", nameof(look));
        var parts = rig.coloured_parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // The last arm takes every remaining value, so a new look_colour member needs its own
            // arm or it is painted as apron.
            var colour = part.colour switch
            {
                character_rig.look_colour.shirt => look.shirt,
                character_rig.look_colour.skin => look.skin,
                character_rig.look_colour.hair => look.hair,
                character_rig.look_colour.trousers => look.trousers,
                _ => look.apron_color,
            };
            // The shade is applied to the new base colour, not to the part's current one, so
            // repeated recolouring does not darken it.
            part.renderer.colour = part.shade == 1f ? colour : model_colors.shade(colour, part.shade);
        }
    }

    /// <summary>
    /// The shade must equal the factor the part was built with, such as 0.85 for the collar, or the
    /// first recolour changes its tone.
    /// </summary>
    private static void keep(List<character_rig.coloured_part> parts, mesh_renderer renderer, character_rig.look_colour colour, float shade = 1f) =>
        parts.Add(new character_rig.coloured_part(renderer, colour, shade));

    /// <summary>
    /// The part itself must carry a mesh_renderer, since the result is stored without a null check.
    /// </summary>
    private static void keep(List<character_rig.coloured_part> parts, scene_object part, character_rig.look_colour colour, float shade = 1f) =>
        keep(parts, part.get_behaviour<mesh_renderer>()!, colour, shade);

    private static scene_object leg(scene_object visual, string name, float x, character_look look, List<character_rig.coloured_part> parts)
    {
        var pivot = model_parts.group(visual, name, model_parts.at(x, 0f, hip_height));
        // The capsule runs from 0.01 above the hip pivot to 0.19 below it.
        keep(parts, model_parts.add_mesh(pivot, primitive_kind.capsule, model_parts.capsule_size(0.14f, leg_length), look.trousers, new Vector3(0f, 0f, leg_length * 0.5f - 0.01f)), character_rig.look_colour.trousers);
        model_parts.ellipsoid(pivot, "shoe", new Vector3(0f, 0.03f, leg_length - 0.03f), new Vector3(0.15f, 0.2f, 0.08f), model_colors.shoe);
        return pivot;
    }

    private static scene_object arm(scene_object visual, string name, float side, character_look look, List<character_rig.coloured_part> parts, out scene_object hand)
    {
        var pivot = model_parts.group(visual, name, model_parts.at(side * shoulder_x, 0f, shoulder_height));
        // The sleeve ends 0.24 below the shoulder, just where the hand begins: centre at 0.3,
        // radius 0.06.
        keep(parts, model_parts.add_mesh(pivot, primitive_kind.capsule, model_parts.capsule_size(0.12f, arm_length * 0.8f), look.shirt, new Vector3(0f, 0f, arm_length * 0.4f)), character_rig.look_colour.shirt);
        hand = model_parts.sphere(pivot, "hand", new Vector3(0f, 0f, arm_length), 0.12f, look.skin);
        keep(parts, hand, character_rig.look_colour.skin);
        return pivot;
    }

    private static void hair(scene_object head, Vector3 centre, character_look look, List<character_rig.coloured_part> parts)
    {
        // A cap of hair set back and up on the face sphere leaves the face free.
        keep(parts, model_parts.ellipsoid(head, "hair", centre + new Vector3(0f, -0.035f, -0.045f), new Vector3(head_diameter * 1.06f, head_diameter * 1.02f, head_diameter * 0.96f), look.hair), character_rig.look_colour.hair);
        keep(parts, model_parts.ellipsoid(head, "fringe", centre + new Vector3(0f, 0.13f, -0.15f), new Vector3(0.3f, 0.14f, 0.1f), look.hair, casts_shadow: false), character_rig.look_colour.hair);
        // An optional part like this one must have its own bit in character_look.shape, or
        // recolour could accept a model lacking it.
        if (look.long_hair)
            keep(parts, model_parts.ellipsoid(head, "long_hair", centre + new Vector3(0f, -0.09f, 0.1f), new Vector3(head_diameter * 1.04f, 0.3f, 0.36f), look.hair), character_rig.look_colour.hair);
    }
}
