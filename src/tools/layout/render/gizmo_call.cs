using System.Numerics;

namespace tools.layout.render;

// One recorded gizmo call. A cube or wire cube uses center and size, a sphere center and radius,
// a line center (its start) and to.
public readonly record struct gizmo_call(gizmo_shape shape, Vector4 colour, Vector3 center, Vector3 size, float radius, Vector3 to)
{
    // How far from the viewer: larger is farther.
    public float depth => shape == gizmo_shape.line ? (center.Z + to.Z) * 0.5f : center.Z;

    // A fully transparent call is only there to be clicked in the editor.
    public bool visible => colour.W > 0f && extent(out _, out _);

    // The floor rectangle the call covers, in world units; false when it covers none.
    public bool extent(out Vector2 min, out Vector2 max)
    {
        var at = new Vector2(center.X, center.Y);
        switch (shape)
        {
            case gizmo_shape.line:
                var end = new Vector2(to.X, to.Y);
                min = Vector2.Min(at, end);
                max = Vector2.Max(at, end);
                // Seen from above, a line straight into the depth has no length.
                return at != end;
            case gizmo_shape.sphere:
                min = at - new Vector2(radius);
                max = at + new Vector2(radius);
                return radius > 0f;
            default:
                var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
                min = at - half;
                max = at + half;
                return half.X > 0f && half.Y > 0f;
        }
    }
}
