using System.Globalization;
using engine.logging;
using tools.balance;

namespace tools.pacing;

// What the economy alone must feel like in every stage of a balance table: prices worth a decision, a first
// decision within the first seconds, and restaurants that take longer one after the other.
public static class pacing_limits
{
    // Fewer than this share of purchases may be covered by the coins on hand the moment they become the cheapest.
    public const double max_share_at_once = 0.1;
    // The first decision comes among the first purchases (the first machine is bought from the starting coins)...
    public const int latest_first_decision = 3;
    // ... and is bought within this many seconds of the restaurant's start.
    public const double first_decision_within_seconds = 30;
    public const double first_restaurant_min_minutes = 20;
    public const double first_restaurant_max_minutes = 40;
    public const double cap_hours = pacing_command.default_cap_hours;

    // Plays every stage of the table given as text (hard_balance: the table is the hard one).
    public static List<pacing_result> play(string content_root, IReadOnlyList<stage_info> stages, bool hard_balance, string table_text, log_interface log) =>
        stages.Select(s => pacing_simulation.play(content_root, s, hard_balance, cap_hours * 3600, log, table_text)).ToList();

    // results: every stage of one table, in stage order.
    public static List<balance_problem> check(IReadOnlyList<pacing_result> results, string table_name)
    {
        var problems = new List<balance_problem>();
        pacing_result? before = null;
        foreach (var r in results)
        {
            void add(string detail) => problems.Add(new balance_problem(table_name + " " + r.stage.describe(), detail));

            if (r.share_at_once >= max_share_at_once)
                add(percent(r.share_at_once) + " of its purchases are covered by the coins on hand the moment they become the cheapest; fewer than " + percent(max_share_at_once) + " may be");
            if (r.first_decision is not { } first)
                add("no purchase ever asks for " + number(pacing_result.decision_seconds) + " seconds of income");
            else if (first.number > latest_first_decision || first.bought_at > first_decision_within_seconds)
                add("the first purchase asking for " + number(pacing_result.decision_seconds) + " seconds of income is purchase " + first.number + ", bought at " + number(first.bought_at)
                    + " s; one of the first " + latest_first_decision + " must be, within " + number(first_decision_within_seconds) + " s");
            if (r.seconds_to_max is not { } seconds)
            {
                add("does not bring every machine to the maximum level within " + number(cap_hours) + " hours");
            }
            else
            {
                var minutes = seconds / 60;
                if (r.stage.stage == 0 && (minutes < first_restaurant_min_minutes || minutes > first_restaurant_max_minutes))
                    add("takes " + number(minutes) + " minutes, the first restaurant takes " + number(first_restaurant_min_minutes) + " to " + number(first_restaurant_max_minutes));
                if (before?.seconds_to_max is { } earlier && seconds <= earlier)
                    add("takes " + number(minutes) + " minutes, no more than " + before.stage.describe() + " (" + number(earlier / 60) + "); each restaurant takes longer than the one before");
            }
            before = r;
        }
        return problems;
    }

    private static string percent(double share) => (share * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %";

    private static string number(double value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
