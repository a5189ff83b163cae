using System.Numerics;

namespace game.tools.layout;

// The drawing calls a marker's gizmo makes; a picture of the layout or a test stands behind it.
// Colours are (r, g, b, a) fractions; sizes are edge lengths in world units.
public interface gizmo_painter_interface
{
    Vector4 color { get; set; }

    void draw_cube(Vector3 center, Vector3 size);

    void draw_wire_cube(Vector3 center, Vector3 size);

    void draw_sphere(Vector3 center, float radius);

    void draw_line(Vector3 from, Vector3 to);
}
