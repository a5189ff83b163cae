namespace game.progression.boosts;

// Where a multiplier of the boost summary comes from.
public enum boost_row_kind
{
    permanent = 0,
    timed = 1,
    ad = 2,
}
