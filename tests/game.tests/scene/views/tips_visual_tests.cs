using System.Numerics;
using engine;
using game.scene.views;

namespace game.tests.scene.views;

public sealed class tips_visual_tests : testing.runtime_fixture
{
    private readonly tips_visual m_tips;

    public tips_visual_tests()
    {
        // A pile standing on a table top, above the floor.
        var root = new scene_object(m_rt, "tips") { local_position = new Vector3(2f, 3f, -0.5f) };
        m_tips = root.add_behaviour(new tips_visual { m_visual_holder = new scene_object(m_rt, "coins", root) });
    }

    private scene_object coins => m_tips.m_visual_holder!;

    private static float z_degrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    [Fact]
    public void the_pile_is_hidden_until_tips_land_on_it()
    {
        Assert.False(coins.active_self);
        m_tips.show(true);
        Assert.True(coins.active_self);
        m_tips.show(false);
        Assert.False(coins.active_self);
    }

    [Fact]
    public void the_pile_bobs_up_to_minus_1_65_and_back_to_its_world_height_with_a_sine_out_ease()
    {
        // The first frame starts the bob; the frames after it are its time. The coins stand at the
        // pile's origin, so their world height is the table top's -0.5 and the bob comes back to a
        // local -0.5, not to the local 0 they started at.
        step();
        const float back = -0.5f;
        var expected = new (int frames, float z)[]
        {
            // out_sine at half way: sin(pi / 4)
            (15, -1.65f * MathF.Sin(MathF.PI / 4f)),
            (15, -1.65f),
            // 5/6 of the way back down
            (25, -1.65f + (back + 1.65f) * MathF.Sin(5f / 6f * MathF.PI / 2f)),
            (35, -1.65f),
        };
        foreach (var (frames, z) in expected)
        {
            step(frames);
            Assert.Equal(z, coins.local_position.Z, 3);
        }
        Assert.Equal(0f, coins.local_position.X);
        Assert.Equal(0f, coins.local_position.Y);
    }

    [Fact]
    public void the_pile_spins_at_200_degrees_a_second()
    {
        step();
        step(15);
        Assert.Equal(50f, z_degrees(coins.local_rotation), 1);
        step(30);
        Assert.Equal(150f, z_degrees(coins.local_rotation), 1);
    }

    // Only seen: where nothing is drawn the pile neither bobs nor spins, and starting it makes no tween.
    [Fact]
    public void where_nothing_is_drawn_the_pile_stands_still_and_makes_no_tween()
    {
        var rt = new runtime(new runtime_options { log = new engine.logging.engine_log(() => DateTime.UnixEpoch, m_sink), draws = false });
        try
        {
            var root = new scene_object(rt, "tips") { local_position = new Vector3(2f, 3f, -0.5f) };
            var tips = root.add_behaviour(new tips_visual { m_visual_holder = new scene_object(rt, "coins", root) });
            tips.show(true);
            for (var i = 0; i < 30; i++) rt.step(dt);

            Assert.Equal(0, rt.tweens.active_count);
            Assert.Equal(Vector3.Zero, tips.m_visual_holder!.local_position);
            Assert.Equal(Quaternion.Identity, tips.m_visual_holder.local_rotation);
        }
        finally
        {
            m_rt.make_current();
        }
    }
}
