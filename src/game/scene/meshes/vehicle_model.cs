/*
 * Builds a vehicle from simple shapes, with a body chosen by the visual's shape and lights, wheels
 * and bumpers common to all shapes. The returned root is the driving origin, while the parts hang
 * in an inner group lowered by ride_height, so their heights can be given from the road. Blocks
 * and rounded boxes are placed by their base height, cylinders by their centre. order_point works
 * in the root's space and so has to take ride_height off its own height.
 */
using System.Numerics;
using engine;
using game.model.assets;

namespace game.scene.meshes;

// Drive-through vehicles, nose along local +y. Vehicles drive with their origin at the config's
// depth, so the model stands on the road that far below it.
public static class vehicle_model
{
    /// <summary>
    /// Height of the vehicle's origin above the road. It is used both to lower the model and to
    /// place the order bubbles, which keeps the two in step.
    /// </summary>
    public const float ride_height = 0.4f;
    /// <summary>
    /// Nominal size from which the shapes, lights, wheels and bumpers are derived; the van and
    /// pickup bodies are 0.1 longer.
    /// </summary>
    public const float length = 1.8f;
    public const float width = 1.02f;

    // Where the driver's order bubbles hang, above the roof, in the vehicle's space.
    public static Vector3 order_point(int index) => new(0f, 0.35f - index * 0.3f, -(1.15f - ride_height) - index * 0.05f);

    public static scene_object build(scene_object? parent, vehicle_visual visual)
    {
        ArgumentNullException.ThrowIfNull(visual);
        var root = model_parts.group(parent, "vehicle_" + visual.shape);
        // Every part is placed from the road up; this group moves it back under the origin.
        var model = model_parts.group(root, "model", new Vector3(0f, 0f, ride_height));
        var body = model_colors.of(visual.body_color);
        var roof = model_colors.of(visual.roof_color);
        switch (visual.shape)
        {
            case vehicle_shape.van:
                // Each part starts where the one beneath it ends: the body from 0.14 to 0.54, the
                // cabin up to 0.9 and the roof on top of that. The other shapes stack in the same
                // way, so a changed height must be carried upwards.
                model_parts.rounded(model, "body", 0f, 0f, 0.14f, new Vector3(width, length + 0.1f, 0.4f), body);
                model_parts.rounded(model, "cabin", 0f, -0.12f, 0.54f, new Vector3(width - 0.04f, length - 0.2f, 0.36f), body);
                model_parts.rounded(model, "roof", 0f, -0.12f, 0.9f, new Vector3(width - 0.02f, length - 0.18f, 0.05f), roof);
                model_parts.block(model, "windscreen", 0f, 0.58f, 0.58f, new Vector3(width - 0.14f, 0.02f, 0.26f), model_colors.glass, casts_shadow: false);
                side_windows(model, (width - 0.04f) * 0.5f, 0.6f, 0.3f, 0.58f, 0.24f);
                // A little wider than the body, so that it shows on both sides instead of
                // coinciding with them.
                model_parts.block(model, "stripe", 0f, 0f, 0.4f, new Vector3(width + 0.01f, length - 0.1f, 0.06f), roof, casts_shadow: false);
                break;
            case vehicle_shape.pickup:
                model_parts.rounded(model, "body", 0f, 0f, 0.14f, new Vector3(width, length + 0.1f, 0.32f), body);
                model_parts.rounded(model, "cabin", 0f, 0.22f, 0.46f, new Vector3(width - 0.06f, 0.6f, 0.32f), body);
                model_parts.rounded(model, "roof", 0f, 0.22f, 0.78f, new Vector3(width - 0.04f, 0.62f, 0.05f), roof);
                model_parts.block(model, "windscreen", 0f, 0.53f, 0.5f, new Vector3(width - 0.16f, 0.02f, 0.24f), model_colors.glass, casts_shadow: false);
                // The first argument has to be half the width given to this shape's cabin, or the
                // panes sink into the cabin or float beside it.
                side_windows(model, (width - 0.06f) * 0.5f, 0.22f, 0.3f, 0.52f, 0.2f);
                // The open bed behind the cabin.
                model_parts.block(model, "bed", 0f, -0.42f, 0.46f, new Vector3(width - 0.1f, 0.8f, 0.02f), model_colors.shade(body, 0.7f), casts_shadow: false);
                model_parts.block(model, "bed_left", -(width * 0.5f - 0.03f), -0.42f, 0.46f, new Vector3(0.06f, 0.82f, 0.14f), roof);
                model_parts.block(model, "bed_right", width * 0.5f - 0.03f, -0.42f, 0.46f, new Vector3(0.06f, 0.82f, 0.14f), roof);
                model_parts.block(model, "bed_back", 0f, -0.81f, 0.46f, new Vector3(width, 0.06f, 0.14f), roof);
                model_parts.rounded(model, "crate", 0.1f, -0.45f, 0.48f, new Vector3(0.32f, 0.3f, 0.2f), model_colors.wood);
                break;
            // Any shape other than van and pickup gets this car body, so an unknown value still
            // yields a complete vehicle.
            default:
                model_parts.rounded(model, "body", 0f, 0f, 0.14f, new Vector3(width, length, 0.3f), body);
                model_parts.rounded(model, "cabin", 0f, -0.08f, 0.44f, new Vector3(width - 0.1f, 0.86f, 0.28f), body);
                model_parts.rounded(model, "roof", 0f, -0.08f, 0.72f, new Vector3(width - 0.08f, 0.8f, 0.05f), roof);
                // The cabin is 0.86 long and centred at -0.08, so its ends lie at 0.35 and -0.51;
                // both panes sit 0.01 outside them.
                model_parts.block(model, "windscreen", 0f, 0.36f, 0.47f, new Vector3(width - 0.2f, 0.02f, 0.22f), model_colors.glass, casts_shadow: false);
                model_parts.block(model, "rear_window", 0f, -0.52f, 0.47f, new Vector3(width - 0.2f, 0.02f, 0.2f), model_colors.glass, casts_shadow: false);
                side_windows(model, (width - 0.1f) * 0.5f, -0.08f, 0.6f, 0.47f, 0.2f);
                break;
        }
        var half = length * 0.5f;
        // Side is -1 for left and 1 for right, and multiplying by it mirrors the x offsets.
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "left" : "right";
            model_parts.block(model, s + "_headlight", side * (width * 0.5f - 0.15f), half + 0.01f, 0.26f, new Vector3(0.16f, 0.03f, 0.08f), model_colors.rgb(0xFFF1A8), casts_shadow: false);
            model_parts.block(model, s + "_tail_light", side * (width * 0.5f - 0.12f), -half - 0.01f, 0.28f, new Vector3(0.12f, 0.03f, 0.07f), model_colors.rgb(0xE8453C), casts_shadow: false);
            for (var end = -1; end <= 1; end += 2)
            {
                // The centre height of 0.15 is half the diameter, so the wheel just touches the
                // road. Wheels stand at 0.45 to each side and 0.6 to the front and rear, and their
                // outer faces reach 0.01 past the nominal width.
                var wheel = model_parts.cylinder_x(model, s + (end < 0 ? "_rear" : "_front") + "_wheel", model_parts.at(side * (width * 0.5f - 0.06f), end * (half - 0.3f), 0.15f), 0.3f, 0.14f, model_colors.tyre);
                // The hub is a child of the wheel, so it follows when the wheel is moved or
                // turned.
                model_parts.cylinder_x(wheel, "hub", new Vector3(0f, 0f, side * 0.01f), 0.14f, 0.15f, model_colors.steel, casts_shadow: false);
            }
        }
        model_parts.block(model, "bumper_front", 0f, half + 0.02f, 0.12f, new Vector3(width + 0.02f, 0.06f, 0.08f), model_colors.steel);
        model_parts.block(model, "bumper_rear", 0f, -half - 0.02f, 0.12f, new Vector3(width + 0.02f, 0.06f, 0.08f), model_colors.steel);
        return root;
    }

    /// <summary>
    /// Adds one pane to each side of the cabin. A pane is 0.02 thick and centred 0.01 outside the
    /// cabin wall, so its inner face touches the wall: for a half width of 0.46 it fills 0.46 to
    /// 0.48.
    /// </summary>
    private static void side_windows(scene_object model, float cabin_half_width, float y, float window_length, float base_height, float height)
    {
        for (var side = -1; side <= 1; side += 2)
            model_parts.block(model, (side < 0 ? "left" : "right") + "_window", side * (cabin_half_width + 0.01f), y, base_height, new Vector3(0.02f, window_length, height), model_colors.glass, casts_shadow: false);
    }
}
