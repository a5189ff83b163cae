namespace engine.ui;

// Anything the player can click: buttons and their kin.
public interface clickable_interface
{
    ui_event on_click { get; }
}
