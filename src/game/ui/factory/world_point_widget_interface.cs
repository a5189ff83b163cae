using System.Numerics;

namespace game.ui.factory;
using engine.rendering;

// A widget that stands at the screen point of a world point.
public interface world_point_widget_interface
{
    void set_position(camera camera, Vector3 world_pos);
}
