namespace engine.ui;

// Called for every movement of a drag, on the nearest handler at or above the pressed element.
public interface drag_handler_interface
{
    void on_drag(pointer_event e);
}
