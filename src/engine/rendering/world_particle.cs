using System.Numerics;

namespace engine.rendering;

// One live particle of a world particle system, in world space.
public struct world_particle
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
    public readonly float age_fraction => start_life <= 0f ? 1f : Math.Clamp(1f - remaining_life / start_life, 0f, 1f);
}
