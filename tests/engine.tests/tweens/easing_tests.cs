/*
 * Checks easing.evaluate at both ends of the curves, at chosen points inside many of them, and at
 * the top of out_back's overshoot. The end check takes its cases from the enum, while the inner
 * points are listed by hand.
 */
using engine.tweens;

namespace engine.tests.tweens;

public sealed class easing_tests
{
    public static TheoryData<ease_type> all_eases()
    {
        var data = new TheoryData<ease_type>();
        // Reads the enum itself, so a newly added ease is tested at 0 and 1 without a change here.
        foreach (var e in Enum.GetValues<ease_type>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(all_eases))]
    public void every_ease_starts_at_zero_and_ends_at_one(ease_type ease)
    {
        Assert.Equal(0f, easing.evaluate(ease, 0f), 5);
        Assert.Equal(1f, easing.evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// An out curve mirrors its in curve: out_cubic at 0.5 is 1 - 0.5³ = 0.875. An in_out curve
    /// joins two half-size copies: in_out_quad at 0.25 is 2 × 0.25² = 0.125, and at 0.75 it is 1 -
    /// 0.125 = 0.875. Back and elastic curves may leave the range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(ease_type.linear, 0.25f, 0.25f)]
    [InlineData(ease_type.in_quad, 0.5f, 0.25f)]
    [InlineData(ease_type.out_quad, 0.5f, 0.75f)]
    [InlineData(ease_type.in_out_quad, 0.25f, 0.125f)]
    [InlineData(ease_type.in_out_quad, 0.75f, 0.875f)]
    [InlineData(ease_type.in_cubic, 0.5f, 0.125f)]
    [InlineData(ease_type.out_cubic, 0.5f, 0.875f)]
    [InlineData(ease_type.in_out_cubic, 0.25f, 0.0625f)]
    [InlineData(ease_type.in_out_cubic, 0.75f, 0.9375f)]
    [InlineData(ease_type.in_sine, 0.5f, 0.29289f)]
    [InlineData(ease_type.out_sine, 0.5f, 0.70711f)]
    [InlineData(ease_type.in_out_sine, 0.25f, 0.14645f)]
    [InlineData(ease_type.in_back, 0.5f, -0.08770f)]
    [InlineData(ease_type.out_back, 0.5f, 1.08770f)]
    [InlineData(ease_type.in_out_back, 0.25f, -0.09968f)]
    [InlineData(ease_type.in_out_back, 0.75f, 1.09968f)]
    [InlineData(ease_type.out_elastic, 0.1f, 1.25f)]
    [InlineData(ease_type.out_bounce, 0.5f, 0.765625f)]
    [InlineData(ease_type.out_bounce, 0.9f, 0.988125f)]
    public void the_curves_pass_through_their_known_points(ease_type ease, float t, float expected)
    {
        Assert.Equal(expected, easing.evaluate(ease, t), 4);
    }

    [Fact]
    public void out_back_overshoots_one_and_comes_back()
    {
        var peak = 0f;
        // The top lies near t = 0.58, so steps of 0.01 come close enough to find it.
        for (var i = 0; i <= 100; i++) peak = Math.Max(peak, easing.evaluate(ease_type.out_back, i / 100f));
        // the standard overshoot of 1.70158 peaks at about ten percent
        Assert.InRange(peak, 1.09f, 1.11f);
    }
}
