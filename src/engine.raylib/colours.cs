/*
 * Converts float colours to Raylib's byte colours and scales their brightness without touching
 * alpha.
 */
using System.Numerics;
using Raylib_cs;

namespace engine.raylib;

internal static class colours
{
    /// <summary>
    /// Rounded, then clamped: 0.5 becomes 128, 1.2 becomes 255.
    /// </summary>
    public static Color to_color(Vector4 c) => new(
        (byte)Math.Clamp(MathF.Round(c.X * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.Y * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.Z * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.W * 255f), 0f, 255f));

    public static Vector4 shade(Vector4 c, float factor) => new(c.X * factor, c.Y * factor, c.Z * factor, c.W);
}
