namespace engine.ui;

/// <summary>
/// Told of a click: the event system calls the nearest click handler at or above the pressed element
/// when the press is released over that same handler and no drag began.
/// </summary>
public interface pointer_click_handler_interface
{
    /// <summary>The element was clicked; <paramref name="e"/> holds where the pointer was released.</summary>
    void on_pointer_click(pointer_event e);
}
