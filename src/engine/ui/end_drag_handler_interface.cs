namespace engine.ui;

/// <summary>
/// Told when a drag ends (the pointer is released or the press is cancelled), so a scroll view can
/// coast on or a slider settle.
/// </summary>
public interface end_drag_handler_interface
{
    /// <summary>The drag is over; <paramref name="e"/> holds where the pointer let go.</summary>
    void on_end_drag(pointer_event e);
}
