using System.Numerics;
using engine;
using engine.animation;

namespace game.scene.meshes;

// Turns the animator's layer weights into a procedural pose every frame: walking bobs and swings
// arms and legs, idling breathes, cooking jiggles the arms at the worktop, carrying holds the arms
// out under the unit. Weights are eased so state changes blend instead of snapping.
public sealed class character_pose : behaviour
{
    public const int variant_count = 4;
    public const string carry_layer = "carry";
    public const string walk_layer = "walk";
    public const string idle_layer = "idle";
    public const string cook_layer = "cook";

    // Slot order of the eased weights: carry, plain walk, then four each of walk, idle and cook.
    private const int carry_slot = 0;
    private const int walk_slot = 1;
    private const int walk_variants = 2;
    private const int idle_variants = walk_variants + variant_count;
    private const int cook_variants = idle_variants + variant_count;
    private const int slot_count = cook_variants + variant_count;

    private const float blend_rate = 10f;
    private const float walk_cycles_per_second = 1.7f;
    private const float deg = MathF.PI / 180f;

    // Per walk variant: leg swing and arm swing (degrees), bob (fraction of the height), side sway (degrees).
    private static readonly float[] s_walk_leg = [28f, 24f, 30f, 20f];
    private static readonly float[] s_walk_arm = [30f, 22f, 42f, 18f];
    private static readonly float[] s_walk_bob = [0.04f, 0.05f, 0.035f, 0.03f];
    private static readonly float[] s_walk_sway = [3f, 2f, 5f, 1.5f];

    private static readonly string[] s_layer_names = build_layer_names();

    private readonly int[] m_layer_index = new int[slot_count];
    // Eased layer weights, and the same scaled so they add up to at most one: callers may leave
    // two variants of a state at full weight, and a pose must not count that state twice.
    private readonly float[] m_eased = new float[slot_count];
    private readonly float[] m_weights = new float[slot_count];
    private animator_controller? m_resolved_for;
    private bool m_first_pose = true;
    private float m_walk_phase;
    private float m_time;
    private Vector3 m_carry_rest;
    // What the pose moves, as the model was built, for a kept model to stand as a new one.
    private Vector3 m_visual_rest_position;
    private Quaternion m_visual_rest_rotation;
    private Vector3 m_body_rest_scale;
    private Quaternion m_left_leg_rest, m_right_leg_rest, m_left_arm_rest, m_right_arm_rest, m_head_rest;

    private animator? m_animator;
    private character_rig? m_rig;

    // Layer names in slot order, for building an animator controller that this pose reads.
    public static IReadOnlyList<string> layer_names => s_layer_names;

    public animator? animator => m_animator;
    public character_rig? rig => m_rig;

    public float walk_weight => m_weights[walk_slot] + sum(walk_variants);
    public float idle_weight => sum(idle_variants);
    public float cook_weight => sum(cook_variants);
    public float carry_weight => m_weights[carry_slot];

    public static character_pose attach(character_rig rig, animator animator)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var pose = rig.root.add_behaviour<character_pose>();
        pose.m_rig = rig;
        pose.m_animator = animator;
        pose.m_carry_rest = rig.carry_point.local_position;
        pose.m_visual_rest_position = rig.visual.local_position;
        pose.m_visual_rest_rotation = rig.visual.local_rotation;
        pose.m_body_rest_scale = rig.body.local_scale;
        pose.m_left_leg_rest = rig.left_leg.local_rotation;
        pose.m_right_leg_rest = rig.right_leg.local_rotation;
        pose.m_left_arm_rest = rig.left_arm.local_rotation;
        pose.m_right_arm_rest = rig.right_arm.local_rotation;
        pose.m_head_rest = rig.head.local_rotation;
        return pose;
    }

    protected override void awake() => draw_phases();

    // A kept model taken again: the parts back where they were built, no weight eased in yet, and
    // its own breathing drawn as a new pose draws it when it wakes.
    public void reset_as_new()
    {
        var rig = m_rig;
        if (rig != null)
        {
            rig.visual.local_position = m_visual_rest_position;
            rig.visual.local_rotation = m_visual_rest_rotation;
            rig.body.local_scale = m_body_rest_scale;
            rig.left_leg.local_rotation = m_left_leg_rest;
            rig.right_leg.local_rotation = m_right_leg_rest;
            rig.left_arm.local_rotation = m_left_arm_rest;
            rig.right_arm.local_rotation = m_right_arm_rest;
            rig.head.local_rotation = m_head_rest;
            rig.carry_point.local_position = m_carry_rest;
        }
        Array.Clear(m_eased);
        Array.Clear(m_weights);
        m_first_pose = true;
        draw_phases();
    }

    // Characters side by side should not breathe in step.
    private void draw_phases()
    {
        m_time = runtime.cosmetic_random.range(0f, 10f);
        m_walk_phase = runtime.cosmetic_random.range(0f, MathF.PI * 2f);
    }

    protected override bool cosmetic => true;

    protected override void late_update() => apply(runtime.clock.delta_time);

    // One frame of the pose; allocation free.
    public void apply(float delta)
    {
        var rig = m_rig;
        if (rig == null || rig.root.is_destroyed) return;
        read_weights(delta);
        var speed = m_animator?.speed ?? 1f;
        var step = delta * speed;
        m_time += step;
        m_walk_phase += step * walk_cycles_per_second * MathF.PI * 2f;
        if (m_walk_phase > MathF.PI * 200f) m_walk_phase -= MathF.PI * 200f;
        if (m_time > 10000f) m_time -= 10000f;

        var carry = m_weights[carry_slot];
        var plain_walk = m_weights[walk_slot];
        var cook = cook_weight;
        var idle = idle_weight;
        var total = carry + plain_walk + sum(walk_variants) + cook + idle;
        // A character no layer speaks for stands idle.
        if (total < 0.001f)
        {
            idle = 1f;
            total = 1f;
        }

        // Walking, with or without a load, moves the legs and the body.
        var leg = s_walk_leg[0] * (plain_walk + carry);
        var arm = s_walk_arm[0] * plain_walk;
        var bob = s_walk_bob[0] * (plain_walk + carry);
        var sway = s_walk_sway[0] * (plain_walk + carry);
        for (var i = 0; i < variant_count; i++)
        {
            var w = m_weights[walk_variants + i];
            leg += s_walk_leg[i] * w;
            arm += s_walk_arm[i] * w;
            bob += s_walk_bob[i] * w;
            sway += s_walk_sway[i] * w;
        }
        var s = MathF.Sin(m_walk_phase);
        var c = MathF.Cos(m_walk_phase);

        var left_leg = leg * s;
        var right_leg = -leg * s;
        var left_arm = -arm * s;
        var right_arm = arm * s;
        var left_arm_out = 8f;
        var right_arm_out = 8f;
        var right_arm_yaw = 0f;
        var lift = bob * MathF.Abs(s) * character_model.height;
        var roll = sway * c;
        var body_breath = 0f;
        var head_yaw = 0f;
        var head_pitch = 0f;
        var head_roll = 0f;

        // Idle: breathing, and per variant a look around, a sway or a head tilt.
        var t = m_time;
        var breath = MathF.Sin(t * 2.2f);
        body_breath += idle * 0.025f * breath;
        lift += idle * 0.006f * (breath + 1f);
        left_arm += idle * 2f * breath;
        right_arm += idle * 2f * breath;
        head_yaw += m_weights[idle_variants + 1] * 22f * MathF.Sin(t * 0.9f);
        roll += m_weights[idle_variants + 2] * 3f * MathF.Sin(t * 1.3f);
        head_roll += m_weights[idle_variants + 3] * 9f * MathF.Sin(t * 1.1f);
        head_pitch += m_weights[idle_variants + 3] * 4f * MathF.Sin(t * 2.2f);

        // Cooking: arms out over the worktop, jiggling; each variant keeps its own rhythm.
        var cook_0 = m_weights[cook_variants];
        var cook_1 = m_weights[cook_variants + 1];
        var cook_2 = m_weights[cook_variants + 2];
        var cook_3 = m_weights[cook_variants + 3];
        var quick = MathF.Sin(t * 16f);
        var stir = t * 9f;
        var chop = MathF.Sin(t * 11f);
        left_arm += cook_0 * (-62f + 12f * quick) + cook_1 * -55f + cook_2 * (-68f + 18f * chop) + cook_3 * (-60f + 7f * MathF.Sin(t * 24f));
        right_arm += cook_0 * (-62f - 12f * quick) + cook_1 * (-66f + 12f * MathF.Sin(stir)) + cook_2 * (-68f + 18f * chop) + cook_3 * (-60f - 7f * MathF.Sin(t * 24f));
        right_arm_yaw += cook_1 * 14f * MathF.Cos(stir);
        head_pitch += cook * 10f + cook_3 * 5f * MathF.Sin(t * 12f);
        body_breath += cook * 0.01f * MathF.Sin(t * 4f);

        // Carrying: both arms held out under the unit, elbows in.
        left_arm += carry * -78f;
        right_arm += carry * -78f;
        left_arm_out += carry * -6f;
        right_arm_out += carry * -6f;

        rig.visual.local_position = new Vector3(0f, 0f, -lift);
        rig.visual.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, roll * deg);
        rig.body.local_scale = new Vector3(1f + body_breath * 0.5f, 1f + body_breath * 0.5f, 1f + body_breath);
        rig.left_leg.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, left_leg * deg);
        rig.right_leg.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, right_leg * deg);
        rig.left_arm.local_rotation = arm_rotation(left_arm, -left_arm_out, 0f);
        rig.right_arm.local_rotation = arm_rotation(right_arm, right_arm_out, right_arm_yaw);
        rig.head.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, head_yaw * deg)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, head_pitch * deg)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, head_roll * deg);
        // The carried unit floats gently over the hands.
        rig.carry_point.local_position = m_carry_rest + new Vector3(0f, 0f, -0.02f * carry * (MathF.Sin(t * 3f) + 1f));
    }

    // Swing forward about x in the arm's frame, then spread out sideways about y and turn about z.
    private static Quaternion arm_rotation(float swing_degrees, float out_degrees, float yaw_degrees)
    {
        var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing_degrees * deg);
        var spread = Quaternion.CreateFromAxisAngle(Vector3.UnitY, out_degrees * deg);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, yaw_degrees * deg);
        return Quaternion.Concatenate(Quaternion.Concatenate(swing, spread), turn);
    }

    private void read_weights(float delta)
    {
        var a = m_animator;
        var controller = a?.controller;
        if (!ReferenceEquals(controller, m_resolved_for))
        {
            m_resolved_for = controller;
            for (var i = 0; i < slot_count; i++) m_layer_index[i] = a == null ? -1 : a.get_layer_index(s_layer_names[i]);
        }
        var k = m_first_pose ? 1f : MathF.Min(1f, delta * blend_rate);
        m_first_pose = false;
        var total = 0f;
        for (var i = 0; i < slot_count; i++)
        {
            var target = a == null ? 0f : Math.Clamp(a.get_layer_weight(m_layer_index[i]), 0f, 1f);
            m_eased[i] += (target - m_eased[i]) * k;
            total += m_eased[i];
        }
        var scale = total > 1f ? 1f / total : 1f;
        for (var i = 0; i < slot_count; i++) m_weights[i] = m_eased[i] * scale;
    }

    private float sum(int first)
    {
        var total = 0f;
        for (var i = 0; i < variant_count; i++) total += m_weights[first + i];
        return total;
    }

    private static string[] build_layer_names()
    {
        var names = new string[slot_count];
        names[carry_slot] = carry_layer;
        names[walk_slot] = walk_layer;
        for (var i = 0; i < variant_count; i++)
        {
            names[walk_variants + i] = walk_layer + "_" + i;
            names[idle_variants + i] = idle_layer + "_" + i;
            names[cook_variants + i] = cook_layer + "_" + i;
        }
        return names;
    }
}
