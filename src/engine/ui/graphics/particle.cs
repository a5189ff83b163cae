using System.Numerics;
using engine.rendering;

namespace engine.ui.graphics;

// One live particle of a UI particle system, in the system's simulation space (the screen for a
// world simulation, the element's own space for a local one).
public struct particle : particle_interface<particle>
{
    public Vector2 position;
    public Vector2 velocity;
    // Seconds left; the particle is gone when it reaches 0.
    public float remaining_life;
    public float start_life;
    public float size;
    public float start_size;
    public Vector4 colour;
    // Degrees, counter-clockwise.
    public float rotation;
    public float rotation_speed;

    // 0 when just emitted, 1 at the end of its life.
    public readonly float age_fraction => particle_step.age_fraction(remaining_life, start_life);

    static bool particle_interface<particle>.advance(ref particle p, in particle_step step)
    {
        if (!step.age(ref p.remaining_life)) return false;
        step.move(ref p.position, ref p.velocity);
        p.rotation += p.rotation_speed * step.dt;
        step.fade(p.age_fraction, p.start_size, out p.size, out p.colour);
        return true;
    }
}
