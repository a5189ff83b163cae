/*
 * Checks the life of particles in ui_particle_system: emission by burst and rate, ageing,
 * movement, capacity and drawing. Time passes either through step, which runs a whole frame, or
 * through advance, which moves one system by a given time. Random values come from the seed of the
 * runtime a system lives in, so tests that compare two runs give each run its own runtime with a
 * chosen seed. Those runtimes displace the fixture's as the current one, and the tests call
 * make_current to put it back.
 */
using System.Numerics;
using engine.rendering;
using engine.ui;
using engine.ui.graphics;

namespace engine.tests.ui.graphics;

public sealed class ui_particle_system_tests : ui_fixture
{
    private readonly ui_particle_system m_system;

    public ui_particle_system_tests()
    {
        var root = make_canvas();
        m_system = make_rect(root.game_object, "fx", 100f, 100f, 50f, 50f).game_object.add_behaviour<ui_particle_system>();
        // The test of particles leaving at the end of their life rests on these two limits; tests
        // that need particles to stay set both to 10 seconds.
        m_system.lifetime_min = 0.5f;
        m_system.lifetime_max = 1.5f;
        m_system.speed_min = 10f;
        m_system.speed_max = 200f;
        m_system.cone_angle = 90f;
    }

    /// <summary>
    /// The scene objects name no runtime and so join the current one, which is the runtime created
    /// just before them. Creating them in another order would tie them to the wrong seed.
    /// </summary>
    private static particle[] emitted(ulong seed)
    {
        var rt = new runtime(new runtime_options { seed = seed });
        var root = new scene_object("root").add_behaviour<canvas>();
        var s = new scene_object("fx", root.game_object).add_behaviour<ui_particle_system>();
        s.lifetime_min = 0.5f;
        s.lifetime_max = 1.5f;
        s.speed_max = 300f;
        s.cone_angle = 180f;
        s.rate = 30f;
        s.burst_count = 10;
        s.play();
        for (var i = 0; i < 20; i++) rt.step(1f / 60f);
        // Sized to the live count, so that comparing two results compares their lengths too.
        var result = new particle[s.particle_count];
        s.get_particles(result);
        return result;
    }

    [Fact]
    public void the_same_seed_emits_the_same_particles()
    {
        var a = emitted(7);
        var b = emitted(7);
        var c = emitted(8);
        m_rt.make_current();
        // Twenty steps last a third of a second: 10 from the burst and 10 from a rate of 30. The
        // shortest life is 0.5 s, so none has gone yet.
        Assert.Equal(20, a.Length);
        Assert.Equal(a, b);
        Assert.NotEqual(a.Select(p => p.velocity), c.Select(p => p.velocity));
    }

    // Lives run from 0.5 to 1.5 s: all are alive just before 0.5 s and all gone after 1.5 s.
    [Theory]
    [InlineData(29, 12)]
    [InlineData(91, 0)]
    public void particles_leave_when_their_life_ends(int frames, int alive_at_least)
    {
        // 29 frames are 0.483 s, short of the shortest life, and 91 frames are 1.517 s, past the
        // longest.
        m_system.burst_count = 12;
        m_system.play();
        step(frames);
        if (alive_at_least > 0) Assert.Equal(alive_at_least, m_system.particle_count);
        else Assert.Equal(0, m_system.particle_count);
        // Running out of particles does not end the play.
        Assert.True(m_system.is_playing);
    }

    /// <summary>
    /// A burst of 20 is cut to 8, and a rate of 600 asks for 10 a frame but also stops at 8. The
    /// burst of 3 shows that the capacity is a limit and not a target.
    /// </summary>
    [Theory]
    [InlineData(20, 0f, 8)]
    [InlineData(0, 600f, 8)]
    [InlineData(3, 0f, 3)]
    public void the_capacity_holds_however_much_is_emitted(int burst, float rate, int expected)
    {
        m_system.lifetime_min = m_system.lifetime_max = 10f;
        m_system.capacity = 8;
        m_system.burst_count = burst;
        m_system.rate = rate;
        m_system.play();
        step(10);
        Assert.Equal(expected, m_system.particle_count);
    }

    [Fact]
    public void particles_written_back_are_the_ones_read_and_move_by_velocity_and_gravity()
    {
        m_system.capacity = 4;
        m_system.gravity = new Vector2(0f, -60f);
        m_system.end_size_scale = 0f;
        m_system.start_colour = new Vector4(1f, 1f, 1f, 1f);
        m_system.end_colour = new Vector4(1f, 1f, 1f, 0f);
        // Six are given to a system that holds four, so the first four stay and the rest are
        // dropped.
        var given = Enumerable.Range(0, 6).Select(i => new particle
        {
            position = new Vector2(i, 0f),
            velocity = new Vector2(0f, 60f),
            remaining_life = 2f,
            start_life = 4f,
            size = 10f,
            start_size = 10f,
            colour = Vector4.One,
        }).ToArray();
        m_system.set_particles(given);
        var read = new particle[8];
        Assert.Equal(4, m_system.get_particles(read));
        Assert.Equal(given.Take(4), read.Take(4));

        // Gravity changes the velocity before the move: 60 - 60 * 0.5 = 30, and 30 * 0.5 = 15
        // upwards. Moving first would give 30, so the order of the two steps matters here.
        m_system.advance(0.5f);
        m_system.get_particles(read);
        // Life 2 of 4 less 0.5 s: five eighths of the way through, so size and alpha follow.
        Assert.Equal(new Vector2(1f, 15f), read[1].position);
        Assert.Equal((1.5f, 3.75f, 0.375f), (read[1].remaining_life, read[1].size, read[1].colour.W));
    }

    [Fact]
    public void a_finite_duration_ends_the_emission_and_stop_lets_particles_live_out()
    {
        m_system.lifetime_min = m_system.lifetime_max = 10f;
        m_system.rate = 60f;
        m_system.duration = 0.25f;
        m_system.play();
        step(30);
        Assert.False(m_system.is_playing);
        // A quarter of a second at 60 a second makes 15, though the steps run for half a second.
        // The long life keeps them all there to be counted.
        Assert.Equal(15, m_system.particle_count);

        m_system.duration = 0f;
        m_system.play();
        step(2);
        m_system.stop();
        // Counted after stop, so the two further steps must neither add a particle nor take one
        // away.
        var count = m_system.particle_count;
        step(2);
        Assert.Equal(count, m_system.particle_count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void each_particle_draws_two_triangles_where_it_is_simulated(bool world_space)
    {
        m_system.world_space = world_space;
        m_system.set_particles([new particle { position = new Vector2(5f, 5f), remaining_life = 1f, start_life = 1f, size = 2f, start_size = 2f, colour = Vector4.One }]);
        step();
        draw_command c = default;
        for (var i = 0; i < m_rt.overlay.count; i++)
            if (m_rt.overlay[i].kind == draw_command_kind.triangles) c = m_rt.overlay[i];
        Assert.Equal(6, c.index_count);
        var v = m_rt.overlay.mesh_vertices_of(c);
        // A local particle sits in the element's space (pivot at its rectangle's bottom left, 100, 100).
        var centre = world_space ? new Vector2(5f, 5f) : new Vector2(105f, 105f);
        // Vertices 0 and 2 are opposite corners, so their middle is the particle's centre and
        // their difference its size.
        Assert.Equal(centre, (v[0].position + v[2].position) / 2f);
        Assert.Equal(new Vector2(2f, 2f), v[2].position - v[0].position);
    }

    // A step of no time, or less, or not a number, leaves everything as it was: a particle handed back
    // with its life spent waits for a real step to go, colours stay until the particles age, and the
    // emission clock stands still, so a twin that never saw the step runs alike to the end of its play.
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.25f)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void a_step_of_no_time_or_less_ages_moves_and_emits_nothing(float dt)
    {
        var stepped = playing();
        var twin = playing();
        // playing creates a runtime each time, so the fixture's own has to be made current again.
        m_rt.make_current();
        var before = live(stepped);
        // Makes sure that the spent particle is really there; without it the test could not show
        // that the step leaves such a particle alone.
        Assert.Contains(before, p => p.remaining_life <= 0f);

        stepped.advance(dt);

        Assert.Equal(before, live(stepped));
        Assert.True(stepped.is_playing);
        // Each twin has played 15 steps, and 40 more make 55, or 0.917 s. That passes the end of
        // the half second of emission, so a shifted emission clock would show in the particles.
        for (var i = 0; i < 40; i++)
        {
            stepped.advance(dt_step);
            twin.advance(dt_step);
        }
        Assert.False(twin.is_playing);
        Assert.Equal(twin.is_playing, stepped.is_playing);
        Assert.Equal(live(twin), live(stepped));
    }

    /// <summary>
    /// One frame at 60 a second, shared by playing and the test so that both count time in the same
    /// steps.
    /// </summary>
    private const float dt_step = 1f / 60f;

    // Halfway through a half-second play, in a runtime of its own so that two draw the same numbers,
    // with a spent particle written back and the start colour changed since the last step.
    private static ui_particle_system playing()
    {
        var rt = new runtime(new runtime_options { seed = 5 });
        var root = new scene_object(rt, "root").add_behaviour<canvas>();
        var s = new scene_object(rt, "fx", root.game_object).add_behaviour<ui_particle_system>();
        s.capacity = 32;
        s.rate = 30f;
        s.duration = 0.5f;
        s.burst_count = 2;
        s.lifetime_min = 0.4f;
        s.lifetime_max = 1.2f;
        s.gravity = new Vector2(0f, -300f);
        s.rotation_speed_max = 90f;
        s.end_size_scale = 0.5f;
        s.end_colour = Vector4.Zero;
        s.play();
        for (var i = 0; i < 15; i++) s.advance(dt_step);
        // About nine particles are alive after a quarter of a second, so the spent one fits well
        // within the capacity of 32.
        s.set_particles([.. live(s), new particle { remaining_life = 0f, start_life = 1f, size = 5f, start_size = 5f, colour = Vector4.One }]);
        // The live particles still carry colours worked out from the old start colour, so a step
        // that wrongly worked them out again would change them and be noticed.
        s.start_colour = new Vector4(1f, 0f, 0f, 1f);
        return s;
    }

    /// <summary>
    /// The array is as long as the live count, so an equality check on two results covers the
    /// count, the order and the values.
    /// </summary>
    private static particle[] live(ui_particle_system s)
    {
        var result = new particle[s.particle_count];
        s.get_particles(result);
        return result;
    }
}
