using tools.pacing;
using tools.tests.balance;

namespace tools.tests.pacing;

public sealed class pacing_result_tests
{
    private static pacing_result with_feel(params (double? seconds, bool at_once)[] purchases) =>
        new(shipped_balance.world.stages[0], 2, 0, null, 0, null, purchases.Length, []) { feel = purchases.Select((p, i) => new purchase_feel(i + 1, p.seconds, p.at_once, i * 10.0)).ToList() };

    // The unlock paid from the starting coins earns nothing yet and stays out of the seconds; quick taps count
    // as covered; the first decision is the first purchase that waits for 2 seconds of income or more.
    [Fact]
    public void the_figures_come_from_the_purchases_made_while_something_earned()
    {
        var result = with_feel((null, true), (0.5, false), (0.2, true), (3, false), (8, false), (1, false), (2, false), (4, false), (6, false), (5, false), (7, false));

        Assert.Equal(3, result.median_seconds);
        Assert.Equal(0.2, result.low_seconds);
        Assert.Equal(2.0 / 11, result.share_at_once, 12);
        Assert.Equal(4, result.first_decision!.Value.number);
        Assert.Equal(30, result.first_decision!.Value.bought_at);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_stage_without_a_purchase_worth_saving_for_has_no_first_decision(bool at_once)
    {
        var result = with_feel((null, true), (1.5, at_once), (9, true));

        Assert.Null(result.first_decision);
    }
}
