using System.Numerics;

namespace engine.rendering;

public readonly record struct ray(Vector3 origin, Vector3 direction)
{
    public Vector3 get_point(float distance) => origin + direction * distance;

    // Where the ray meets the plane z = depth; false when it runs parallel or points away.
    public bool intersect_z_plane(float depth, out Vector3 hit)
    {
        hit = default;
        if (MathF.Abs(direction.Z) < 1e-8f) return false;
        var t = (depth - origin.Z) / direction.Z;
        if (t < 0f) return false;
        hit = get_point(t);
        return true;
    }
}
