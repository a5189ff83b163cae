using tools.balance;

namespace tools.pacing;

// How one stage went: when every machine reached the maximum level and how many restaurant upgrades
// were bought by then, when the last upgrade was bought and when each product was unlocked. A time is null
// when it never came within the cap.
public sealed record pacing_result(stage_info stage, int machines, int upgrades, double? seconds_to_max, int upgrades_at_max, double? seconds_to_all, int purchases, IReadOnlyList<double?> unlock_seconds)
{
    public bool finished => seconds_to_max != null && seconds_to_all != null;
}
