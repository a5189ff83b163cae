namespace game.scene;

// Removes the local notifications already shown or scheduled, once the player is back.
public interface local_notifications_interface
{
    void clear_all();
}
