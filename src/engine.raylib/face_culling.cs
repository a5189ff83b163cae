using System.Numerics;

namespace engine.raylib;

// Which triangles the card would throw away as seen from behind, decided on the processor before they
// are sent: a software rasteriser shades every corner it is given, so half of each closed shape was
// shaded only to be culled. The view is orthographic, so one direction decides for the whole scene.
// The batches wind a triangle so that cross(b - a, c - a) points into its shape; its outside faces
// the camera when that cross runs along the view. Only what clearly faces away is dropped: a triangle
// seen edge-on is left to the card, whose own rounding decides it.
public static class face_culling
{
    // The cosine beyond which a face is surely turned away, far above the rounding of its corners.
    public const float edge_on = 1e-4f;

    public static bool faces_away(Vector3 a, Vector3 b, Vector3 c, Vector3 view_direction)
    {
        var inward = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(inward, view_direction) < -edge_on * inward.Length() * view_direction.Length();
    }
}
