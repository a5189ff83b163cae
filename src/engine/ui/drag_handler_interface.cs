namespace engine.ui;

/// <summary>
/// Told of every movement of a drag, on the nearest drag handler at or above the pressed element, so
/// scroll views and sliders follow the pointer.
/// </summary>
public interface drag_handler_interface
{
    /// <summary>The pointer moved while dragging; <paramref name="e"/> carries its movement since the last call.</summary>
    void on_drag(pointer_event e);
}
