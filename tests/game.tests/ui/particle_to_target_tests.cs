/*
 * Checks how particle_to_target pulls dying particles towards a point, and what it does on its
 * first frame. The constructor puts a particle system and the pull on one object. The theory
 * plants a single particle through pulled(), which steps once and converts the result back to
 * world space for comparison with the expected curve.
 */
using System.Numerics;
using engine;
using engine.ui.graphics;
using game.ui;

namespace game.tests.ui;

public sealed class particle_to_target_tests : testing.runtime_fixture
{
    private static readonly Vector2 s_target = new(500f, 900f);
    private readonly scene_object m_object;
    private readonly ui_particle_system m_system;
    private readonly particle_to_target m_pull;

    public particle_to_target_tests()
    {
        m_object = new scene_object("coins");
        m_system = m_object.add_behaviour<ui_particle_system>();
        m_pull = m_object.add_behaviour(new particle_to_target { target = new Vector3(s_target, 0f) });
    }

    // Returns where a particle with the given life left stands after one pull, in world space.
    private Vector2 pulled(Vector2 world_position, float life, bool world_space)
    {
        m_system.world_space = world_space;
        // This step lets the system start while still enabled; the particle is planted afterwards,
        // so it gets a single pull.
        step();
        // Only the pull moves the particle: the system itself is held still.
        m_system.enabled = false;
        m_system.set_particles([new particle { position = m_system.world_to_simulation(world_position), remaining_life = life, start_life = 2f }]);
        step();
        var read = new particle[1];
        Assert.Equal(1, m_system.get_particles(read));
        return m_system.simulation_to_world(read[0].position);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.25f, false)]
    [InlineData(0.1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.75f, false)]
    public void a_particle_in_its_last_half_second_is_drawn_into_the_target(float life, bool world_space)
    {
        // Moving the object off the origin makes local and world positions differ, so a missed
        // conversion would show.
        m_object.local_position = new Vector3(100f, 50f, 0f);
        var start = new Vector2(100f, 100f);
        // For life 0.25, t = 0.5^0.8, about 0.574, so the particle lands near (270.3, 440.5). At
        // 0.5 or more, t is 1 and it stays put.
        var t = life >= 0.5f ? 1f : MathF.Pow(life / 0.5f, 0.8f);

        var at = pulled(start, life, world_space);

        var expected = s_target + (start - s_target) * t;
        Assert.Equal(expected.X, at.X, 2);
        Assert.Equal(expected.Y, at.Y, 2);
    }

    [Fact]
    public void the_first_frame_starts_the_system_and_draws_the_unused_randoms()
    {
        step();
        Assert.True(m_system.is_playing);
        Assert.Equal(100, m_pull.m_randoms.Count);
        Assert.All(m_pull.m_randoms, r => Assert.InRange(r, 0.8f, 1.2f));
        // The timer starts at 1 and loses a third of the frame's length.
        Assert.Equal(1f - m_rt.clock.delta_time / 3f, m_pull.m_move_timer, 5);
    }

    [Fact]
    public void without_a_particle_system_it_switches_itself_off()
    {
        var lone = new scene_object("lone").add_behaviour<particle_to_target>();
        step();
        Assert.False(lone.enabled);
    }
}
