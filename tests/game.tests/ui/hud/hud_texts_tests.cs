/*
 * Checks that hud_texts.multiplier hides floating-point noise, so 1.1 * 1.5 reads x1.65, yet keeps
 * real digits, as in x1.875.
 */
using game.ui.hud;

namespace game.tests.ui.hud;

public sealed class hud_texts_tests
{
    [Theory]
    [InlineData(2.0, "x2")]
    [InlineData(1.5, "x1.5")]
    [InlineData(1.1 * 1.5, "x1.65")]
    [InlineData(1.875, "x1.875")]
    [InlineData(1.2000000000000002, "x1.2")]
    [InlineData(1.2 + 0.1 + 0.1, "x1.4")]
    [InlineData(12.0, "x12")]
    public void a_multiplier_shows_in_the_general_form_without_the_noise_of_its_arithmetic(double value, string expected)
    {
        Assert.Equal(expected, hud_texts.multiplier(value));
    }
}
