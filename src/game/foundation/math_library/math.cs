/*
 * Supplies stateless helpers for float, int, long and double, on which the vector overloads also
 * build. The clamped interpolations pass their factor through saturate, so its treatment of edge
 * values decides theirs.
 */
namespace game.foundation.math_library;

// Scalar toolbox on 32-bit floats. The constants are the short decimal values the
// tuning was done with, not the full-precision ones.
public static partial class math
{
    public const float pi = 3.14159f;
    public const float pi_x2 = 6.28318f;
    public const float half_pi = 1.570795f;

    /// <summary>
    /// The comparison is strict, so an epsilon of 0 matches nothing, not even an exact zero.
    /// </summary>
    public static bool is_zero(float value, float epsilon) => System.MathF.Abs(value) < epsilon;

    public static bool similar(float a, float b, float epsilon) => System.MathF.Abs(b - a) < epsilon;

    public static float abs(float value) => System.MathF.Abs(value);

    // Plain negation: int.MinValue stays int.MinValue instead of throwing.
    public static int abs(int value) => value < 0 ? -value : value;

    /// <summary>
    /// For edges 2 and 6, x = 3 gives 0.25. With equal edges the division yields 0 below the edge,
    /// 1 above it and NaN exactly on it.
    /// </summary>
    public static float linstep(float edge0, float edge1, float x) => saturate((x - edge0) / (edge1 - edge0));

    public static float saturate(float value)
    {
        if (value > 1f)
        {
            return 1f;
        }
        // NaN fails both comparisons and is returned unchanged.
        return value <= 0f ? 0f : value;
    }

    public static float pow(float v, float p) => System.MathF.Pow(v, p);

    public static float sin(float value) => System.MathF.Sin(value);

    public static float cos(float value) => System.MathF.Cos(value);

    /// <summary>
    /// Floor rounds towards minus infinity, so -0.25 gives 0.75, not -0.25.
    /// </summary>
    public static float frac(float value) => value - System.MathF.Floor(value);

    /// <summary>
    /// A comparison with NaN is false, so b is returned: max(NaN, 1) is 1, but max(1, NaN) is NaN.
    /// </summary>
    public static float max(float a, float b) => a > b ? a : b;

    public static float min(float a, float b) => a < b ? a : b;

    public static int max(int a, int b) => a > b ? a : b;

    public static int min(int a, int b) => a < b ? a : b;

    /// <summary>
    /// Math.Max returns NaN when either argument is NaN, unlike the float overload.
    /// </summary>
    public static double max(double a, double b) => System.Math.Max(a, b);

    public static double min(double a, double b) => System.Math.Min(a, b);

    public static long max(long a, long b) => System.Math.Max(a, b);

    public static long min(long a, long b) => System.Math.Min(a, b);

    // The lower bound is applied last, so it wins when the bounds cross.
    public static float clamp(float value, float min_value, float max_value)
    {
        float m = max_value < value ? max_value : value;
        return m < min_value ? min_value : m;
    }

    public static int clamp(int value, int min_value, int max_value)
    {
        int m = max_value < value ? max_value : value;
        return m < min_value ? min_value : m;
    }

    public static long clamp(long value, long min_value, long max_value) => max(min_value, min(max_value, value));

    /// <summary>
    /// A factor outside 0..1 extrapolates: from 0 to 10, f = 1.5 gives 15.
    /// </summary>
    public static float lerp_not_clamped(float a0, float b0, float f) => b0 * f + (1f - f) * a0;

    public static float lerp(float a0, float b0, float f) => a0 + (b0 - a0) * saturate(f);

    // Two halves: a to b over [0, 0.5), b to c over [0.5, 1].
    public static float lerp3(float a, float b, float c, float f)
    {
        if (f < 0.5f)
        {
            // Doubling stretches this half to a full 0..1, so f = 0.25 lies midway between a and
            // b.
            return a + (b - a) * saturate(2f * f);
        }
        return b + (c - b) * saturate(2f * (f - 0.5f));
    }
}
