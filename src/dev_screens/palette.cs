/*
 * Splits 0xRRGGBB into an opaque colour; 0xFF0000 becomes (1, 0, 0, 1).
 */
using System.Numerics;

namespace dev_screens;

internal static class palette
{
    public static Vector4 rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);
}
