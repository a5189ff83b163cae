/*
 * Builds a machine out of model_parts primitives in two halves: the cabinet that fills a floor
 * cell, and the appliance on its worktop, picked by machine_shape. Appliance heights count up from
 * 0 at the worktop. Each case adds its parts under one root and sets product_point in that root's
 * space, so a caller can place the shown unit without knowing the shape. front_stripe and knobs
 * add trim that several shapes share. Many touching parts are sunk into each other or offset
 * slightly, which keeps their faces from flickering in a shared plane; keep such offsets when
 * changing sizes.
 */
using System.Numerics;
using engine;
using game.model.assets;

namespace game.scene.meshes;

// The cooking machines: a stainless cabinet under every worktop and, on each, an appliance of the
// machine's shape in its body colour with the product's colour as accent. Appliances are built
// looking along local +y, towards their cook.
public static class machine_model
{
    /// <summary>
    /// Height of the worktop surface above the floor. An appliance counts its own heights from 0,
    /// so it has to be placed this far up to stand on the cabinet.
    /// </summary>
    public const float cabinet_height = 0.5f;

    public static scene_object build_cabinet(scene_object? parent, string name, Vector4 body)
    {
        var root = model_parts.group(parent, name);
        // The three layers add up to cabinet_height: the plinth ends at 0.06, the body at 0.44 and
        // the top at 0.5. The plinth is narrower than the body, which leaves a recess at the foot,
        // and it alone takes the machine's colour.
        model_parts.block(root, "plinth", 0f, 0f, 0f, new Vector3(0.94f, 0.9f, 0.06f), model_colors.shade(body, 0.8f));
        model_parts.block(root, "body", 0f, 0f, 0.06f, new Vector3(1f, 0.96f, cabinet_height - 0.12f), model_colors.cabinet);
        // At 1.02 wide, tops in cells side by side overlap by 0.02, so no gap shows between them.
        model_parts.block(root, "top", 0f, 0f, cabinet_height - 0.06f, new Vector3(1.02f, 1f, 0.06f), model_colors.worktop);
        return root;
    }

    // The appliance of one worktop, standing on the cabinet top; product_point is where its
    // unit is shown, in the appliance's own space.
    public static scene_object build_appliance(scene_object? parent, machine_visual visual, Vector4 accent, out Vector3 product_point)
    {
        // Checked before the group is made, so a null visual leaves no empty object under the
        // parent.
        ArgumentNullException.ThrowIfNull(visual);
        // The enum's name goes into the object's name, as in machine_griddle, so renaming a shape
        // renames the object.
        var root = model_parts.group(parent, "machine_" + visual.shape);
        var body = model_colors.of(visual.body_color);
        var dark = model_colors.shade(body, 0.62f);
        switch (visual.shape)
        {
            case machine_shape.griddle:
                // The body is 0.72 deep, so its front face is at y = 0.36, the value passed on to
                // front_stripe and knobs below. Change them together.
                model_parts.rounded(root, "body", 0f, 0f, 0f, new Vector3(0.8f, 0.72f, 0.14f), body);
                model_parts.block(root, "plate", 0f, -0.03f, 0.14f, new Vector3(0.74f, 0.6f, 0.04f), model_colors.machine_dark);
                model_parts.block(root, "splash", 0f, -0.34f, 0.14f, new Vector3(0.8f, 0.04f, 0.14f), body);
                front_stripe(root, accent, 0.8f, 0.36f, 0.07f);
                // Knobs reach out to y = 0.40 and the stripe to 0.375, so the knobs stay visible
                // where the two overlap.
                knobs(root, accent, 0.36f, 0.05f, 2);
                model_parts.cylinder(root, "food_left", model_parts.at(-0.2f, -0.1f, 0.19f), 0.16f, 0.03f, accent);
                model_parts.cylinder(root, "food_right", model_parts.at(0.2f, -0.12f, 0.19f), 0.14f, 0.03f, model_colors.lighten(accent, 0.15f));
                // On the plate's top at 0.18, in the free space between the two pieces of food.
                product_point = model_parts.at(0f, 0.04f, 0.18f);
                break;
            case machine_shape.waffle_iron:
                model_parts.rounded(root, "base", 0f, 0f, 0f, new Vector3(0.62f, 0.62f, 0.12f), body);
                model_parts.block(root, "plate", 0f, 0f, 0.12f, new Vector3(0.5f, 0.5f, 0.03f), model_colors.machine_dark);
                // The lid hangs on this group at the back edge and is offset 0.3 forward inside
                // it, so turning the group swings the lid about that edge and carries the stripe
                // along.
                var hinge = model_parts.group(root, "lid_hinge", model_parts.at(0f, -0.3f, 0.14f));
                // Raw z points into the floor, so a negative turn about x lifts the +y end. At
                // -1.05, about 60 degrees, the lid's centre ends up near y = -0.19 and height
                // 0.43, leaving the plate open to the cook.
                hinge.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.05f);
                model_parts.box(hinge, "lid", model_parts.at(0f, 0.3f, 0.05f), new Vector3(0.62f, 0.62f, 0.1f), body);
                model_parts.box(hinge, "lid_stripe", model_parts.at(0f, 0.3f, 0.105f), new Vector3(0.5f, 0.5f, 0.02f), accent);
                front_stripe(root, accent, 0.62f, 0.31f, 0.06f);
                product_point = model_parts.at(0f, 0.04f, 0.15f);
                break;
            case machine_shape.fryer:
                model_parts.rounded(root, "body", 0f, 0f, 0f, new Vector3(0.76f, 0.7f, 0.34f), body);
                model_parts.block(root, "oil", 0f, -0.04f, 0.34f, new Vector3(0.6f, 0.46f, 0.015f), model_colors.rgb(0xE8B64A), casts_shadow: false);
                // Starts at 0.3, below the oil's surface at 0.355, so the basket looks dipped in;
                // the food inside ends 0.01 above its rim.
                model_parts.block(root, "basket", -0.15f, -0.04f, 0.3f, new Vector3(0.26f, 0.3f, 0.1f), model_colors.steel);
                model_parts.block(root, "food", -0.15f, -0.04f, 0.36f, new Vector3(0.2f, 0.24f, 0.05f), accent);
                model_parts.box(root, "handle", model_parts.at(-0.15f, 0.22f, 0.4f), new Vector3(0.05f, 0.24f, 0.04f), accent);
                front_stripe(root, accent, 0.76f, 0.35f, 0.22f);
                // Over the right half of the oil, as the basket takes up x from -0.28 to -0.02.
                product_point = model_parts.at(0.18f, -0.02f, 0.35f);
                break;
            case machine_shape.oven:
                model_parts.rounded(root, "body", 0f, 0f, 0f, new Vector3(0.82f, 0.7f, 0.56f), body);
                model_parts.block(root, "window", 0f, 0.35f, 0.1f, new Vector3(0.56f, 0.02f, 0.28f), model_colors.rgb(0x2F3A46), casts_shadow: false);
                // Set 0.002 further forward than the window; at the same depth the two faces would
                // coincide.
                model_parts.block(root, "glow", 0f, 0.352f, 0.13f, new Vector3(0.46f, 0.02f, 0.12f), model_colors.lighten(accent, 0.2f), casts_shadow: false);
                model_parts.cylinder_x(root, "handle", model_parts.at(0f, 0.39f, 0.43f), 0.04f, 0.5f, model_colors.steel);
                model_parts.rounded(root, "top_panel", 0f, -0.02f, 0.56f, new Vector3(0.68f, 0.56f, 0.03f), accent, casts_shadow: false);
                model_parts.block(root, "vent", 0f, -0.16f, 0.59f, new Vector3(0.4f, 0.08f, 0.01f), model_colors.shade(accent, 0.7f), casts_shadow: false);
                model_parts.sphere(root, "lamp", model_parts.at(0.26f, 0.2f, 0.58f), 0.07f, model_colors.rgb(0xFFF1A8));
                // At height 0.49 the knobs clear the handle, which ends at 0.45, and stay under
                // the body's top at 0.56.
                knobs(root, model_colors.steel, 0.355f, 0.49f, 3);
                // On top of the oven, since a unit inside the closed body could not be seen.
                product_point = model_parts.at(-0.05f, -0.05f, 0.57f);
                break;
            case machine_shape.soup_pot:
                model_parts.rounded(root, "burner", 0f, 0f, 0f, new Vector3(0.72f, 0.72f, 0.08f), body);
                model_parts.cylinder(root, "pot", model_parts.at(0f, 0f, 0.26f), 0.56f, 0.36f, model_colors.steel);
                // Wider than the pot by 0.01, so the band shows as a thin ring around it.
                model_parts.cylinder(root, "band", model_parts.at(0f, 0f, 0.2f), 0.57f, 0.07f, accent);
                // The disc ends at 0.445, just over the pot's top at 0.44, and so reads as the
                // surface of the soup.
                model_parts.cylinder(root, "soup", model_parts.at(0f, 0f, 0.44f), 0.5f, 0.01f, model_colors.lighten(accent, 0.15f), casts_shadow: false);
                // One bar runs right through the pot; 0.7 against a diameter of 0.56 leaves a grip
                // of 0.07 on either side.
                model_parts.cylinder_x(root, "handles", model_parts.at(0f, 0f, 0.38f), 0.06f, 0.7f, dark);
                var ladle = model_parts.cylinder(root, "ladle", model_parts.at(0.12f, 0.05f, 0.52f), 0.035f, 0.3f, model_colors.wood);
                // Leans the top end towards -x. The lower end reaches down to about 0.38, under
                // the soup's surface.
                ladle.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
                product_point = model_parts.at(-0.12f, 0.08f, 0.45f);
                break;
            case machine_shape.grill:
                model_parts.rounded(root, "body", 0f, 0f, 0f, new Vector3(0.8f, 0.72f, 0.2f), body);
                model_parts.block(root, "coals", 0f, 0f, 0.2f, new Vector3(0.7f, 0.6f, 0.02f), model_colors.rgb(0xE8684A), casts_shadow: false);
                // Five bars from y = -0.24 to 0.24 in steps of 0.12, lying on the coals at 0.22.
                // They end at 0.25, the height of product_point.
                for (var i = 0; i < 5; i++) model_parts.block(root, "bar_" + i, 0f, -0.24f + i * 0.12f, 0.22f, new Vector3(0.72f, 0.035f, 0.03f), model_colors.machine_dark);
                model_parts.block(root, "hood", 0f, -0.36f, 0.2f, new Vector3(0.8f, 0.06f, 0.22f), body);
                front_stripe(root, accent, 0.8f, 0.36f, 0.1f);
                model_parts.ellipsoid(root, "food_left", model_parts.at(-0.22f, -0.12f, 0.26f), new Vector3(0.14f, 0.1f, 0.06f), accent);
                model_parts.ellipsoid(root, "food_right", model_parts.at(0.22f, -0.1f, 0.26f), new Vector3(0.14f, 0.1f, 0.06f), accent);
                product_point = model_parts.at(0f, 0.02f, 0.25f);
                break;
            case machine_shape.drink_dispenser:
                model_parts.rounded(root, "body", 0f, -0.08f, 0f, new Vector3(0.62f, 0.5f, 0.3f), body);
                model_parts.block(root, "tank", 0f, -0.1f, 0.3f, new Vector3(0.5f, 0.4f, 0.34f), model_colors.glass);
                // Smaller than the tank on each side and 0.1 lower, so the drink stays within the
                // glass with an empty space above it.
                model_parts.block(root, "drink", 0f, -0.1f, 0.3f, new Vector3(0.44f, 0.34f, 0.24f), accent);
                model_parts.block(root, "lid", 0f, -0.1f, 0.64f, new Vector3(0.52f, 0.42f, 0.04f), body);
                model_parts.box(root, "tap", model_parts.at(0f, 0.22f, 0.24f), new Vector3(0.08f, 0.1f, 0.08f), model_colors.steel);
                model_parts.block(root, "tray", 0f, 0.24f, 0f, new Vector3(0.36f, 0.2f, 0.03f), dark);
                // On the tray, which lies in front of the body and below the tap; 0.17 is free up
                // to the tap's underside.
                product_point = model_parts.at(0f, 0.24f, 0.03f);
                break;
            case machine_shape.coffee_machine:
                model_parts.rounded(root, "body", 0f, -0.12f, 0f, new Vector3(0.62f, 0.42f, 0.58f), body);
                // Reaches forward to y = 0.24 while the body ends at 0.09, so the spout hangs over
                // the tray. The tray's top at 0.03 and the spout's lower end at 0.29 leave 0.26
                // for the unit.
                model_parts.rounded(root, "head", 0f, 0.14f, 0.38f, new Vector3(0.62f, 0.2f, 0.2f), body);
                model_parts.block(root, "warmer", 0f, -0.12f, 0.58f, new Vector3(0.5f, 0.34f, 0.015f), model_colors.steel, casts_shadow: false);
                model_parts.cylinder(root, "hopper", model_parts.at(-0.14f, -0.14f, 0.66f), 0.2f, 0.16f, accent);
                model_parts.cylinder(root, "hopper_lid", model_parts.at(-0.14f, -0.14f, 0.745f), 0.22f, 0.03f, dark);
                model_parts.cylinder(root, "spout", model_parts.at(0f, 0.16f, 0.33f), 0.08f, 0.08f, model_colors.steel);
                model_parts.block(root, "tray", 0f, 0.16f, 0f, new Vector3(0.44f, 0.26f, 0.03f), dark);
                // Centred 0.005 in front of the head's face at y = 0.24, so its back lies on that
                // face.
                model_parts.block(root, "badge", 0f, 0.245f, 0.44f, new Vector3(0.3f, 0.01f, 0.08f), accent, casts_shadow: false);
                product_point = model_parts.at(0f, 0.16f, 0.03f);
                break;
            case machine_shape.kettle:
                // The kettle stands off centre at x = -0.1 to leave worktop free on its right,
                // where product_point lies at height 0.
                model_parts.cylinder(root, "base", model_parts.at(-0.1f, 0f, 0.025f), 0.46f, 0.05f, body);
                model_parts.cylinder(root, "kettle", model_parts.at(-0.1f, 0f, 0.2f), 0.38f, 0.3f, model_colors.steel);
                // Centred on the kettle's top edge, so the lower half is hidden and the upper half
                // forms the lid.
                model_parts.ellipsoid(root, "dome", model_parts.at(-0.1f, 0f, 0.35f), new Vector3(0.38f, 0.38f, 0.14f), model_colors.steel);
                model_parts.sphere(root, "knob", model_parts.at(-0.1f, 0f, 0.43f), 0.08f, accent);
                model_parts.cylinder(root, "band", model_parts.at(-0.1f, 0f, 0.13f), 0.39f, 0.06f, accent);
                var spout = model_parts.cylinder(root, "spout", model_parts.at(-0.1f, 0.22f, 0.26f), 0.06f, 0.22f, model_colors.steel);
                // A positive turn about x tips the upper end towards +y, so the spout points at
                // the cook.
                spout.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f);
                model_parts.box(root, "handle", model_parts.at(-0.1f, -0.22f, 0.3f), new Vector3(0.05f, 0.06f, 0.2f), model_colors.machine_dark);
                product_point = model_parts.at(0.24f, 0.1f, 0f);
                break;
            case machine_shape.blender:
                // Moved to x = -0.12, so the base ends at 0.05 and the finished unit fits beside
                // it on the worktop.
                model_parts.rounded(root, "base", -0.12f, 0f, 0f, new Vector3(0.34f, 0.34f, 0.14f), body);
                model_parts.cylinder(root, "jar", model_parts.at(-0.12f, 0f, 0.32f), 0.28f, 0.36f, model_colors.glass);
                // Runs from 0.15 to 0.35 inside a jar that goes from 0.14 to 0.5, and is narrower,
                // so the glass encloses it.
                model_parts.cylinder(root, "drink", model_parts.at(-0.12f, 0f, 0.25f), 0.24f, 0.2f, accent);
                model_parts.cylinder(root, "lid", model_parts.at(-0.12f, 0f, 0.52f), 0.3f, 0.04f, model_colors.machine_dark);
                model_parts.cylinder_y(root, "button", model_parts.at(-0.12f, 0.17f, 0.07f), 0.06f, 0.02f, accent);
                product_point = model_parts.at(0.25f, 0.1f, 0f);
                break;
            case machine_shape.soft_serve:
                // Set back by 0.1, which puts the front face at y = 0.13 and leaves room before it
                // for the arm, nozzle and tray.
                model_parts.rounded(root, "body", 0f, -0.1f, 0f, new Vector3(0.62f, 0.46f, 0.62f), body);
                model_parts.rounded(root, "top_panel", 0f, -0.1f, 0.62f, new Vector3(0.54f, 0.4f, 0.03f), model_colors.lighten(accent, 0.2f), casts_shadow: false);
                model_parts.cylinder(root, "hopper_left", model_parts.at(-0.14f, -0.12f, 0.67f), 0.18f, 0.1f, model_colors.steel);
                model_parts.cylinder(root, "hopper_right", model_parts.at(0.14f, -0.12f, 0.67f), 0.18f, 0.1f, model_colors.steel);
                // The hoppers end at 0.72, so a swirl centred at 0.73 shows a little more than its
                // upper half.
                model_parts.sphere(root, "swirl_left", model_parts.at(-0.14f, -0.12f, 0.73f), 0.12f, accent);
                model_parts.sphere(root, "swirl_right", model_parts.at(0.14f, -0.12f, 0.73f), 0.12f, model_colors.lighten(accent, 0.4f));
                model_parts.block(root, "arm", 0f, 0.16f, 0.42f, new Vector3(0.22f, 0.16f, 0.1f), model_colors.steel);
                model_parts.cylinder(root, "nozzle", model_parts.at(0f, 0.2f, 0.36f), 0.06f, 0.06f, model_colors.steel);
                model_parts.block(root, "stripe", 0f, 0.135f, 0.5f, new Vector3(0.62f, 0.02f, 0.06f), accent, casts_shadow: false);
                model_parts.block(root, "tray", 0f, 0.2f, 0f, new Vector3(0.36f, 0.22f, 0.03f), dark);
                product_point = model_parts.at(0f, 0.2f, 0.03f);
                break;
            case machine_shape.steamer:
                model_parts.rounded(root, "burner", 0f, 0f, 0f, new Vector3(0.64f, 0.64f, 0.06f), body);
                for (var i = 0; i < 3; i++)
                {
                    // Baskets are 0.1 high at a pitch of 0.11: the first stands on the burner at
                    // 0.06 and the last ends at 0.38. The middle one is a shade darker, to set the
                    // layers apart.
                    model_parts.cylinder(root, "basket_" + i, model_parts.at(0f, 0f, 0.11f + i * 0.11f), 0.54f, 0.1f, i % 2 == 0 ? model_colors.wood : model_colors.shade(model_colors.wood, 0.9f));
                    model_parts.cylinder(root, "rim_" + i, model_parts.at(0f, 0f, 0.065f + i * 0.11f), 0.55f, 0.015f, model_colors.wood_dark, casts_shadow: false);
                }
                // Centred at 0.4 with a half height of 0.07, so its lower part sinks into the top
                // basket and closes the stack.
                model_parts.ellipsoid(root, "lid", model_parts.at(0f, 0f, 0.4f), new Vector3(0.54f, 0.54f, 0.14f), model_colors.wood);
                model_parts.sphere(root, "knob", model_parts.at(0f, 0f, 0.47f), 0.08f, accent);
                // Above the lid's top at 0.47; a changed basket count or pitch has to move the
                // lid, knob and this point too.
                product_point = model_parts.at(0f, 0f, 0.48f);
                break;
            case machine_shape.display_case:
                model_parts.rounded(root, "base", 0f, 0f, 0f, new Vector3(0.82f, 0.66f, 0.16f), body);
                model_parts.block(root, "stripe", 0f, 0.335f, 0.05f, new Vector3(0.82f, 0.02f, 0.06f), accent, casts_shadow: false);
                model_parts.block(root, "shelf", 0f, 0f, 0.16f, new Vector3(0.76f, 0.58f, 0.02f), model_colors.worktop, casts_shadow: false);
                for (var i = 0; i < 3; i++)
                {
                    // Three per row at x = -0.24, 0 and 0.24. Each is sunk 0.02 into the shelf and
                    // ends at 0.3, well under the glass top at 0.46.
                    model_parts.sphere(root, "goods_front_" + i, model_parts.at(-0.24f + i * 0.24f, 0.12f, 0.23f), 0.14f, accent);
                    model_parts.sphere(root, "goods_back_" + i, model_parts.at(-0.24f + i * 0.24f, -0.12f, 0.23f), 0.14f, model_colors.lighten(accent, 0.3f));
                }
                model_parts.block(root, "case", 0f, 0f, 0.16f, new Vector3(0.8f, 0.62f, 0.3f), model_colors.glass, casts_shadow: false);
                model_parts.block(root, "frame", 0f, -0.3f, 0.16f, new Vector3(0.82f, 0.04f, 0.32f), body);
                // On top of the glass, not among the goods inside.
                product_point = model_parts.at(0f, -0.1f, 0.47f);
                break;
            case machine_shape.wok:
                model_parts.rounded(root, "burner", 0f, 0f, 0f, new Vector3(0.72f, 0.72f, 0.12f), body);
                model_parts.cylinder(root, "flame", model_parts.at(0f, 0f, 0.13f), 0.3f, 0.02f, model_colors.rgb(0xFF8A3D), casts_shadow: false);
                model_parts.ellipsoid(root, "wok", model_parts.at(0f, 0f, 0.22f), new Vector3(0.6f, 0.6f, 0.16f), model_colors.machine_dark);
                // Ends at 0.315, just over the wok's highest point at 0.3; any lower and the solid
                // ellipsoid of the wok would swallow it.
                model_parts.ellipsoid(root, "food", model_parts.at(0f, 0f, 0.28f), new Vector3(0.36f, 0.36f, 0.07f), accent);
                // Runs along y from 0.27 to 0.57, from the wok's rim out past the burner's front
                // at 0.36, towards the cook.
                model_parts.cylinder_y(root, "handle", model_parts.at(0f, 0.42f, 0.26f), 0.05f, 0.3f, model_colors.wood);
                front_stripe(root, accent, 0.72f, 0.36f, 0.06f);
                product_point = model_parts.at(0f, 0f, 0.32f);
                break;
            // A shape without a case of its own still gets a plain body and a valid product_point,
            // 0.02 above the top.
            default:
                model_parts.rounded(root, "body", 0f, 0f, 0f, new Vector3(0.7f, 0.7f, 0.4f), body);
                front_stripe(root, accent, 0.7f, 0.35f, 0.2f);
                product_point = model_parts.at(0f, 0f, 0.42f);
                break;
        }
        return root;
    }

    /// <summary>
    /// front_y is the face the stripe sits on and height is the stripe's middle, not its lower
    /// edge: 0.07 gives a band from 0.04 to 0.10. It stands out 0.015 and is sunk 0.005 into the
    /// body.
    /// </summary>
    private static void front_stripe(scene_object root, Vector4 accent, float width, float front_y, float height)
    {
        model_parts.block(root, "stripe", 0f, front_y + 0.005f, height - 0.03f, new Vector3(width, 0.02f, 0.06f), accent, casts_shadow: false);
    }

    /// <summary>
    /// front_y is again the face: each knob starts on it and stands out by 0.04. A count of 0 adds
    /// nothing.
    /// </summary>
    private static void knobs(scene_object root, Vector4 colour, float front_y, float height, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Spreads the row evenly about x = 0 at a spacing of 0.16: two knobs lie at -0.08 and
            // 0.08, three at -0.16, 0 and 0.16.
            var x = (i - (count - 1) * 0.5f) * 0.16f;
            model_parts.cylinder_y(root, "knob_" + i, model_parts.at(x, front_y + 0.02f, height), 0.06f, 0.04f, colour);
        }
    }
}
