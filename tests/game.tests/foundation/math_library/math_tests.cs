/*
 * Pins the scalar and vector helpers of the math library with small inputs whose results are
 * known. Most checks compare floats exactly, so a reordered formula that rounds differently can
 * fail here. The cases sit at the edges: crossed bounds, factors outside 0 to 1, negative input
 * and differences equal to the epsilon.
 */
using System.Numerics;

namespace game.tests.foundation.math_library;

public class math_tests
{
    [Fact]
    public void constants_are_the_short_decimal_values()
    {
        Assert.Equal(3.14159f, math.pi);
        Assert.Equal(6.28318f, math.pi_x2);
        Assert.Equal(1.570795f, math.half_pi);
        // The library's pi is cut to five decimals, so replacing it with MathF.PI would shift
        // results computed from it.
        Assert.NotEqual(MathF.PI, math.pi);
    }

    [Theory]
    [InlineData(5f, 10f, 0f, 10f)]    // crossed bounds: the lower one wins
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(3f, 0f, 10f, 3f)]
    public void clamp_float_applies_the_lower_bound_last(float value, float min_value, float max_value, float expected)
    {
        // For value 5 with bounds 10 and 0, the upper bound gives 0 and the lower one then lifts
        // it to 10. The other order would end at 0.
        Assert.Equal(expected, math.clamp(value, min_value, max_value));
    }

    [Theory]
    [InlineData(5, 10, 0, 10)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    public void clamp_int_and_long_agree(int value, int min_value, int max_value, int expected)
    {
        Assert.Equal(expected, math.clamp(value, min_value, max_value));
        // The cast selects the long overload, which must treat its bounds as the int one does.
        Assert.Equal(expected, math.clamp((long)value, min_value, max_value));
    }

    [Theory]
    [InlineData(0f, 10f, 1.5f, 10f, 15f)]
    [InlineData(0f, 10f, -0.5f, 0f, -5f)]
    [InlineData(0f, 10f, 0.25f, 2.5f, 2.5f)]
    public void lerp_clamps_the_factor_and_lerp_not_clamped_does_not(float a, float b, float f, float clamped, float unclamped)
    {
        Assert.Equal(clamped, math.lerp(a, b, f));
        // A factor of 1.5 is cut to 1 by lerp and gives 10, while here it runs on past b to 15.
        Assert.Equal(unclamped, math.lerp_not_clamped(a, b, f));
    }

    [Theory]
    [InlineData(0.25f, 5f)]
    [InlineData(0.5f, 10f)]
    [InlineData(0.75f, 15f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 20f)]
    public void lerp3_runs_through_the_middle_value(float f, float expected)
    {
        // Each half of the factor's range covers one leg: 0.25 is halfway from 0 to 10 and gives
        // 5, 0.75 is halfway from 10 to 20 and gives 15.
        Assert.Equal(expected, math.lerp3(0f, 10f, 20f, f));
        Assert.Equal(new Vector4(expected), math.lerp3(Vector4.Zero, new Vector4(10f), new Vector4(20f), f));
    }

    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(12f, 1f)]
    public void linstep_maps_and_saturates(float x, float expected)
    {
        Assert.Equal(expected, math.linstep(0f, 10f, x));
    }

    [Theory]
    [InlineData(1.25f, 0.25f)]
    [InlineData(-1.25f, 0.75f)]
    [InlineData(3f, 0f)]
    public void frac_is_always_in_zero_to_one(float value, float expected)
    {
        // For -1.25 the fraction is measured up from the floor, -2, which gives 0.75; truncating
        // toward zero would give -0.25.
        Assert.Equal(expected, math.frac(value));
    }

    [Fact]
    public void vector_lerps_clamp_per_component_factor()
    {
        var a = Vector4.Zero;
        var b = new Vector4(10f);
        // Each component has its own factor and its own clamp: 2 becomes 1 and -1 becomes 0, while
        // 0.5 and 0.25 pass unchanged.
        Assert.Equal(new Vector4(10f, 0f, 5f, 2.5f), math.lerp(a, b, new Vector4(2f, -1f, 0.5f, 0.25f)));
        Assert.Equal(new Vector3(10f), math.lerp(Vector3.Zero, new Vector3(10f), 3f));
        Assert.Equal(new Vector2(5f), math.lerp(Vector2.Zero, new Vector2(10f), 0.5f));
    }

    [Fact]
    public void abs_of_negatives_and_similar_use_strict_epsilon()
    {
        Assert.Equal(3, math.abs(-3));
        Assert.Equal(2.5f, math.abs(-2.5f));
        Assert.True(math.similar(1f, 1.05f, 0.1f));
        // The difference equals the epsilon exactly, and that does not count as similar.
        Assert.False(math.similar(1f, 1.5f, 0.5f));
        Assert.True(math.similar(new Vector2(1f, 2f), new Vector2(1.01f, 1.99f), 0.1f));
        // One component out of range is enough to fail, although x is close.
        Assert.False(math.similar(new Vector2(1f, 2f), new Vector2(1.01f, 3f), 0.1f));
        Assert.False(math.is_zero(0.1f, 0.1f));
    }
}
