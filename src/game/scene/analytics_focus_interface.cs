namespace game.scene;

// Told when the application has focus again.
public interface analytics_focus_interface
{
    void on_focus();
}
