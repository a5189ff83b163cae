namespace game.progression.boosts;

// One multiplier in force: its source, its factor and, for the timed ones, when it ends.
public readonly record struct boost_row(boost_row_kind kind, double multiplier, DateTime end_time);
