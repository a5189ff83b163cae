using tools.balance;

namespace tools.pacing;

// How one stage went: when every machine reached the maximum level and how many restaurant upgrades
// were bought by then, when the last upgrade was bought and when each product was unlocked. A time is null
// when it never came within the cap. feel: every purchase as it looked when it became the cheapest.
public sealed record pacing_result(stage_info stage, int machines, int upgrades, double? seconds_to_max, int upgrades_at_max, double? seconds_to_all, int purchases, IReadOnlyList<double?> unlock_seconds)
{
    public IReadOnlyList<purchase_feel> feel { get; init; } = [];

    public bool finished => seconds_to_max != null && seconds_to_all != null;

    // Purchases that cost nothing to wait for: the coins on hand already covered them.
    public double share_at_once => feel.Count == 0 ? 0 : (double)feel.Count(f => f.at_once) / feel.Count;

    // Seconds of income a purchase needs, over the purchases made while something earned.
    public double median_seconds => quantile(0.5);
    public double low_seconds => quantile(0.1);

    // A purchase asking for this many seconds of income is a choice between buying and saving, not a tap.
    public const double decision_seconds = 2;

    // The first purchase worth a decision: its number (1 for the first purchase) and when it is bought.
    public purchase_feel? first_decision => feel.Where(f => !f.at_once && f.seconds_of_income >= decision_seconds).Select(f => (purchase_feel?)f).FirstOrDefault();

    private double quantile(double q)
    {
        var earned = feel.Where(f => f.seconds_of_income is not null).Select(f => f.seconds_of_income!.Value).Order().ToList();
        if (earned.Count == 0) return 0;
        // the nearest rank: the value at or above q of the purchases
        return earned[Math.Clamp((int)Math.Ceiling(q * earned.Count) - 1, 0, earned.Count - 1)];
    }
}
