namespace engine.ui;

// Called when a drag ends (the pointer is released or the press is cancelled).
public interface end_drag_handler_interface
{
    void on_end_drag(pointer_event e);
}
