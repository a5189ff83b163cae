namespace game.scene;

// The boot screen that covered the scene load; hidden once the restaurant stands.
public interface boot_screen_interface
{
    void hide_if_shown();
}
