using System.Numerics;

namespace engine.rendering;

// Where a ray met a collider: the point, how far along the (unit) ray it lies, and the surface
// normal facing back towards the ray's origin.
public readonly record struct raycast_hit(Vector3 point, float distance, Vector3 normal);
