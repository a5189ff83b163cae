namespace engine.ui;

// Called once when a press has moved past the drag threshold, on the nearest handler at or above the pressed element.
public interface begin_drag_handler_interface
{
    void on_begin_drag(pointer_event e);
}
