using System.Numerics;

namespace engine.rendering;

// Particles in the 3D world (coin bursts, gift confetti, the sparkle over a waiting worker). Each
// one leaves the object's position in a cone around `direction`, is pulled by gravity and changes
// size and colour over its life. Random values come from the cosmetic generator, so effects never
// shift the simulation. The pool has a fixed capacity: once it is full, further particles are
// dropped, and a warmed-up system allocates nothing.
public sealed class particle_system : behaviour
{
    private readonly particle_pool<world_particle> m_pool = new(64);

    // Setting it makes a new pool (keeping the particles that fit); do it while building the object.
    public int capacity
    {
        get => m_pool.capacity;
        set => m_pool.capacity = value;
    }

    // Emitted at once by play.
    public int burst_count { get; set; }
    // Particles per second while playing.
    public float rate { get; set; }
    // Seconds of emission after play; 0 or less emits until stop.
    public float duration { get; set; }
    public bool play_on_enable { get; set; }
    public float lifetime_min { get; set; } = 1f;
    public float lifetime_max { get; set; } = 1f;
    public float start_speed_min { get; set; } = 1f;
    public float start_speed_max { get; set; } = 1f;
    // The cone's axis in world space; negative z points up, away from the floor.
    public Vector3 direction { get; set; } = -Vector3.UnitZ;
    // Degrees between the axis and the cone's side; 180 sends particles every way.
    public float spread_angle { get; set; } = 30f;
    // Particles start anywhere inside this ball around the object's position.
    public float emit_radius { get; set; }
    // World units per second squared; the floor is towards +z.
    public Vector3 gravity { get; set; } = new(0f, 0f, 9.81f);
    public float size_min { get; set; } = 0.1f;
    public float size_max { get; set; } = 0.1f;
    // The size at the end of a life, as a multiple of the start size; the size moves linearly to it.
    public float end_size_scale { get; set; } = 1f;
    public Vector4 start_colour { get; set; } = Vector4.One;
    public Vector4 end_colour { get; set; } = Vector4.One;

    public bool is_playing => m_pool.is_playing;
    public int particle_count => m_pool.count;

    // The live particles, for the renderer; valid until the next change to the system.
    public ReadOnlySpan<world_particle> particles => m_pool.particles;

    public void play()
    {
        m_pool.play();
        emit(burst_count);
    }

    // Ends the emission; live particles play out their lives.
    public void stop() => m_pool.stop();

    public void clear() => m_pool.clear();

    // Adds up to count particles at the object's current position, as many as the pool has room for.
    public void emit(int count)
    {
        if (count <= 0 || m_pool.is_full) return;
        var random = runtime.cosmetic_random;
        var origin = game_object.position;
        var axis = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitZ;
        basis(axis, out var side, out var other);
        var cos_spread = MathF.Cos(Math.Clamp(spread_angle, 0f, 180f) * (MathF.PI / 180f));
        for (var i = 0; i < count && !m_pool.is_full; i++)
        {
            var life = random.range(lifetime_min, lifetime_max);
            if (life <= 0f) continue;
            // Uniform over the cone's cap: cos(theta) uniform between 1 and cos(spread).
            var cos_theta = 1f + (cos_spread - 1f) * random.value;
            var sin_theta = MathF.Sqrt(MathF.Max(0f, 1f - cos_theta * cos_theta));
            var (sin_phi, cos_phi) = MathF.SinCos(random.range(0f, 2f * MathF.PI));
            var heading = axis * cos_theta + (side * cos_phi + other * sin_phi) * sin_theta;
            var size = random.range(size_min, size_max);
            m_pool.add(new world_particle
            {
                position = emit_radius > 0f ? origin + random_in_ball(random) * emit_radius : origin,
                velocity = heading * random.range(start_speed_min, start_speed_max),
                colour = start_colour,
                size = size,
                start_size = size,
                remaining_life = life,
                start_life = life,
            });
        }
    }

    // One step of the simulation: age, move and fade the particles, drop the dead, then emit. A step
    // of no time, or less, changes nothing.
    public void advance(float dt) =>
        emit(m_pool.advance(new particle_step(dt, gravity, end_size_scale, start_colour, end_colour), rate, duration));

    protected internal override void on_enable()
    {
        if (play_on_enable) play();
    }

    // A hidden system shows nothing when it comes back, as a hidden effect has played out.
    protected internal override void on_disable()
    {
        m_pool.stop();
        m_pool.clear();
    }

    protected internal override bool cosmetic => true;

    protected internal override void update() => advance(runtime.clock.delta_time);

    private static void basis(Vector3 axis, out Vector3 side, out Vector3 other)
    {
        var helper = MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        side = Vector3.Normalize(Vector3.Cross(axis, helper));
        other = Vector3.Cross(axis, side);
    }

    private static Vector3 random_in_ball(randomness.random_generator random)
    {
        // Rejection keeps the points even; a few tries on average.
        for (var tries = 0; tries < 16; tries++)
        {
            var v = new Vector3(random.range(-1f, 1f), random.range(-1f, 1f), random.range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }
}
