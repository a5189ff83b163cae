/*
 * Checks the pacing limits from both sides: parameters spoiled on purpose must raise the matching
 * problem, and the shipped tables must raise none. A spoiled case runs the whole chain, from
 * loading and changing the parameters through generating and writing the table text to playing it
 * and checking the results. The shipped tables enter that chain as text read from disk.
 */
using engine.logging;
using tools.balance;
using tools.pacing;
using tools.tests.balance;

namespace tools.tests.pacing;

// Each case breaks the shipped normal parameters of one stage and expects the pacing problem that names it.
public sealed class pacing_limits_tests
{
    /// <summary>
    /// The key is the theory's argument, and the test looks up the rest by it. The problem is a
    /// fragment of the message that leaves out the measured figure but can hold a limit, such as 10
    /// %, so changing a limit or its wording means changing the case too.
    /// </summary>
    private static readonly Dictionary<string, (int stage, Action<stage_parameters> plant, string problem)> s_cases = new()
    {
        // the old pricing of restaurant 3: second levels at a hundredth of a unit, products whose levels start far
        // below the income that unlocked them
        ["levels that come free"] = (3, s =>
        {
            s.price_scale = 0.011;
            s.unlock_level_share = 0;
            s.upgrade_last_share = 0.3;
            s.all_profit_factors = [2, 3, 5];
        }, "of its purchases are covered by the coins on hand the moment they become the cheapest; fewer than 10 % may be"),
        ["a first decision that comes late"] = (4, s => s.price_scale = 0.05, "the first purchase asking for 2 seconds of income is purchase "),
        ["a restaurant quicker than the one before"] = (4, s => s.price_scale /= 3, "no more than stage 3 (city 0, restaurant 3)"),
        ["a first restaurant that drags"] = (0, s => s.price_scale *= 3, "the first restaurant takes 20 to 40"),
        ["a restaurant that never ends"] = (6, s => s.all_profit_factors = [], "does not bring every machine to the maximum level within 200 hours"),
    };

    public static TheoryData<string> cases => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(cases))]
    public void each_planted_fault_is_named_with_its_stage(string name)
    {
        var (stage, plant, expected) = s_cases[name];
        var parameters = balance_parameters.load(balance_parameters.path_in(shipped_balance.s_content), 14);
        // The change is made in place, on parameters loaded afresh for this case, so it cannot
        // leak into another. It touches only the normal set, hence false for hard in the calls
        // below.
        plant(parameters.normal[stage]);
        var text = balance_writer.write(balance_generator.generate(parameters, shipped_balance.world.stages, hard_balance: false));

        var results = pacing_limits.play(shipped_balance.s_content, shipped_balance.world.stages, false, text, new engine_log(() => DateTime.UnixEpoch, new memory_sink()));
        var problems = pacing_limits.check(results, "initial_resources").Select(p => p.ToString()).ToList();

        var where = "initial_resources " + shipped_balance.world.stages[stage].describe() + ": ";
        // One problem must carry both the stage and the fragment; further problems caused by the
        // same change are allowed.
        Assert.Contains(problems, p => p.StartsWith(where, StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void the_shipped_tables_keep_every_limit()
    {
        var log = new engine_log(() => DateTime.UnixEpoch, new memory_sink());
        foreach (var hard in new[] { false, true })
        {
            var text = File.ReadAllText(balance_command.table_path(shipped_balance.s_content, hard));
            Assert.Empty(pacing_limits.check(pacing_limits.play(shipped_balance.s_content, shipped_balance.world.stages, hard, text, log), "table"));
        }
    }
}
