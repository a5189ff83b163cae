namespace tools.pacing;

// One purchase as the player meets it when it becomes the cheapest: number (1 for the first of the stage),
// its price in seconds of the income then (null while nothing earns), whether the coins on hand already
// covered it, and the simulated second it was bought.
public readonly record struct purchase_feel(int number, double? seconds_of_income, bool at_once, double bought_at);
