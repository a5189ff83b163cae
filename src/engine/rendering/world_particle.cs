using System.Numerics;

namespace engine.rendering;

// One live particle of a world particle system, in world space.
public struct world_particle : particle_interface<world_particle>
{
    public Vector3 position;
    public Vector3 velocity;
    public Vector4 colour;
    public float size;
    public float start_size;
    // Seconds left; the particle is gone when it reaches 0.
    public float remaining_life;
    public float start_life;

    // 0 when just emitted, 1 at the end of its life.
    public readonly float age_fraction => particle_step.age_fraction(remaining_life, start_life);

    static bool particle_interface<world_particle>.advance(ref world_particle p, in particle_step step)
    {
        if (!step.age(ref p.remaining_life)) return false;
        step.move(ref p.position, ref p.velocity);
        step.fade(p.age_fraction, p.start_size, out p.size, out p.colour);
        return true;
    }
}
