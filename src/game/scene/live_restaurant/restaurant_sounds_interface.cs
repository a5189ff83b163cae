namespace game.scene.live_restaurant;

// The effects the live restaurant plays; the game's sound manager plays them, a bare simulation hands in none.
public interface restaurant_sounds_interface
{
    // A unit handed to its customer or a tip pile collected.
    void play_profit();

    // A wrapped worker, table or worktop tapped open.
    void play_gift_opened();

    void play_machine_tapped();
}
