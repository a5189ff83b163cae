using System.Numerics;
using engine.input;

namespace engine.ui;

/// <summary>
/// The UI toolkit's hooks into the frame: pointer dispatch, layout and ray casts. The runtime calls
/// them without knowing the toolkit.
/// </summary>
public interface ui_system_interface
{
    /// <summary>Early in the frame: turns the first pointer's state into presses, drags, releases and clicks.</summary>
    void dispatch_pointer(input_state input);

    /// <summary>Late in the frame, after the updates: lays out the canvases and draws them into the frame's overlay.</summary>
    void layout();

    /// <summary>How many UI elements that take the pointer lie under a screen point.</summary>
    int raycast_count(Vector2 screen_position);

    /// <summary>Every element that takes the pointer under a screen point, top-most first; <paramref name="hits"/> is cleared first.</summary>
    void raycast_all(Vector2 screen_position, List<scene_object> hits);
}
