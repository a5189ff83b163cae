/*
 * Checks how character_pose turns the animator's layer weights and speed into the turns of legs
 * and arms and the bob of the body. The constructor builds a full character from the template, and
 * no scene runs: the tests choose a state through play() or the body's idle() and walk(), then
 * call apply() once per frame themselves. run() does this for a stretch of time and returns the
 * extremes it saw. The pose carries its blend from one call to the next, so what a test played
 * earlier affects what it measures later.
 */
using System.Numerics;
using engine.animation;
using game.scene.meshes;
using game.scene.views;

namespace game.tests.scene.meshes;

public sealed class character_pose_tests : testing.runtime_fixture
{
    private readonly morvinke_base_controller m_body;
    private readonly character_pose m_pose;
    private readonly character_rig m_rig;

    public character_pose_tests()
    {
        m_body = character_templates.create_character(null, "character", new character_look());
        m_pose = m_body.game_object.get_behaviour<character_pose>()!;
        m_rig = m_pose.rig!;
    }

    private animator animator => m_body.m_animator!;

    // Only the named layer at full weight.
    private void play(string layer)
    {
        var a = animator;
        // Weights stay as an earlier play() left them, so they are all cleared first; otherwise
        // two states would mix.
        for (var i = 0; i < a.controller!.layers.Count; i++) a.set_layer_weight(i, 0f);
        a.set_layer_weight(a.get_layer_index(layer), 1f);
    }

    /// <summary>
    /// A turn by a about x is the quaternion (sin(a/2), 0, 0, cos(a/2)), so twice the arctangent
    /// gives a back: X 0.2588 and W 0.9659 make 30 degrees. It holds only for turns about x alone.
    /// </summary>
    private static float x_angle_degrees(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;

    // Where an arm points, in the body's space: +y is ahead, +z is down.
    private static Vector3 arm_direction(engine.scene_object arm) => Vector3.Transform(Vector3.UnitZ, arm.local_rotation);

    private record struct sample(float max_leg, float max_lift, float min_arm_ahead, float max_arm_ahead);

    // Poses one second and a half of frames and records how far the parts went.
    private sample run(float seconds = 1.5f)
    {
        // Leg and lift are sizes and can start at 0, but the arm may stay on one side of 0, so its
        // limits start at the far ends and the first frame sets both.
        var s = new sample(0f, 0f, float.MaxValue, float.MinValue);
        for (var t = 0f; t < seconds; t += dt)
        {
            m_pose.apply(dt);
            s.max_leg = MathF.Max(s.max_leg, MathF.Abs(x_angle_degrees(m_rig.left_leg.local_rotation)));
            // The z axis grows downwards, so a raised body has a negative z and the sign is
            // turned.
            s.max_lift = MathF.Max(s.max_lift, -m_rig.visual.local_position.Z);
            var ahead = arm_direction(m_rig.right_arm).Y;
            s.min_arm_ahead = MathF.Min(s.min_arm_ahead, ahead);
            s.max_arm_ahead = MathF.Max(s.max_arm_ahead, ahead);
        }
        return s;
    }

    [Theory]
    [InlineData("walk_0")]
    [InlineData("walk_1")]
    [InlineData("walk_2")]
    [InlineData("walk_3")]
    [InlineData("walk")]
    [InlineData("carry")]
    public void walking_swings_the_legs_and_bobs_three_to_five_percent_of_the_height(string layer)
    {
        play(layer);

        var s = run();

        Assert.InRange(s.max_leg, 15f, 40f);
        // Three to five percent, with a thousandth to spare at either end.
        Assert.InRange(s.max_lift / character_model.height, 0.029f, 0.051f);
    }

    [Theory]
    // layer, arm pointing ahead at least / at most (the y of its unit direction), legs still
    [InlineData("idle_0", -0.3f, 0.3f, true)]
    [InlineData("idle_2", -0.3f, 0.3f, true)]
    [InlineData("cook_0", 0.7f, 1f, true)]
    [InlineData("cook_1", 0.7f, 1f, true)]
    [InlineData("carry", 0.9f, 1f, false)]
    [InlineData("walk_0", -0.8f, 0.8f, false)]
    public void the_arms_hang_reach_over_the_worktop_or_hold_the_load_as_the_layer_says(string layer, float min_ahead, float max_ahead, bool legs_still)
    {
        play(layer);

        var s = run();

        // Both extremes are held to the same range, which covers every frame between them.
        Assert.InRange(s.min_arm_ahead, min_ahead, max_ahead);
        Assert.InRange(s.max_arm_ahead, min_ahead, max_ahead);
        // Less than one degree counts as still.
        Assert.Equal(legs_still, s.max_leg < 1f);
    }

    [Fact]
    public void cooking_keeps_the_arms_moving_and_walking_swings_them_both_ways()
    {
        play("cook_0");
        var cook = run();
        play("walk_2");
        // This result is dropped on purpose: the arms are still leaving the cooking pose, and
        // those frames would spoil the extremes of the walk.
        run(0.5f);
        var walk = run();

        Assert.True(cook.max_arm_ahead - cook.min_arm_ahead > 0.05f, $"cook arms moved {cook.max_arm_ahead - cook.min_arm_ahead}");
        Assert.True(walk.min_arm_ahead < -0.3f && walk.max_arm_ahead > 0.3f, $"walk arms {walk.min_arm_ahead} .. {walk.max_arm_ahead}");
    }

    [Fact]
    public void a_new_state_blends_in_over_a_few_frames()
    {
        m_body.idle();
        m_pose.apply(dt);
        Assert.Equal(1f, m_pose.idle_weight, 3);

        m_body.walk(2.5f, false);
        m_pose.apply(dt);

        // After one frame the walk must have begun but not taken over; sixty more bring it to full
        // weight.
        Assert.InRange(m_pose.walk_weight, 0.05f, 0.5f);
        for (var i = 0; i < 60; i++) m_pose.apply(dt);
        Assert.Equal(1f, m_pose.walk_weight, 2);
        Assert.Equal(0f, m_pose.idle_weight, 2);
    }

    [Fact]
    public void two_variants_left_at_full_weight_count_as_one_state()
    {
        play("cook_0");
        var single = run();
        // play() left cook_0 at full weight, so the two variants now add up to 2 while cook_weight
        // must stay 1. Arms raised twice as far would leave the range below.
        animator.set_layer_weight(animator.get_layer_index("cook_2"), 1f);
        var both = run();

        Assert.Equal(1f, m_pose.cook_weight, 3);
        Assert.InRange(both.min_arm_ahead, 0.7f, 1f);
        Assert.InRange(both.max_arm_ahead - both.min_arm_ahead, 0f, (single.max_arm_ahead - single.min_arm_ahead) * 2.5f);
    }

    [Fact]
    public void the_animator_speed_sets_the_rhythm_of_the_steps()
    {
        int swings(float speed)
        {
            play("walk_0");
            animator.speed = speed;
            var changes = 0;
            var last = 0f;
            for (var i = 0; i < 240; i++)
            {
                m_pose.apply(dt);
                var angle = x_angle_degrees(m_rig.left_leg.local_rotation);
                // Each passage of the leg through the middle counts as one change. The first frame
                // has no earlier angle to compare with and is skipped.
                if (i > 0 && MathF.Sign(angle) != MathF.Sign(last)) changes++;
                last = angle;
            }
            return changes;
        }

        var slow = swings(0.5f);
        var fast = swings(1f);

        // Twice the speed gives twice the passages; the margin of 2 covers where in a step the
        // count begins and ends.
        Assert.InRange(fast, 2 * slow - 2, 2 * slow + 2);
    }

    [Fact]
    public void the_carried_unit_floats_above_the_hands_and_follows_the_bob()
    {
        play("carry");
        run();

        var hand = m_rig.right_arm.find("hand")!;
        // Smaller z is higher, so this asks for at least 0.05 between the unit and the hand.
        Assert.True(m_rig.carry_point.position.Z < hand.position.Z - 0.05f, "the unit sits above the hand");
        Assert.True(m_rig.carry_point.position.Y > 0.25f, "the unit is held out in front");
        var before = m_rig.carry_point.position.Z;
        m_pose.apply(0.15f);
        Assert.NotEqual(before, m_rig.carry_point.position.Z);
    }

    [Fact]
    public void posing_a_frame_allocates_nothing()
    {
        m_body.walk(2f, true);
        // Warm-up frames, so that anything allocated only on first use falls outside the count.
        // The counter below covers this thread alone.
        for (var i = 0; i < 10; i++) m_pose.apply(dt);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++) m_pose.apply(dt);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void a_character_whose_animator_has_no_controller_stands_idle()
    {
        // play() cannot be used in this test, as it reads the layers from the controller.
        animator.controller = null;

        var s = run(0.5f);

        Assert.True(s.max_leg < 1f);
        Assert.InRange(s.max_arm_ahead, -0.3f, 0.3f);
    }
}
