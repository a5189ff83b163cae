/*
 * Checks the tweens that drive a scene object's position, rotation and scale: which space they
 * work in, what they keep of the starting pose and where they end. The tests start a tween on an
 * item under an offset parent, advance time through the rig, and compare the item's local values.
 */
using System.Numerics;
using engine.tweens;

namespace engine.tests.tweens;

public sealed class transform_tweens_tests : testing.runtime_fixture
{
    private readonly tween_rig m_rig = new();
    private readonly scene_object m_parent;
    private readonly scene_object m_item;

    public transform_tweens_tests()
    {
        // The offset makes world and local positions differ: world x = 12 is local x = 2.
        m_parent = new scene_object(m_rt, "parent") { local_position = new Vector3(10f, 0f, 0f) };
        m_item = new scene_object(m_rt, "item", m_parent);
    }

    /// <summary>
    /// For a turn about Z alone, Z is sin(a/2) and W is cos(a/2), so twice their atan2 gives the
    /// angle. With any tilt in the quaternion the result would not be that angle.
    /// </summary>
    private static float z_degrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    [Fact]
    public void move_works_in_world_space_and_move_local_in_the_parent_space()
    {
        m_rig.tweens.move(m_item, new Vector3(12f, 0f, 0f), 1f);
        m_rig.run(1.0);
        Assert.Equal(new Vector3(2f, 0f, 0f), m_item.local_position);
        // A linear ease makes the halfway point easy to state: from (2, 0, 0) to (0, 4, 0) it is
        // (1, 2, 0).
        m_rig.tweens.move_local(m_item, new Vector3(0f, 4f, 0f), 1f).set_ease(ease_type.linear);
        m_rig.run(0.5);
        Assert.Equal(new Vector3(1f, 2f, 0f), m_item.local_position);
    }

    [Fact]
    public void rotate_reaches_an_angle_about_z_and_keeps_the_tilt_it_started_with()
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        m_item.local_rotation = tilt;
        m_rig.tweens.rotate(m_item, 90f, 1f);
        m_rig.run(1.0);
        // System.Numerics applies the right operand first, so the quarter turn about Z happens
        // before the tilt; swapping the operands gives another pose.
        var expected = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Assert.True(Quaternion.Dot(m_item.local_rotation, expected) > 0.99999f);
    }

    [Fact]
    public void a_spin_turns_steadily_for_ever_and_dies_with_its_object()
    {
        // One turn takes 2 seconds: 0.5 s gives 90 degrees, 4 s more adds two whole turns and
        // lands on 90 again, and another 0.5 s gives 180.
        m_rig.tweens.spin(m_item, 2f, Vector3.UnitZ);
        m_rig.run(0.5);
        Assert.Equal(90f, z_degrees(m_item.local_rotation), 3);
        m_rig.run(4.0);
        Assert.Equal(90f, z_degrees(m_item.local_rotation), 3);
        m_rig.run(0.5);
        // At half a turn rounding can put the angle on either side, as 180 or -180, so only its
        // size is compared.
        Assert.Equal(180f, MathF.Abs(z_degrees(m_item.local_rotation)), 3);
        m_item.destroy_immediate();
        m_rig.step(0.125f);
        Assert.Equal(0, m_rig.tweens.active_count);
    }

    [Fact]
    public void pop_overshoots_then_settles_on_the_scale_it_had()
    {
        m_item.local_scale = new Vector3(2f);
        m_rig.tweens.pop(m_item, 1f);
        var peak = 0f;
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of 0.125 s cover the whole second, sampling the scale on the way so that
            // the overshoot above 2 is seen before it settles.
            m_rig.step(0.125f);
            peak = MathF.Max(peak, m_item.local_scale.X);
        }
        Assert.True(peak > 2.05f, $"peak {peak}");
        Assert.Equal(new Vector3(2f), m_item.local_scale);
    }

    [Fact]
    public void punch_scale_swells_and_returns_exactly_to_rest()
    {
        // The amount is added to the resting scale at the middle of the run: 1 + 0.5 = 1.5 after
        // half a second.
        m_rig.tweens.punch_scale(m_item, 0.5f, 1f);
        m_rig.run(0.5);
        Assert.Equal(1.5f, m_item.local_scale.X, 4);
        m_rig.run(0.5);
        Assert.Equal(Vector3.One, m_item.local_scale);
        m_rig.tweens.scale(m_item, 3f, 1f);
        m_rig.run(1.0);
        Assert.Equal(new Vector3(3f), m_item.local_scale);
    }
}
