using System.Numerics;

namespace engine.ui.graphics;

// One live particle of a UI particle system, in the system's simulation space (the screen for a
// world simulation, the element's own space for a local one).
public struct particle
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
    public readonly float age_fraction => start_life <= 0f ? 1f : Math.Clamp(1f - remaining_life / start_life, 0f, 1f);
}
