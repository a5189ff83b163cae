using System.Numerics;

namespace tools.tests.layout.render;

// Colours come back from 8-bit pixels, so they match to within one step.
internal static class colour_assert
{
    public static bool near(Vector4 expected, Vector4 actual)
    {
        const float tolerance = 1.01f / 255f;
        return MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
               MathF.Abs(expected.Z - actual.Z) <= tolerance && MathF.Abs(expected.W - actual.W) <= tolerance;
    }

    public static void close(Vector4 expected, Vector4 actual) => Assert.True(near(expected, actual), "expected " + expected + ", got " + actual);
}
