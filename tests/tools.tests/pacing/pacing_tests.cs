using engine.logging;
using tools.balance;
using tools.pacing;
using tools.tests.balance;

namespace tools.tests.pacing;

public sealed class pacing_tests
{
    private readonly memory_sink m_sink = new();

    private pacing_result play(int stage, bool hard, double cap_hours = 100) =>
        pacing_simulation.play(shipped_balance.s_content, shipped_balance.world.stages[stage], hard, cap_hours * 3600, new engine_log(() => DateTime.UnixEpoch, m_sink));

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void the_buyer_ends_with_every_machine_at_the_maximum_and_every_upgrade_bought(int stage, bool hard)
    {
        var info = shipped_balance.world.stages[stage];
        var rows = shipped_balance.rows(stage, hard);

        var result = play(stage, hard);

        Assert.True(result.finished);
        // every purchase is one level of one machine (the unlock is level 1) or one upgrade
        Assert.Equal(rows.machines.Count * info.max_level + rows.upgrades.Count, result.purchases);
        Assert.Equal(rows.upgrades.Count, result.upgrades);
        Assert.InRange(result.upgrades_at_max, 0, result.upgrades);
        Assert.True(result.seconds_to_all >= result.seconds_to_max);
        Assert.Equal(0.0, result.unlock_seconds[0]);
        Assert.All(result.unlock_seconds.Zip(result.unlock_seconds.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
        Assert.DoesNotContain(m_sink.entries, e => e.level >= log_level.error);
    }

    [Fact]
    public void a_stage_that_cannot_finish_within_the_cap_shows_as_never()
    {
        var result = play(6, hard: false, cap_hours: 0.25);

        Assert.False(result.finished);
        Assert.Null(result.seconds_to_max);
        Assert.Contains("never", pacing_command.table([result], hard_balance: false));
    }

    // The shipped tables as tuned: the first restaurant takes 20 to 40 minutes, each later one longer, the hard
    // balance longer than the normal one, and every stage can be finished.
    [Fact]
    public void the_shipped_balance_paces_every_stage_longer_than_the_one_before()
    {
        var normal = shipped_balance.world.stages.Select(s => play(s.stage, false).seconds_to_max / 60).ToList();
        var hard = shipped_balance.world.stages.Select(s => play(s.stage, true).seconds_to_max / 60).ToList();

        foreach (var minutes in new[] { normal, hard })
        {
            Assert.All(minutes, m => Assert.NotNull(m));
            Assert.All(minutes.Zip(minutes.Skip(1)), pair => Assert.True(pair.Second > pair.First, string.Join(", ", minutes)));
        }
        Assert.InRange(normal[0]!.Value, 20.0, 40.0);
        Assert.All(normal.Zip(hard), pair => Assert.True(pair.Second > pair.First, "hard " + pair.Second + " against normal " + pair.First));
    }

    public static TheoryData<int, bool> stages => shipped_balance.every_stage();

    // What a player feels in every stage of the shipped tables, against the limits the balance command enforces.
    [Theory]
    [MemberData(nameof(stages))]
    public void every_stage_prices_its_purchases_worth_a_decision(int stage, bool hard)
    {
        var result = play(stage, hard);

        Assert.True(result.share_at_once < pacing_limits.max_share_at_once, result.share_at_once + " of the purchases were covered at once");
        var first = Assert.NotNull(result.first_decision);
        // the first machine is paid from the starting coins; the very next purchase asks for saving
        Assert.Equal(2, first.number);
        Assert.InRange(first.bought_at, pacing_result.decision_seconds, pacing_limits.first_decision_within_seconds);
        Assert.Empty(pacing_limits.check([result], "table"));
    }

    [Fact]
    public void the_command_prints_a_row_per_stage()
    {
        var output = new StringWriter();

        var code = pacing_command.run(["--hard", "--content", shipped_balance.s_content], output, new StringWriter());

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, code);
        Assert.StartsWith("hard balance", lines[0]);
        // the minutes, then what the purchases cost in seconds of income
        Assert.Equal(2 * (2 + 14), lines.Length);
        Assert.StartsWith("hard balance, seconds of income", lines[16]);
        Assert.Matches(@"^\s+6\s+0\s+6\s+\d+\s+[\d.]+\s+[\d.]+\s+[\d.]+ %  #\d+ at [\d.]+ s$", lines[16 + 2 + 6]);
        Assert.Equal(2, pacing_command.run(["--cap-hours", "soon"], new StringWriter(), new StringWriter()));
    }
}
