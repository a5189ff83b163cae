using System.Numerics;

namespace engine.rendering;

// A flat collider through its object's origin, lying in the object's local x-y plane: an unrotated
// object at the origin is the floor z = 0. Touch rays from the camera are cast against it.
public sealed class ground_plane : behaviour
{
    // Full extent along the object's right and up axes, in world units; unbounded unless set.
    public Vector2 size { get; set; } = new(float.PositiveInfinity, float.PositiveInfinity);

    // Both faces collide. False when the ray runs parallel to the plane, meets it behind its origin,
    // further than max_distance, outside the size, or when this collider is inactive.
    public bool raycast(ray r, out raycast_hit hit, float max_distance)
    {
        hit = default;
        if (!is_active_and_enabled) return false;
        var length = r.direction.Length();
        if (length < 1e-12f) return false;
        var direction = r.direction / length;
        var o = game_object;
        var normal = o.forward;
        var facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-8f) return false;
        var distance = Vector3.Dot(o.position - r.origin, normal) / facing;
        if (distance < 0f || distance > max_distance) return false;
        var point = r.origin + direction * distance;
        var offset = point - o.position;
        if (MathF.Abs(Vector3.Dot(offset, o.right)) > size.X * 0.5f || MathF.Abs(Vector3.Dot(offset, o.up)) > size.Y * 0.5f) return false;
        hit = new raycast_hit(point, distance, facing > 0f ? -normal : normal);
        return true;
    }
}
