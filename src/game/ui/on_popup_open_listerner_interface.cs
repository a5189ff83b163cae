namespace game.ui;

// Told when a popup opens over it.
public interface on_popup_open_listerner_interface
{
    void on_open(base_object? obj);
}
