using game.model.economy;

namespace game.tests.model.economy;

// The step-by-step price rule answers at once for any level, and the same as before for the valid ones.
public sealed class bounded_price_tests
{
    private static balance table() => new()
    {
        machines = [new balance.machine_t { m_unlock_cost = 4, m_upgrade_cost = 5, m_production = 1 }],
    };

    [Theory]
    [InlineData(0, 4.0)]
    [InlineData(1, 5.0)]
    [InlineData(2, 6.0)]
    [InlineData(3, 7.0)]
    [InlineData(10, 19.0)]
    public void valid_levels_keep_the_rounding_rule(int level, double price) =>
        Assert.Equal(price, table().get_machine_upgrade_price(0, level));

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(2_000_000_000)]
    public void a_huge_level_is_capped_and_never_spins(int level)
    {
        var t = table();
        Assert.Equal(t.get_machine_upgrade_price(0, balance.level_ceiling), t.get_machine_upgrade_price(0, level));
    }
}
