namespace game.model.save;

// The ranges a loaded save must keep to, taken from the game's content and balance.
public interface save_limits_interface
{
    // the playable cities
    int cities_count { get; }
    int restaurants_count(int city);
    int products_count(int city, int restaurant);
    // null while the stage's upgrade list is not known
    int? upgrades_count(int city, int restaurant);

    // the top level of a machine in the stage; without a known top only the floor of 1 is kept
    int max_machine_level(int city, int restaurant) => int.MaxValue;

    // null while the stage's layout is not known: every area and machine index then passes
    IReadOnlyDictionary<int, IReadOnlySet<int>>? machines_by_area(int city, int restaurant) => null;
}
