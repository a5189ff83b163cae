/*
 * Assembles the scene object trees for things in the restaurant and attaches the behaviour that
 * drives each one, handing it direct references to the children it works on. The shapes come from
 * the model builders; the methods here add holders, particle settings and controllers around them.
 * A worktop starts with an empty holder, which place_machine fills later through create_machine. A
 * vehicle likewise starts with an empty slot and a builder delegate that makes its body from a
 * visual when invoked.
 */
using System.Numerics;
using engine;
using engine.rendering;
using game.model.layout;
using game.scene.views;
using assets = game.model.assets;

namespace game.scene.meshes;

// Views of the restaurant's objects: worktops, gifts, tip piles, coin bursts, vehicles, tables,
// counters, and the product and machine models with their markers.
public static class object_templates
{
    /// <summary>
    /// Scale of the space the tip pile moves in. A shift of 2 units inside it shows as 0.5 outside.
    /// </summary>
    public const float tips_space_scale = 0.25f;

    /// <summary>
    /// The lambda captures nothing, so one delegate serves every vehicle made here. It also swaps
    /// the arguments, since create_vehicle_model takes the slot first.
    /// </summary>
    private static readonly Func<assets.vehicle_visual, scene_object, vehicle_visual> s_vehicle_builder = static (visual, slot) => create_vehicle_model(slot, visual);

    public static gift_visual create_gift(scene_object? parent, float size = 0.6f)
    {
        var root = model_parts.group(parent, "gift_visual");
        var gift = root.add_behaviour<gift_visual>();
        var holder = model_parts.group(root, "visual_holder");
        gift_model.build(holder, size);
        // The burst starts at 70% of the gift's size, 0.42 above the floor for the default 0.6, so
        // it moves with the size parameter.
        var burst = model_parts.group(root, "particles", model_parts.at(0f, 0f, size * 0.7f));
        var p = burst.add_behaviour<particle_system>();
        p.capacity = 40;
        p.lifetime_min = 0.5f;
        p.lifetime_max = 0.9f;
        p.start_speed_min = 2f;
        p.start_speed_max = 3.6f;
        p.spread_angle = 60f;
        // Up is negative z in this world, so a positive z pulls the particles back down.
        p.gravity = new Vector3(0f, 0f, 6f);
        p.size_min = 0.06f;
        p.size_max = 0.11f;
        p.end_size_scale = 0.4f;
        p.start_colour = model_colors.ribbon;
        // Keeps the coin's red, green and blue but sets alpha to zero, so the end colour is fully
        // transparent.
        p.end_colour = model_colors.coin with { W = 0f };
        gift.m_particle_system = p;
        gift.m_visual_holder = holder;
        return gift;
    }

    public static tips_visual create_tips(scene_object? parent)
    {
        var root = model_parts.group(parent, "tips_visual");
        // The pile bobs by a fixed distance in its holder's units; in this smaller space that
        // distance is a gentle hop of about half a cell.
        var space = model_parts.group(root, "bob_space");
        space.local_scale = new Vector3(tips_space_scale);
        var holder = model_parts.group(space, "visual_holder");
        // The inverse scale, 4, cancels the 0.25 of the space above, so the pile keeps its built
        // size while only its movement shrinks. Change the two together.
        tip_pile_model.build(holder).local_scale = new Vector3(1f / tips_space_scale);
        var tips = root.add_behaviour<tips_visual>();
        tips.m_visual_holder = holder;
        // Hides the holder rather than the root, so the object carrying tips_visual is not itself
        // switched off.
        holder.set_active(false);
        return tips;
    }

    public static coin_particles create_coin_particles(scene_object? parent)
    {
        var root = model_parts.group(parent, "coin_particles");
        var system_object = model_parts.group(root, "particles");
        var p = system_object.add_behaviour<particle_system>();
        p.capacity = 96;
        p.lifetime_min = 0.55f;
        p.lifetime_max = 0.85f;
        p.start_speed_min = 3f;
        p.start_speed_max = 4.5f;
        p.spread_angle = 35f;
        p.gravity = new Vector3(0f, 0f, 9.81f);
        p.size_min = 0.13f;
        p.size_max = 0.17f;
        p.end_size_scale = 0.7f;
        p.start_colour = model_colors.coin;
        p.end_colour = model_colors.coin_rim;
        var coins = root.add_behaviour<coin_particles>();
        coins.m_particle_system = p;
        return coins;
    }

    // A worktop without a machine yet: its cabinet, an empty holder and the product holder.
    public static machine_worktop_controller create_worktop(scene_object? parent, string name = "worktop")
    {
        var root = model_parts.group(parent, name);
        machine_model.build_cabinet(root, "cabinet", model_colors.machine_body);
        var holder = model_parts.group(root, "worktop_holder", model_parts.at(0f, 0f, machine_model.cabinet_height));
        // The 0.3 is only a starting height; place_machine overwrites this position with the
        // machine's own product point.
        var product = model_parts.group(holder, "product_holder", model_parts.at(0f, 0f, 0.3f));
        var worktop = root.add_behaviour<machine_worktop_controller>();
        worktop.m_worktop_holder = holder;
        worktop.m_product_holder = product;
        // The gift hangs from the root, not from the holder, so turning the holder to face the
        // cook leaves it as it is. It is raised to the cabinet top and starts hidden.
        var gift = create_gift(root, 0.6f);
        gift.game_object.local_position = model_parts.at(0f, 0f, machine_model.cabinet_height);
        gift.show(false);
        worktop.m_gift_visual = gift;
        return worktop;
    }

    // Puts a machine of the product's kind on the worktop, its front towards the cook; the product
    // holder moves to where that machine shows its unit.
    public static machine_visual place_machine(machine_worktop_controller worktop, assets.machine_visual visual, Vector4 accent, math.int2 worker_dir)
    {
        ArgumentNullException.ThrowIfNull(worktop);
        // With no holder set, the machine goes straight onto the worktop's own object, and that
        // object is the one turned.
        var holder = worktop.m_worktop_holder ?? worktop.game_object;
        holder.local_rotation = facing.rotation(new Vector2(worker_dir.x, worker_dir.y));
        var machine = create_machine(holder, visual, accent, out var product_point);
        // In create_worktop the product holder is a child of the same holder the machine is built
        // under, so the point can be assigned as a local position and turns with the machine.
        if (worktop.m_product_holder != null) worktop.m_product_holder.local_position = product_point;
        return machine;
    }

    /// <summary>
    /// Two types share the name machine_visual: the one from assets describes the look, while the
    /// returned one is the behaviour added to the built model. The product point is passed on from
    /// build_appliance.
    /// </summary>
    public static machine_visual create_machine(scene_object? parent, assets.machine_visual visual, Vector4 accent, out Vector3 product_point)
    {
        var model = machine_model.build_appliance(parent, visual, accent, out product_point);
        return model.add_behaviour<machine_visual>();
    }

    public static product_visual create_product(scene_object? parent, assets.product_visual visual, bool perfect = false)
    {
        var model = product_model.build(parent, visual, perfect);
        return model.add_behaviour<product_visual>();
    }

    public static vehicle_controller create_vehicle(scene_object? parent)
    {
        var root = model_parts.group(parent, "vehicle");
        var vehicle = root.add_behaviour<vehicle_controller>();
        vehicle.m_visual_slot = model_parts.group(root, "visual_slot");
        vehicle.m_visual_builder = s_vehicle_builder;
        var points = new scene_object[4];
        // The array index is the one given to order_point, so order must be kept. The points hang
        // from the root beside the visual slot, not inside it.
        for (var i = 0; i < points.Length; i++) points[i] = model_parts.group(root, "order_position_" + i, vehicle_model.order_point(i));
        vehicle.m_order_positions = points;
        return vehicle;
    }

    public static vehicle_visual create_vehicle_model(scene_object? parent, assets.vehicle_visual visual)
    {
        return vehicle_model.build(parent, visual).add_behaviour<vehicle_visual>();
    }

    public static table_visual create_table(scene_object? parent, string name, table_desc table, area_desc? area, Vector4 seat_colour)
    {
        return table_model.build(parent, name, table, area, seat_colour).add_behaviour<table_visual>();
    }

    public static counter_controller create_counter(scene_object? parent, string name, assets.restaurant_decoration_visual look)
    {
        var root = counter_model.build(parent, name, look, out var slot);
        var counter = root.add_behaviour<counter_controller>();
        counter.m_product_slot = slot;
        return counter;
    }
}
