using System.Numerics;

namespace engine.rendering;

// A flat-coloured primitive drawn at its object's transform; views only set these fields.
public sealed class mesh_renderer : behaviour
{
    public primitive_kind kind { get; set; } = primitive_kind.box;
    public Vector4 colour { get; set; } = Vector4.One;
    // Size of the primitive before the object's scale (a unit cube by default).
    public Vector3 size { get; set; } = Vector3.One;
    public Vector3 offset { get; set; }
    public bool casts_shadow { get; set; } = true;
}
