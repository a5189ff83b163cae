using System.Numerics;

namespace engine.raylib;

// The soft shadow one object leaves on the floor (z = 0): a rectangle around its footprint with
// a fading rim (as wide as the shorter half side for round things, so they get a round blob),
// fading out as the object rises.
public readonly record struct shadow_blob(Vector2 centre, Vector2 half_size, float rim, float strength)
{
    public const float max_strength = 0.32f;
    // Height of an object's underside above the floor at which its shadow is gone.
    public const float fade_height = 2f;
    // An object whose top is this close to the floor lies on it (a tile, a rug) and casts none.
    public const float flat_height = 0.02f;
    public const float spread = 1.3f;
    public const float spread_per_height = 0.25f;
    // Boxes keep square shoulders: their rim is this share of the shorter half side.
    public const float square_rim = 0.6f;

    // True for a shape whose world box (centre, half extents) does not rise above the floor.
    public static bool lies_on_floor(Vector3 centre, Vector3 extent) => !(-(centre.Z - extent.Z) > flat_height);

    // The blob under a shape whose world box has this centre and these half extents.
    public static bool try_make(Vector3 centre, Vector3 extent, bool round, out shadow_blob blob)
    {
        blob = default;
        if (lies_on_floor(centre, extent)) return false;
        // Up is -z: the underside is the largest z.
        var underside = MathF.Max(0f, -(centre.Z + extent.Z));
        var strength = max_strength * (1f - underside / fade_height);
        if (!(strength >= 0.01f) || !(extent.X > 0f) || !(extent.Y > 0f)) return false;
        var half = new Vector2(extent.X, extent.Y) * (spread + spread_per_height * underside);
        var rim = MathF.Min(half.X, half.Y) * (round ? 1f : square_rim);
        blob = new shadow_blob(new Vector2(centre.X, centre.Y), half, rim, strength);
        return true;
    }

    // The darkness across the rim, from 1 where the rim begins (d = 0 at the centre of a round
    // blob) to 0 at its edge (d = 1): a flat core, then a smooth fade.
    public static float falloff(float d)
    {
        var t = Math.Clamp((d - 0.35f) / 0.65f, 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }
}
