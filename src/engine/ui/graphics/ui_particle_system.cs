using System.Numerics;
using engine.rendering;
using engine.ui.atlas;

namespace engine.ui.graphics;

// Sprite particles drawn by the UI: a burst when played and a steady rate while playing, each
// particle flying out in a cone, pulled by gravity, turning, and changing size and colour over its
// life. Random values come from the runtime's cosmetic generator, so a seed repeats a run. The
// particles live in an array of fixed capacity: emitting past it drops the extra particles.
public sealed class ui_particle_system : ui_element
{
    private readonly particle_pool<particle> m_pool = new(128);
    private string m_sprite_name = "";
    private sprite? m_sprite;
    private sprite_atlas? m_resolved_in;

    public ui_particle_system()
    {
        raycast_target = false;
    }

    public string sprite_name
    {
        get => m_sprite_name;
        set
        {
            value ??= "";
            if (value == m_sprite_name) return;
            m_sprite_name = value;
            m_resolved_in = null;
        }
    }

    // Setting it makes a new array (keeping the particles that fit); do it before playing.
    public int capacity
    {
        get => m_pool.capacity;
        set => m_pool.capacity = value;
    }

    public int burst_count { get; set; }
    // Particles per second while playing.
    public float rate { get; set; }
    // Seconds of emission after play; 0 or less emits until stop.
    public float duration { get; set; }
    public bool play_on_enable { get; set; }
    public float lifetime_min { get; set; } = 1f;
    public float lifetime_max { get; set; } = 1f;
    public float speed_min { get; set; } = 100f;
    public float speed_max { get; set; } = 100f;
    // The cone's axis in degrees (90 is up) and its full width in degrees.
    public float direction { get; set; } = 90f;
    public float cone_angle { get; set; }
    // Size of the area around the rectangle's centre that particles start in.
    public Vector2 emit_area { get; set; }
    // Units per second squared, in the simulation space.
    public Vector2 gravity { get; set; }
    public float size_min { get; set; } = 20f;
    public float size_max { get; set; } = 20f;
    // The size at the end of a life, as a multiple of the start size; the size moves linearly to it.
    public float end_size_scale { get; set; } = 1f;
    public Vector4 start_colour { get; set; } = Vector4.One;
    public Vector4 end_colour { get; set; } = Vector4.One;
    // Degrees per second.
    public float rotation_speed_min { get; set; }
    public float rotation_speed_max { get; set; }
    // Particles stay where they were emitted on the screen when the element moves.
    public bool world_space { get; set; }

    public bool is_playing => m_pool.is_playing;
    public int particle_count => m_pool.count;

    public void play()
    {
        m_pool.play();
        emit(burst_count);
    }

    // Ends the emission; live particles play out their lives.
    public void stop() => m_pool.stop();

    public void clear() => m_pool.clear();

    // Copies up to destination.Length live particles; returns how many.
    public int get_particles(Span<particle> destination)
    {
        var live = m_pool.particles;
        var n = Math.Min(destination.Length, live.Length);
        live[..n].CopyTo(destination);
        return n;
    }

    // Replaces the live particles (as many as fit).
    public void set_particles(ReadOnlySpan<particle> source) => m_pool.set(source);

    // Between the simulation space and the world (the screen).
    public Vector2 simulation_to_world(Vector2 position) => world_space ? position : Vector2.Transform(position, game_object.local_to_world);

    public Vector2 world_to_simulation(Vector2 position)
    {
        if (world_space || !Matrix4x4.Invert(game_object.local_to_world, out var inverse)) return position;
        return Vector2.Transform(position, inverse);
    }

    public void emit(int count)
    {
        var random = runtime.cosmetic_random;
        var centre = rect_transform.rect.center;
        var world = game_object.local_to_world;
        for (var i = 0; i < count && !m_pool.is_full; i++)
        {
            var offset = new Vector2(random.range(-0.5f, 0.5f) * emit_area.X, random.range(-0.5f, 0.5f) * emit_area.Y);
            var angle = (direction + random.range(-0.5f, 0.5f) * cone_angle) * (MathF.PI / 180f);
            var speed = random.range(speed_min, speed_max);
            var life = random.range(lifetime_min, lifetime_max);
            var size = random.range(size_min, size_max);
            var p = new particle
            {
                position = centre + offset,
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                remaining_life = life,
                start_life = life,
                size = size,
                start_size = size,
                colour = start_colour,
                rotation = 0f,
                rotation_speed = random.range(rotation_speed_min, rotation_speed_max),
            };
            if (world_space)
            {
                p.position = Vector2.Transform(p.position, world);
                p.velocity = Vector2.TransformNormal(p.velocity, world);
            }
            if (life <= 0f) continue;
            m_pool.add(p);
        }
    }

    // One step of the simulation: age, move and fade the particles, drop the dead, then emit. A step
    // of no time, or less, changes nothing.
    public void advance(float dt) =>
        emit(m_pool.advance(new particle_step(dt, new Vector3(gravity, 0f), end_size_scale, start_colour, end_colour), rate, duration));

    protected internal override void on_enable()
    {
        if (play_on_enable) play();
    }

    protected internal override void update() => advance(runtime.clock.delta_time);

    protected internal override void on_populate(ui_painter painter)
    {
        var live = m_pool.particles;
        if (live.Length == 0 || painter.group_alpha <= 0f) return;
        if (!ReferenceEquals(m_resolved_in, painter.atlas))
        {
            m_sprite = m_sprite_name.Length == 0 ? null : painter.atlas.find(m_sprite_name);
            m_resolved_in = painter.atlas;
        }
        var s = m_sprite;
        var list = painter.list;
        list.begin_triangles(s == null ? mesh_texture.plain : mesh_texture.atlas);
        // Sources of the corners bottom left, top left, top right, bottom right.
        Span<Vector2> sources = s == null
            ? stackalloc Vector2[4]
            : [new(s.x, s.y + s.height), new(s.x, s.y), new(s.x + s.width, s.y), new(s.x + s.width, s.y + s.height)];
        Span<Vector2> corners = [new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)];
        var world_scale = painter.scale;
        foreach (ref readonly var p in live)
        {
            var c = painter.tint(p.colour * colour);
            if (c.W <= 0f) continue;
            var angle = p.rotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            var first = 0;
            for (var k = 0; k < 4; k++)
            {
                var o = corners[k] * p.size;
                var turned = new Vector2(o.X * cos - o.Y * sin, o.X * sin + o.Y * cos);
                var screen = world_space ? p.position + turned * world_scale : painter.to_screen(p.position + turned);
                var n = list.add_vertex(new mesh_vertex(screen, sources[k], c));
                if (k == 0) first = n;
            }
            list.add_triangle(first, first + 1, first + 2);
            list.add_triangle(first, first + 2, first + 3);
        }
    }
}
