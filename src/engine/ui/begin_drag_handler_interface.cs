namespace engine.ui;

/// <summary>
/// Told once when a press has moved past the drag threshold, on the nearest drag handler at or above
/// the pressed element: from then on the press drags and can no longer click.
/// </summary>
public interface begin_drag_handler_interface
{
    /// <summary>The press has become a drag; <paramref name="e"/> holds where it was pressed and where the pointer is now.</summary>
    void on_begin_drag(pointer_event e);
}
