using System.Numerics;

namespace game.scene.meshes;

// Actors face a floor direction d by the rotation that keeps forward on +z (into the floor) and
// turns local +y onto d; every model is built looking along its local +y.
public static class facing
{
    public static Quaternion rotation(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-direction.X, direction.Y));
    }
}
