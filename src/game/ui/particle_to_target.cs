using System.Numerics;
using engine;
using engine.ui.graphics;

namespace game.ui;

// Pulls the particles of a UI particle system into a target point over the last half second of
// their lives, so each one lands on the target as it dies (coins flying into the counter, say).
public sealed class particle_to_target : behaviour
{
    const int max_particles = 1000;
    const float pull_time = 0.5f;

    public float m_pause_before_move = 0.5f;
    public float m_move_duration = 3f;
    // A world point; particles use its x and y.
    public Vector3 target;
    public ui_particle_system? system;
    public static readonly particle[] particles = new particle[max_particles];
    public int count;
    public float m_pause_timer;
    public float m_move_timer;
    public List<float> m_randoms = new();

    protected override void start()
    {
        system ??= game_object.get_behaviour<ui_particle_system>();
        if (system == null)
        {
            enabled = false;
            return;
        }
        system.play();
        m_pause_timer = 0f;
        m_move_timer = 1f;
        m_randoms.Clear();
        var random = runtime.cosmetic_random;
        for (var i = 0; i < 100; i++) m_randoms.Add(random.range(0.8f, 1.2f));
    }

    protected override void update()
    {
        if (system == null || system.is_destroyed) return;
        var dt = runtime.clock.delta_time;
        m_pause_timer += dt;
        m_move_timer -= dt / m_move_duration;
        count = system.get_particles(particles);
        var goal = math.vector2_xy(target);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            if (p.remaining_life > pull_time) continue;
            var t = math.saturate(math.pow(math.linstep(0f, pull_time, p.remaining_life), 0.8f));
            var world = system.simulation_to_world(p.position);
            p.position = system.world_to_simulation(goal + (world - goal) * t);
        }
        system.set_particles(particles.AsSpan(0, count));
    }
}
