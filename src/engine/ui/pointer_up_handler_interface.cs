namespace engine.ui;

/// <summary>
/// Told when a press ends: the event system calls the object that took the press, wherever the
/// pointer is by then, so a pressed button always lets go.
/// </summary>
public interface pointer_up_handler_interface
{
    /// <summary>The press on the element is over (released or cancelled); <paramref name="e"/> holds where the pointer was.</summary>
    void on_pointer_up(pointer_event e);
}
