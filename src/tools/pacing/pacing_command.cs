/*
 * Simulates how long each restaurant stage takes when only purchases drive it, and prints the
 * outcome as two text tables. The run method reads the options, finds the content folder, loads
 * the stages, hands each to pacing_simulation.play and keeps all results in memory before anything
 * is printed. The two table methods only format those results, one for times and one for how the
 * purchases felt. Tables go to output while messages and the log go to errors, so output can be
 * redirected cleanly. Numbers are formatted with the invariant culture, so the text is the same on
 * every machine.
 */
using System.Globalization;
using System.Text;
using engine.logging;
using engine.resources;
using game.model.assets;
using tools.balance;

namespace tools.pacing;

// dotnet run --project src/tools -- pacing [--hard]
public static class pacing_command
{
    /// <summary>
    /// Shared with pacing_limits.cap_hours, so a change here also moves the limit check. The usage
    /// text spells out 200 by itself and must be edited along with it.
    /// </summary>
    public const double default_cap_hours = 200;

    public const string usage =
        "usage: pacing [--hard] [--cap-hours H] [--content DIR]\n" +
        "  plays every stage with the economy alone (a buyer that always takes the cheapest unlock, machine level\n" +
        "  or upgrade, paid at the approximate earning rate without boosts, looking at the coins once a second) and\n" +
        "  prints the minutes each takes, then what the purchases cost in seconds of income when each became the\n" +
        "  cheapest: the median, the 10th percentile, the share the coins on hand already covered, and the first\n" +
        "  decision (the first purchase asking for 2 seconds of income or more)\n" +
        "  --hard          the hard balance\n" +
        "  --cap-hours H   give up on a stage after H simulated hours (default 200): it shows as never\n" +
        "  --content DIR   the content folder (default: found from here)\n";

    /// <summary>
    /// Returns 0 when every stage finished or help was asked for, 1 when the content failed to load
    /// or a stage hit the cap, and 2 when the arguments or the content folder were unusable.
    /// </summary>
    public static int run(string[] args, TextWriter output, TextWriter errors)
    {
        var hard = false;
        var cap_hours = default_cap_hours;
        string? content = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--hard":
                    hard = true;
                    break;
                // The guard needs a following value: as the last argument the option falls through
                // to default and is reported as unreadable. The same holds for --content.
                case "--cap-hours" when i + 1 < args.Length:
                    // Writing !(cap_hours > 0) instead of cap_hours <= 0 also refuses NaN, which
                    // parses as a number but fails every comparison. The IsFinite test refuses
                    // infinity, which would remove the cap.
                    if (!double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out cap_hours) || !(cap_hours > 0) || !double.IsFinite(cap_hours))
                    {
                        errors.WriteLine("--cap-hours needs a number of hours above 0, not \"" + args[i] + "\"");
                        return 2;
                    }
                    break;
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                // Arguments are handled from left to right, so an unreadable one before --help
                // still ends the run with 2.
                case "--help" or "-h":
                    output.Write(usage);
                    return 0;
                default:
                    errors.WriteLine("pacing: cannot read \"" + args[i] + "\"");
                    errors.Write(usage);
                    return 2;
            }
        }
        string root;
        try
        {
            // GetFullPath does not check that the folder exists, so a mistyped --content passes
            // here and only matters once the content is read.
            root = Path.GetFullPath(content ?? content_locator.find());
        }
        catch (Exception e) when (e is DirectoryNotFoundException or InvalidOperationException or IOException)
        {
            errors.WriteLine("no content folder: " + e.Message);
            return 2;
        }
        var log = new engine_log(() => DateTime.UtcNow, new stderr_sink(errors));
        List<pacing_result> results;
        try
        {
            var world = balance_world.load(root, log);
            // ToList plays the stages here, inside the try. Left lazy, the simulations would run
            // while the tables are built, outside the catch for content_error, and again for each
            // pass over the results. The cap is passed in seconds: 200 hours become 720000.
            results = world.stages.Select(s => pacing_simulation.play(root, s, hard, cap_hours * 3600, log)).ToList();
        }
        catch (content_error e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
        output.Write(table(results, hard));
        output.Write('\n');
        output.Write(feel_table(results, hard));
        // The tables are printed even when a stage did not finish. Finished means that both the
        // maximum levels and the last upgrade came within the cap.
        return results.All(r => r.finished) ? 0 : 1;
    }

    /// <summary>
    /// Takes finished results and plays nothing, so it can be called with results from elsewhere.
    /// Rows appear in the order given.
    /// </summary>
    public static string table(IReadOnlyList<pacing_result> results, bool hard_balance)
    {
        var text = new StringBuilder();
        text.Append(hard_balance ? "hard" : "normal").Append(" balance, economy alone (cheapest purchase first, approximate earning rate, no boosts)\n");
        text.Append("stage  city  restaurant  machines  max level  minutes to max  upgrades bought  minutes to all upgrades  products unlocked at (minutes)\n");
        foreach (var r in results)
        {
            // Each pad width is the heading's length plus its two leading spaces, for example 12
            // for "restaurant", so a renamed heading needs a new width. PadLeft does not cut, so a
            // longer value shifts the rest of its row. A stage that never reached the maximum
            // shows 0 upgrades bought, whatever it did buy, because that count is taken only at
            // that moment.
            text.Append(r.stage.stage.ToString(CultureInfo.InvariantCulture).PadLeft(5))
                .Append(r.stage.city.ToString(CultureInfo.InvariantCulture).PadLeft(6))
                .Append(r.stage.restaurant.ToString(CultureInfo.InvariantCulture).PadLeft(12))
                .Append(r.machines.ToString(CultureInfo.InvariantCulture).PadLeft(10))
                .Append(r.stage.max_level.ToString(CultureInfo.InvariantCulture).PadLeft(11))
                .Append(minutes(r.seconds_to_max).PadLeft(16))
                .Append((r.upgrades_at_max + "/" + r.upgrades).PadLeft(17))
                .Append(minutes(r.seconds_to_all).PadLeft(25))
                .Append("  ").Append(string.Join(" ", r.unlock_seconds.Select(minutes)))
                .Append('\n');
        }
        return text.ToString();
    }

    public static string feel_table(IReadOnlyList<pacing_result> results, bool hard_balance)
    {
        var text = new StringBuilder();
        text.Append(hard_balance ? "hard" : "normal").Append(" balance, seconds of income a purchase needs when it becomes the cheapest\n");
        text.Append("stage  city  restaurant  purchases  median s  10th pct s  at once  first decision (purchase, bought at)\n");
        foreach (var r in results)
        {
            // Read once into a local because the property searches the purchases again on each
            // access. It is null, printed as "none", when no purchase asked for enough income.
            var first = r.first_decision;
            text.Append(r.stage.stage.ToString(CultureInfo.InvariantCulture).PadLeft(5))
                .Append(r.stage.city.ToString(CultureInfo.InvariantCulture).PadLeft(6))
                .Append(r.stage.restaurant.ToString(CultureInfo.InvariantCulture).PadLeft(12))
                .Append(r.purchases.ToString(CultureInfo.InvariantCulture).PadLeft(11))
                .Append(seconds(r.median_seconds).PadLeft(10))
                .Append(seconds(r.low_seconds).PadLeft(12))
                .Append((r.share_at_once * 100).ToString("0.0", CultureInfo.InvariantCulture).PadLeft(8)).Append(" %")
                .Append("  ").Append(first is { } f ? "#" + f.number.ToString(CultureInfo.InvariantCulture) + " at " + seconds(f.bought_at) + " s" : "none")
                .Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Short waits keep two decimals because differences of a fraction matter there: 1.25 prints as
    /// "1.25", while 42.3 prints as "42".
    /// </summary>
    private static string seconds(double value) =>
        value < 10 ? value.ToString("0.00", CultureInfo.InvariantCulture) : value.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Null means the event never came within the cap, which differs from 0, an event at the very
    /// start: 90 gives "1.5", 0 gives "0.0" and null gives "never".
    /// </summary>
    private static string minutes(double? seconds) =>
        seconds is { } s ? (s / 60).ToString("0.0", CultureInfo.InvariantCulture) : "never";
}
