/*
 * Builds scene objects and hands back their components, so a test can go on adjusting them; the
 * class itself keeps no record of what it made.
 */
using System.Numerics;
using engine;
using engine.rendering;

namespace window.tests;

// The world tests' small scenes, on the current runtime: a camera looking down at 35 degrees from 20
// units away, and plain shapes.
public static class world_scene
{
    public static (scene_object holder, camera cam) tilted_camera(float orthographic_size)
    {
        // Height and tilt share the 35 degrees: 20 * tan 35° is about 14, so from (0, -14, -20)
        // the turned +Z axis runs through the origin. Change one angle alone and it misses.
        var holder = new scene_object("holder")
        {
            local_position = new Vector3(0f, -20f * MathF.Tan(35f * MathF.PI / 180f), -20f),
            local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -35f * MathF.PI / 180f),
        };
        var cam = new scene_object("camera", holder).add_behaviour<camera>();
        cam.orthographic_size = orthographic_size;
        return (holder, cam);
    }

    public static mesh_renderer add(primitive_kind kind, Vector3 position, Vector3 size, Vector4 colour, Quaternion? turn = null)
    {
        // Without a turn the shape gets the identity rotation, not a zero quaternion.
        var r = new scene_object(kind.ToString()) { local_position = position, local_rotation = turn ?? Quaternion.Identity }.add_behaviour<mesh_renderer>();
        r.kind = kind;
        r.size = size;
        r.colour = colour;
        return r;
    }

    /// <summary>
    /// Takes 0xRRGGBB, so 0xFF8000 gives (1, 0.502, 0, 1). Bits above the low 24 are masked off;
    /// opacity comes from alpha alone.
    /// </summary>
    public static Vector4 rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);
}
