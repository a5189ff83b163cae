using System.Numerics;
using engine.rendering;
using Raylib_cs;

namespace engine.raylib;

// The engine camera as Raylib's Camera3D. Our world is left-handed (x right, y up on screen, the
// camera looking along its +z) and Raylib's right-handed, so points and directions cross over with
// z negated: in Raylib's world the floor is still z = 0 and things above it have positive z. A
// Camera3D built here projects Raylib points exactly as the engine camera projects ours; meshes drawn
// through it need the same mirror (Rlgl.Scalef(1, 1, -1) after BeginMode3D), which reverses their
// winding. The orthographic fovy is the full view height.
public static class camera_3d_builder
{
    public static Vector3 to_raylib(Vector3 engine_vector) => new(engine_vector.X, engine_vector.Y, -engine_vector.Z);

    public static Vector3 from_raylib(Vector3 raylib_vector) => new(raylib_vector.X, raylib_vector.Y, -raylib_vector.Z);

    public static Camera3D build(camera cam)
    {
        var o = cam.game_object;
        var position = to_raylib(o.position);
        return new Camera3D(position, position + to_raylib(o.forward), to_raylib(o.up), cam.orthographic_size * 2f, CameraProjection.Orthographic);
    }
}
