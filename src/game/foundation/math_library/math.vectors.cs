/*
 * Extends the scalar helpers to vectors and wraps some System.Numerics products and distances. A
 * single factor is saturated once for all components, so the result stays between the two ends.
 */
using System.Numerics;

namespace game.foundation.math_library;

// Vector forms of the scalar operations; colours are Vector4 (r, g, b, a).
public static partial class math
{
    /// <summary>
    /// The tolerance is per axis, not a radius: with epsilon 1, (0,0) and (0.9,0.9) are similar
    /// although about 1.27 apart.
    /// </summary>
    public static bool similar(Vector2 a, Vector2 b, float epsilon) => similar(a.X, b.X, epsilon) && similar(a.Y, b.Y, epsilon);

    public static float dot(Vector2 a, Vector2 b) => Vector2.Dot(a, b);

    public static float dot(Vector3 a, Vector3 b) => Vector3.Dot(a, b);

    /// <summary>
    /// Swapping the arguments flips the sign.
    /// </summary>
    public static Vector3 cross(Vector3 a, Vector3 b) => Vector3.Cross(a, b);

    /// <summary>
    /// Avoids the square root, so compare it with a squared radius.
    /// </summary>
    public static float squared_distance(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b);

    public static float distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public static Vector2 lerp(Vector2 a0, Vector2 b0, float f) => a0 + (b0 - a0) * saturate(f);

    public static Vector3 lerp(Vector3 a0, Vector3 b0, float f) => a0 + (b0 - a0) * saturate(f);

    public static Vector4 lerp(Vector4 a0, Vector4 b0, float f) => a0 + (b0 - a0) * saturate(f);

    // Each channel with its own factor, e.g. fading alpha faster than colour.
    public static Vector4 lerp(Vector4 a0, Vector4 b0, Vector4 f)
    {
        // Factors are saturated separately: f = (1, 1, 1, 0.5) gives the colour of b0 with alpha
        // midway.
        return new Vector4(
            lerp(a0.X, b0.X, f.X),
            lerp(a0.Y, b0.Y, f.Y),
            lerp(a0.Z, b0.Z, f.Z),
            lerp(a0.W, b0.W, f.W));
    }

    public static Vector4 lerp3(Vector4 a, Vector4 b, Vector4 c, float f)
    {
        if (f < 0.5f)
        {
            return a + (b - a) * saturate(2f * f);
        }
        return b + (c - b) * saturate(2f * (f - 0.5f));
    }

    public static Vector2 vector2_xy(Vector3 value) => new(value.X, value.Y);
}
