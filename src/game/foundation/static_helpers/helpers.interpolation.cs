using System.Numerics;

namespace game.foundation.static_helpers;

public static partial class helpers
{
    // Cubic Hermite point between p0 and p1 with tangents m0 and m1. At t = 1 the weights
    // are exactly (0, 0, 1, 0), so a curve ends precisely on p1.
    public static Vector2 cubic_interpolation(Vector2 p0, Vector2 m0, Vector2 p1, Vector2 m1, float t)
    {
        hermite_weights(t, out float h00, out float h10, out float h01, out float h11);
        return h00 * p0 + h10 * m0 + h01 * p1 + h11 * m1;
    }

    public static Vector3 cubic_interpolation(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float t)
    {
        hermite_weights(t, out float h00, out float h10, out float h01, out float h11);
        return h00 * p0 + h10 * m0 + h01 * p1 + h11 * m1;
    }

    static void hermite_weights(float t, out float h00, out float h10, out float h01, out float h11)
    {
        float t2 = System.MathF.Pow(t, 2f);
        float t3 = System.MathF.Pow(t, 3f);
        h00 = 2f * t3 - 3f * t2 + 1f;
        h10 = t3 - 2f * t2 + t;
        h01 = 3f * t2 - 2f * t3;
        h11 = t3 - t2;
    }
}
