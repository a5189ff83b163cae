using System.Numerics;
using engine;
using engine.animation;
using engine.tweens;
using game.model;
using game.model.assets;

namespace game.scene.views;

// The animated character model shared by staff, customers and the equipment preview: it picks the
// animator's layers for walking, idling and cooking, and holds what the character wears at its
// head, glasses and tool points.
public sealed class morvinke_base_controller : behaviour
{
    public const string carry_layer = "carry";
    // The plain walk layer, apart from its variants.
    public const string walk_layer = "walk";
    public const string walk_base = "walk";
    public const string idle_base = "idle";
    public const string cook_base = "cook";
    public const int default_num_anim = 4;

    private const float walk_speed_per_animation_speed = 2.5f;

    public animator? m_animator;
    public scene_object? m_head_slot;
    public scene_object? m_glasses_slot;
    public scene_object? m_tool_slot;
    // Variants of each of walk, idle and cook.
    public int num_anim = default_num_anim;
    // Builds an attachment's model under a slot; the model builder sets it. Unset, an empty object
    // named after the shape stands in, so the slots still tell what is worn.
    public Func<attachment_visual, scene_object, scene_object>? m_attachment_builder;

    // Layer indexes, looked up once per controller so a state change costs no string work.
    private animator? m_cached_animator;
    private animator_controller? m_cached_controller;
    private int m_cached_variants = -1;
    private int m_carry = -1;
    private int m_walk = -1;
    private int[] m_walk_layers = [];
    private int[] m_idle_layers = [];
    private int[] m_cook_layers = [];

    // The layers every character animator has. The first layer of a fresh animator starts at full
    // weight, so idle_0 comes first and a new character stands idle.
    public static animator_controller create_animator_controller(int variants = default_num_anim)
    {
        var layers = new List<string>();
        add_variants(layers, idle_base, variants);
        add_variants(layers, cook_base, variants);
        add_variants(layers, walk_base, variants);
        layers.Add(walk_layer);
        layers.Add(carry_layer);
        return new animator_controller("character", Array.Empty<animation_clip>(), layers);
    }

    public static string variant_name(string base_name, int variant) => base_name + "_" + variant;

    public void walk(float speed, bool holding)
    {
        var a = layers();
        if (a == null) return;
        a.speed = speed / walk_speed_per_animation_speed;
        if (holding)
        {
            a.set_layer_weight(m_carry, 1f);
            set_all(a, m_walk_layers, 0f);
            a.set_layer_weight(m_walk, 0f);
        }
        else
        {
            a.set_layer_weight(m_carry, 0f);
            a.set_layer_weight(random_variant(m_walk_layers), 1f);
        }
        set_all(a, m_idle_layers, 0f);
        set_all(a, m_cook_layers, 0f);
    }

    // Finds the animation layers now, in the frame the model is made, instead of at its first pose.
    public void prepare_layers() => layers();

    public void idle()
    {
        var a = layers();
        if (a == null) return;
        a.speed = 1f;
        a.set_layer_weight(random_variant(m_idle_layers), 1f);
        set_all(a, m_cook_layers, 0f);
        set_all(a, m_walk_layers, 0f);
        a.set_layer_weight(m_carry, 0f);
    }

    public void cook(float speed)
    {
        var a = layers();
        if (a == null) return;
        a.speed = speed;
        a.set_layer_weight(random_variant(m_cook_layers), 1f);
        set_all(a, m_idle_layers, 0f);
        set_all(a, m_walk_layers, 0f);
        a.set_layer_weight(m_carry, 0f);
    }

    // Replaces what the slot of the type holds with a model of `original`; returns the new model,
    // or null when the character has no such slot.
    public scene_object? clone_and_attach(attachment_type type, attachment_visual original, bool animate_appearance)
    {
        destroy_and_detach(type);
        var slot = slot_of(type);
        if (slot == null) return null;
        var model = m_attachment_builder != null ? m_attachment_builder(original, slot) : new scene_object(runtime, original.shape.ToString(), slot);
        if (animate_appearance)
        {
            model.local_scale = Vector3.Zero;
            var tweens = runtime.tweens;
            tweens.sequence(model)
                .append(tweens.scale(model, 1.2f, 0.2f))
                .append(tweens.scale(model, 1f, 0.1f));
        }
        return model;
    }

    // Empties the slot of a hat, glasses or tool; a pet shares the head slot but is not cleared by its own type.
    public void destroy_and_detach(attachment_type type)
    {
        switch (type)
        {
            case attachment_type.hat:
                clear(m_head_slot);
                break;
            case attachment_type.glasses:
                clear(m_glasses_slot);
                break;
            case attachment_type.tool:
                clear(m_tool_slot);
                break;
        }
    }

    public void destroy_and_detach_all()
    {
        clear(m_head_slot);
        clear(m_glasses_slot);
        clear(m_tool_slot);
    }

    public scene_object? slot_of(attachment_type type) => type switch
    {
        attachment_type.tool => m_tool_slot,
        attachment_type.glasses => m_glasses_slot,
        _ => m_head_slot,
    };

    private static void add_variants(List<string> layers, string base_name, int variants)
    {
        for (var i = 0; i < variants; i++) layers.Add(variant_name(base_name, i));
    }

    // At once rather than at the end of the frame, so the new model is the slot's only child.
    private static void clear(scene_object? slot)
    {
        if (slot == null) return;
        var children = slot.children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].destroy_immediate();
    }

    private static void set_all(animator a, int[] indexes, float weight)
    {
        for (var i = 0; i < indexes.Length; i++) a.set_layer_weight(indexes[i], weight);
    }

    // Animation variants are cosmetic: they draw from the cosmetic generator, never the simulation's.
    private int random_variant(int[] indexes) =>
        indexes.Length == 0 ? -1 : indexes[runtime.cosmetic_random.range(0, indexes.Length)];

    private animator? layers()
    {
        var a = m_animator;
        if (a == null) return null;
        var controller = a.controller;
        if (ReferenceEquals(a, m_cached_animator) && ReferenceEquals(controller, m_cached_controller) && m_cached_variants == num_anim) return a;
        m_cached_animator = a;
        m_cached_controller = controller;
        m_cached_variants = num_anim;
        m_carry = a.get_layer_index(carry_layer);
        m_walk = a.get_layer_index(walk_layer);
        m_walk_layers = find_variants(a, walk_base);
        m_idle_layers = find_variants(a, idle_base);
        m_cook_layers = find_variants(a, cook_base);
        return a;
    }

    private int[] find_variants(animator a, string base_name)
    {
        var indexes = new int[Math.Max(0, num_anim)];
        for (var i = 0; i < indexes.Length; i++) indexes[i] = a.get_layer_index(variant_name(base_name, i));
        return indexes;
    }
}
