namespace engine.ui;

/// <summary>
/// Told of a press: the event system calls the nearest down handler at or above the element that was
/// hit, which then holds the press until it ends.
/// </summary>
public interface pointer_down_handler_interface
{
    /// <summary>The pointer went down on the element; <paramref name="e"/> holds where.</summary>
    void on_pointer_down(pointer_event e);
}
