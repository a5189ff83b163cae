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
}
