namespace engine.ui;

// The event system calls the nearest handler at or above the element that was hit.
public interface pointer_click_handler_interface
{
    void on_pointer_click(pointer_event e);
}
