/*
 * Assembles complete characters from a built rig, an animator and the behaviours that drive them.
 * Workers and customers both go through create_character, which puts the animator and controllers
 * on the rig's root and hands over the slots. Each caller then adds its own controller and copies
 * in the references that controller needs. A worker gets a root of its own with the model in a
 * holder below it, while a customer's controller sits on the model's root.
 */
using System.Numerics;
using engine;
using engine.animation;
using engine.rendering;
using game.model.assets;
using game.scene.views;

namespace game.scene.meshes;

// Character views: the posed model with its animator and attachment points, as staff, customers
// and the equipment preview use it.
public static class character_templates
{
    /// <summary>
    /// Swaps the arguments into the order attachment_model.build takes; one static delegate serves
    /// every character, so none is allocated per model.
    /// </summary>
    private static readonly Func<attachment_visual, scene_object, scene_object> s_attachment_builder = static (visual, slot) => attachment_model.build(slot, visual);

    // The shared model: morvinke_base_controller, its animator and the pose that reads it.
    public static morvinke_base_controller create_character(scene_object? parent, string name, character_look look)
    {
        var rig = character_model.build(parent, name, look);
        var animator = rig.root.add_behaviour<animator>();
        animator.controller = morvinke_base_controller.create_animator_controller();
        var controller = rig.root.add_behaviour<morvinke_base_controller>();
        controller.m_animator = animator;
        controller.m_head_slot = rig.head_slot;
        controller.m_glasses_slot = rig.glasses_slot;
        controller.m_tool_slot = rig.tool_slot;
        controller.m_attachment_builder = s_attachment_builder;
        // Attached once the animator exists, as the pose takes it; create_customer later looks for
        // the pose on this same root.
        character_pose.attach(rig, animator);
        rig.root.add_behaviour<character_controller>();
        return controller;
    }

    /// <summary>
    /// A null visual throws before any object is made, so a failed call leaves nothing in the
    /// scene.
    /// </summary>
    public static worker_controller create_worker(scene_object? parent, worker_visual visual, int variant = 0)
    {
        ArgumentNullException.ThrowIfNull(visual);
        var root = model_parts.group(parent, "worker");
        var worker = root.add_behaviour<worker_controller>();
        var holder = model_parts.group(root, "visible_holder");
        var model = create_character(holder, "character", character_look.staff(visual, variant));
        worker.m_visual = model;
        worker.m_visible_holder = holder;
        // Found by name path from the model's root, so renaming visual or carry_point breaks this
        // lookup.
        worker.m_product_slot = model.game_object.find("visual/carry_point");
        worker.m_gift_visual = object_templates.create_gift(root, 0.72f);
        worker.m_gift_visual.show(false);
        worker.m_wait_particles = create_wait_particles(root);
        // Kept inactive here; with play_on_enable set, activating the object starts the sparkles.
        worker.m_wait_particles.set_active(false);
        return worker;
    }

    public static customer_controller create_customer(scene_object? parent, character_look look)
    {
        var model = create_character(parent, "customer", look);
        var customer = model.game_object.add_behaviour<customer_controller>();
        customer.m_visual = model;
        customer.m_head_slot = model.m_head_slot;
        customer.m_pose = model.game_object.get_behaviour<character_pose>();
        // Stays null when the model's root has no pose.
        customer.m_rig = customer.m_pose?.rig;
        return customer;
    }

    // A slow drift of sparkles over the head of a worker who waits for something to do.
    private static scene_object create_wait_particles(scene_object parent)
    {
        var o = model_parts.group(parent, "wait_particles", model_parts.at(0f, 0f, character_model.height + 0.15f));
        var p = o.add_behaviour<particle_system>();
        // A rate of 4 and a lifetime of at most 1.2 keep about 5 particles alive, well below this
        // limit.
        p.capacity = 16;
        p.rate = 4f;
        p.play_on_enable = true;
        p.lifetime_min = 0.8f;
        p.lifetime_max = 1.2f;
        p.start_speed_min = 0.3f;
        p.start_speed_max = 0.6f;
        p.spread_angle = 35f;
        p.emit_radius = 0.2f;
        p.gravity = new Vector3(0f, 0f, 0.2f);
        p.size_min = 0.05f;
        p.size_max = 0.08f;
        p.end_size_scale = 0.3f;
        p.start_colour = model_colors.coin;
        p.end_colour = model_colors.sparkle with { W = 0f };
        return o;
    }
}
