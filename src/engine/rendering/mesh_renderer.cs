using System.Numerics;

namespace engine.rendering;

// A flat-coloured primitive drawn at its object's transform; views only set these fields.
public sealed class mesh_renderer : behaviour
{
    public primitive_kind kind { get; set; } = primitive_kind.box;
    // Straight sRGB with alpha; below 1 the primitive is drawn see-through, after the solid ones.
    public Vector4 colour { get; set; } = Vector4.One;
    // Size of the primitive before the object's scale (a unit cube by default).
    public Vector3 size { get; set; } = Vector3.One;
    public Vector3 offset { get; set; }
    // A soft round shadow on the floor under it; things lying flat on the floor cast none.
    public bool casts_shadow { get; set; } = true;
    public material_kind material { get; set; } = material_kind.standard;
    // Set on the parts of figures that stand still only for a while (characters, the food they
    // carry): a window then always places them afresh instead of keeping them with what never
    // moves, which would cost laying the kept things again once when they stop and once when they go.
    public bool moves_now_and_then { get; set; }
}
