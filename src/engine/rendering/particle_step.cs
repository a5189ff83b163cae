using System.Numerics;

namespace engine.rendering;

// One step of a particle system's simulation: how long it lasts, the pull on the particles, and how
// their size and colour change over a life. The world's particles and the UI's age, move and fade by
// these same few lines.
public readonly struct particle_step(float dt, Vector3 gravity, float end_size_scale, Vector4 start_colour, Vector4 end_colour)
{
    public float dt { get; } = dt;
    public Vector3 gravity { get; } = gravity;
    public float end_size_scale { get; } = end_size_scale;
    public Vector4 start_colour { get; } = start_colour;
    public Vector4 end_colour { get; } = end_colour;

    // A step of no time, or less, or not a number, changes nothing: no ageing, no movement, no emission.
    public bool runs => dt > 0f;

    // 0 when just emitted, 1 at the end of its life.
    public static float age_fraction(float remaining_life, float start_life) =>
        start_life <= 0f ? 1f : Math.Clamp(1f - remaining_life / start_life, 0f, 1f);

    // Takes the step off a life; false once it has run out.
    public bool age(ref float remaining_life)
    {
        remaining_life -= dt;
        if (remaining_life <= 0f) return false;
        return true;
    }

    // Velocity first, so this step's pull already shows in where the particle goes.
    public void move(ref Vector3 position, ref Vector3 velocity)
    {
        velocity += gravity * dt;
        position += velocity * dt;
    }

    // A flat particle moves as a world one with no depth; the sums per axis are the same.
    public void move(ref Vector2 position, ref Vector2 velocity)
    {
        var p = new Vector3(position, 0f);
        var v = new Vector3(velocity, 0f);
        move(ref p, ref v);
        position = new Vector2(p.X, p.Y);
        velocity = new Vector2(v.X, v.Y);
    }

    // The look for an age: the size moves linearly from the start size to end_size_scale times it,
    // the colour from the start colour to the end one.
    public void fade(float age_fraction, float start_size, out float size, out Vector4 colour)
    {
        size = start_size * (1f + (end_size_scale - 1f) * age_fraction);
        colour = Vector4.Lerp(start_colour, end_colour, age_fraction);
    }
}
