namespace engine.ui;

/// <summary>
/// Anything the player can click: buttons and their kin, so a screen can listen to one without
/// knowing which kind it is.
/// </summary>
public interface clickable_interface
{
    /// <summary>Raised on every click the element accepts.</summary>
    ui_event on_click { get; }
}
