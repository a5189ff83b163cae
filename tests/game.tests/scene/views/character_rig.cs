/*
 * Builds a character for tests and gives short access to its animator layers and attachment slots.
 * The constructor wires one animator into a morvinke_base_controller and hangs three empty slot
 * objects under the root. Tests then drive the controller directly and use the helpers to set up
 * or read layer weights by name and to list what each slot holds.
 */
using engine;
using engine.animation;
using game.model;
using game.model.assets;
using game.scene.views;

namespace game.tests.scene.views;

// A character model as the model builder makes one: an animator with the character layers and
// the three attachment slots.
public sealed class character_rig
{
    public readonly scene_object root;
    public readonly animator animator;
    public readonly morvinke_base_controller controller;

    public character_rig(runtime rt, scene_object? parent = null)
    {
        root = new scene_object(rt, "character", parent);
        animator = root.add_behaviour<animator>();
        animator.controller = morvinke_base_controller.create_animator_controller();
        // The controller gets the same animator the rig reads, so a weight changed by the
        // controller shows at once in the rig's helpers.
        controller = root.add_behaviour(new morvinke_base_controller
        {
            m_animator = animator,
            m_head_slot = new scene_object(rt, "head", root),
            m_glasses_slot = new scene_object(rt, "glasses", root),
            m_tool_slot = new scene_object(rt, "tool", root),
        });
    }

    public float weight(string layer) => animator.get_layer_weight(animator.get_layer_index(layer));

    public void set_weight(string layer, float value) => animator.set_layer_weight(animator.get_layer_index(layer), value);

    /// <summary>
    /// Writes one value to each of the num_anim variants of a base name; 0 clears the group before
    /// a new variant is chosen.
    /// </summary>
    public void set_variants(string base_name, float value)
    {
        for (var i = 0; i < controller.num_anim; i++) set_weight(morvinke_base_controller.variant_name(base_name, i), value);
    }

    // The weights of a base name's variants, in variant order.
    public float[] variants(string base_name)
    {
        var weights = new float[controller.num_anim];
        for (var i = 0; i < weights.Length; i++) weights[i] = weight(morvinke_base_controller.variant_name(base_name, i));
        return weights;
    }

    /// <summary>
    /// Any name other than head or glasses gives the tool slot, so a misspelt name does not throw.
    /// </summary>
    public scene_object slot(string name) => name switch
    {
        "head" => controller.m_head_slot!,
        "glasses" => controller.m_glasses_slot!,
        _ => controller.m_tool_slot!,
    };

    // The names of what a slot holds, in order, joined by commas.
    public string held(string slot_name) => string.Join(",", slot(slot_name).children.Select(c => c.name));

    /// <summary>
    /// Makes a fresh visual with only the shape set and passes the controller's result on, which
    /// may be null.
    /// </summary>
    public scene_object? wear(attachment_type type, attachment_shape shape, bool animate = false) =>
        controller.clone_and_attach(type, new attachment_visual { shape = shape }, animate);
}
