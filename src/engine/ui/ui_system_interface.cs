using System.Numerics;
using engine.input;

namespace engine.ui;

// The UI toolkit's hooks into the frame: pointer dispatch, layout and ray casts.
public interface ui_system_interface
{
    void dispatch_pointer(input_state input);
    void layout();
    // How many UI elements that take the pointer lie under a screen point.
    int raycast_count(Vector2 screen_position);
    // Every element that takes the pointer under a screen point, top-most first.
    void raycast_all(Vector2 screen_position, List<scene_object> hits);
}
