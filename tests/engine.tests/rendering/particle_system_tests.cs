/*
 * Checks the particle system by emitting or playing, stepping time, and reading the live particles
 * back. Most tests share one small system made by the constructor and change only the settings
 * they are about. The last theory instead compares two identical systems, each in its own runtime,
 * to show that a useless time step leaves no trace.
 */
using System.Numerics;
using engine.randomness;
using engine.rendering;

namespace engine.tests.rendering;

public sealed class particle_system_tests : testing.runtime_fixture
{
    private readonly particle_system m_system;

    public particle_system_tests()
    {
        // Placed away from the origin, so particles that started at zero instead of at the object
        // would be noticed.
        var o = new scene_object(m_rt, "burst") { local_position = new Vector3(1f, 2f, -3f) };
        m_system = o.add_behaviour(new particle_system
        {
            capacity = 8,
            lifetime_min = 0.5f,
            lifetime_max = 0.5f,
            start_speed_min = 2f,
            start_speed_max = 4f,
            gravity = Vector3.Zero,
        });
    }

    /// <summary>
    /// The second emit asks for 5 but finds room for 3, and the other 2 are dropped, not queued.
    /// The half-second lifetime is 30 steps, so 31 steps clear the pool.
    /// </summary>
    [Fact]
    public void the_pool_never_grows_past_its_capacity()
    {
        m_system.emit(5);
        Assert.Equal(5, m_system.particle_count);
        m_system.emit(5);
        Assert.Equal(8, m_system.particle_count);
        Assert.Equal(8, m_system.particles.Length);
        Assert.Equal(8, m_system.capacity);
        // Room frees up as particles die.
        step(31);
        Assert.Equal(0, m_system.particle_count);
        m_system.emit(3);
        Assert.Equal(3, m_system.particle_count);
    }

    /// <summary>
    /// After 29 of 30 steps the age fraction is about 0.97, still alive; two more steps pass the
    /// end without depending on rounding at step 30 itself.
    /// </summary>
    [Fact]
    public void particles_live_their_lifetime_then_vanish()
    {
        m_system.emit(4);
        step(29);
        Assert.Equal(4, m_system.particle_count);
        Assert.All(m_system.particles.ToArray(), p => Assert.InRange(p.age_fraction, 0.9f, 1f));
        step(2);
        Assert.Equal(0, m_system.particle_count);
    }

    [Fact]
    public void particles_leave_the_object_inside_the_cone_at_a_speed_in_range()
    {
        // Raised from 8, or most of the 200 particles would be dropped.
        m_system.capacity = 200;
        // Not unit length on purpose: if the length leaked into the velocity, speeds would double
        // and leave the range of 2 to 4.
        m_system.direction = new Vector3(0f, 0f, -2f);
        m_system.spread_angle = 30f;
        m_system.emit(200);

        // The dot of two unit vectors is the cosine of their angle, so being inside the cone means
        // at least cos 30°, about 0.866. The later check for a value under 0.9 wants some particle
        // more than about 26° off the axis.
        var cos_spread = MathF.Cos(30f * MathF.PI / 180f);
        foreach (var p in m_system.particles)
        {
            Assert.Equal(new Vector3(1f, 2f, -3f), p.position);
            var speed = p.velocity.Length();
            Assert.InRange(speed, 2f - 1e-4f, 4f + 1e-4f);
            Assert.True(Vector3.Dot(p.velocity / speed, -Vector3.UnitZ) >= cos_spread - 1e-5f);
        }
        // The cone is filled, not just its axis.
        Assert.Contains(m_system.particles.ToArray(), p => Vector3.Dot(Vector3.Normalize(p.velocity), -Vector3.UnitZ) < 0.9f);
    }

    [Fact]
    public void gravity_pulls_towards_the_floor_and_size_and_colour_follow_the_age()
    {
        m_system.lifetime_min = m_system.lifetime_max = 1f;
        m_system.start_speed_min = m_system.start_speed_max = 0f;
        m_system.gravity = new Vector3(0f, 0f, 6f);
        m_system.size_min = m_system.size_max = 0.2f;
        m_system.end_size_scale = 0f;
        m_system.start_colour = new Vector4(1f, 1f, 1f, 1f);
        m_system.end_colour = new Vector4(1f, 0f, 0f, 0f);
        m_system.emit(1);

        // Half a second, half of the lifetime: the speed is 6 * 0.5 = 3, the size is halfway from
        // 0.2 to 0, and the colour is midway between its ends. The position is only checked for
        // direction, as its exact value depends on how the steps are summed.
        step(30);

        var p = m_system.particles[0];
        Assert.Equal(3f, p.velocity.Z, 3);
        Assert.True(p.position.Z > -3f);
        Assert.Equal(0.1f, p.size, 3);
        Assert.Equal(new Vector4(1f, 0.5f, 0.5f, 0.5f), p.colour, new vector4_tolerance(1e-3f));
    }

    [Fact]
    public void play_bursts_then_emits_at_its_rate_until_stopped()
    {
        m_system.capacity = 64;
        // Long enough that no particle dies during the test, so the count changes only by
        // emission.
        m_system.lifetime_min = m_system.lifetime_max = 10f;
        m_system.burst_count = 3;
        m_system.rate = 12f;

        m_system.play();
        Assert.Equal(3, m_system.particle_count);
        step(60);
        // The burst of 3 plus 12 over one second makes 15, or 14 if rounding leaves the last one
        // just short of due.
        Assert.InRange(m_system.particle_count, 14, 15);

        // Stopping ends emission but leaves living particles alone; it takes clear to remove them.
        m_system.stop();
        var count = m_system.particle_count;
        step(30);
        Assert.Equal(count, m_system.particle_count);
        m_system.clear();
        Assert.Equal(0, m_system.particle_count);
    }

    [Fact]
    public void hiding_the_system_ends_its_particles_and_it_draws_from_the_cosmetic_generator()
    {
        m_system.emit(6);
        m_system.game_object.set_active(false);
        Assert.Equal(0, m_system.particle_count);
        // The next number still equals the first one of a fresh generator, so emitting drew
        // nothing from the simulation's sequence, and effects cannot alter a simulation result.
        Assert.Equal(new random_generator(1, 1).next_uint(), m_rt.simulation_random.next_uint());
    }

    // A step of no time, or less, or not a number, leaves the particles (their colours too) and the
    // emission clock as they were; a twin that never saw the step then runs alike to the end of its play.
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.25f)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void a_step_of_no_time_or_less_ages_moves_and_emits_nothing(float dt)
    {
        var stepped = playing();
        var twin = playing();
        // The two systems above came with runtimes of their own, so the fixture's is made the
        // current one before stepping.
        m_rt.make_current();
        // A copy, because the system's own particles are about to be stepped. Without the check
        // that it holds some, two empty arrays would compare equal and prove nothing.
        var before = stepped.particles.ToArray();
        Assert.NotEmpty(before);

        stepped.advance(dt);

        Assert.Equal(before, stepped.particles.ToArray());
        Assert.True(stepped.is_playing);
        // The play has 15 of its 30 steps left, so 40 steps run past its end. A shifted emission
        // clock would show up as a different set of particles.
        for (var i = 0; i < 40; i++)
        {
            // Written in full because the parameter dt hides the fixture's step of the same name.
            stepped.advance(testing.runtime_fixture.dt);
            twin.advance(testing.runtime_fixture.dt);
        }
        Assert.False(twin.is_playing);
        Assert.Equal(twin.is_playing, stepped.is_playing);
        Assert.Equal(twin.particles.ToArray(), stepped.particles.ToArray());
    }

    // Halfway through a half-second play, in a runtime of its own so that two draw the same numbers,
    // with the end colour changed since the last step.
    private static particle_system playing()
    {
        // The same seed for each call makes the random draws match, so any later difference comes
        // from the extra step.
        var rt = new runtime(new runtime_options { seed = 5 });
        var s = new scene_object(rt, "fountain").add_behaviour(new particle_system
        {
            capacity = 32,
            rate = 30f,
            duration = 0.5f,
            burst_count = 2,
            lifetime_min = 0.4f,
            lifetime_max = 1.2f,
            gravity = new Vector3(0f, 0f, 9.81f),
            end_size_scale = 0.5f,
            end_colour = Vector4.Zero,
        });
        s.play();
        for (var i = 0; i < 15; i++) s.advance(testing.runtime_fixture.dt);
        // Changed after the last step, so the stored colours still follow the old end colour. A
        // step of no time that worked them out again would be caught.
        s.end_colour = new Vector4(0f, 0f, 1f, 0f);
        return s;
    }

    /// <summary>
    /// Compares each component within the tolerance. A NaN fails each comparison, so it never
    /// counts as equal.
    /// </summary>
    private sealed class vector4_tolerance(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Abs(a - b) is var d && d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance && d.W <= tolerance;

        /// <summary>
        /// Equal values must share a hash, and values within a tolerance have no finer hash in
        /// common, so it is constant.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
