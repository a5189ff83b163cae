using System.Numerics;
using engine.rendering;

namespace game.tools.icons;

// The orthographic size at which a box fills the frame: its 8 corners seen at size 1, the larger of
// their spans across and up.
public static class icon_fit
{
    public static float size(Vector3 centre, Vector3 extents, Func<Vector3, Vector3> to_viewport)
    {
        ArgumentNullException.ThrowIfNull(to_viewport);
        float min_x = 1000f, min_y = 1000f, max_x = -1000f, max_y = -1000f;
        for (var i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -extents.X : extents.X, (i & 2) == 0 ? -extents.Y : extents.Y, (i & 4) == 0 ? -extents.Z : extents.Z);
            var v = to_viewport(corner);
            min_x = MathF.Min(min_x, v.X);
            max_x = MathF.Max(max_x, v.X);
            min_y = MathF.Min(min_y, v.Y);
            max_y = MathF.Max(max_y, v.Y);
        }
        return MathF.Max(max_x - min_x, max_y - min_y);
    }

    // The camera's viewport point (0..1 across and up) of a world point, for a picture of this aspect.
    public static Vector3 viewport_point(camera cam, float aspect, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(cam);
        var o = cam.game_object;
        var d = world - o.position;
        var half_h = cam.orthographic_size;
        var half_w = half_h * aspect;
        return new Vector3(Vector3.Dot(d, o.right) / half_w * 0.5f + 0.5f, Vector3.Dot(d, o.up) / half_h * 0.5f + 0.5f, Vector3.Dot(d, o.forward));
    }

    // The world box around every mesh of an object and its children; false when it has none.
    public static bool bounds(engine.scene_object root, out Vector3 centre, out Vector3 extents)
    {
        ArgumentNullException.ThrowIfNull(root);
        var meshes = new List<mesh_renderer>();
        root.get_behaviours_in_children(meshes);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var mesh in meshes)
        {
            var world = mesh.game_object.local_to_world;
            var half = mesh.size * 0.5f;
            for (var i = 0; i < 8; i++)
            {
                var local = mesh.offset + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(local, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (meshes.Count == 0)
        {
            centre = extents = Vector3.Zero;
            return false;
        }
        centre = (min + max) * 0.5f;
        extents = (max - min) * 0.5f;
        return true;
    }
}
