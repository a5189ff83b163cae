namespace tools.layout.render;

// The kinds of gizmo drawing call a picture records.
public enum gizmo_shape
{
    cube,
    wire_cube,
    sphere,
    line,
}
