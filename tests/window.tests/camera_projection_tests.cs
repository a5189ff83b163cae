/*
 * Checks that the engine and Raylib agree on where a world point lands on screen and where a
 * screen point meets the ground. build makes the engine camera and its ground for a setup,
 * camera_3d_builder turns that camera into Raylib's view, and the tests send the same input
 * through both and compare within a tolerance. The setups vary tilt, depth, position, rotation,
 * size and aspect, so an error in one term is not hidden by a symmetrical case.
 */
using System.Numerics;
using engine;
using engine.raylib;
using engine.rendering;
using game.scene.cameras;
using Raylib_cs;

namespace window.tests;

// The engine's plain-math projection and ground ray against Raylib's own, for the Camera3D that
// camera_3d_builder makes from the same camera. Raylib's screen y runs down from the top.
public sealed class camera_projection_tests
{
    private sealed record setup(string name, float tilt, float depth, Vector3 holder, Quaternion turn, float size, int width, int height);

    private static readonly setup[] s_setups =
    [
        new("the scene rig", camera_rig.default_tilt_degrees, camera_rig.default_holder_depth, new Vector3(4.5f, 8f, 0f), Quaternion.Identity, 8.889f, 540, 960),
        new("steep and high", 50f, -35f, new Vector3(-3f, 2f, 0f), Quaternion.Identity, 12f, 1080, 1920),
        new("turned and rolled", 35f, -20f, new Vector3(1f, -2f, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.17f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f), 6f, 540, 960),
        new("landscape", 30f, -15f, new Vector3(0f, 0f, 0f), Quaternion.Identity, 5f, 960, 540),
    ];

    /// <summary>
    /// The engine's projection calls take no screen size, while Raylib's are handed the setup's, so
    /// the runtime is first made with that same width and height.
    /// </summary>
    private static engine.rendering.camera build(setup s, out ground_plane ground)
    {
        new runtime(new runtime_options { screen_width = s.width, screen_height = s.height });
        var rig = camera_rig.create(tilt_degrees: s.tilt, holder_depth: s.depth);
        // The depth replaces the Z written in the setup: "steep and high" gives (-3, 2, 0) with
        // depth -35, and the holder stands at (-3, 2, -35).
        rig.holder.position = s.holder with { Z = s.depth };
        rig.camera.game_object.local_rotation = s.turn;
        rig.camera.orthographic_size = s.size;
        ground = rig.ground;
        return rig.camera;
    }

    [window_fact]
    public void world_points_land_on_the_same_pixels()
    {
        foreach (var s in s_setups)
        {
            var cam = build(s, out _);
            var view = camera_3d_builder.build(cam);
            foreach (var x in new[] { -6f, 0f, 5f })
                foreach (var y in new[] { -4f, 3f, 12f })
                    foreach (var z in new[] { 0f, -2f })
                    {
                        var world = new Vector3(x, y, z);
                        var ours = cam.world_to_screen_point(world);
                        // The point passes through to_raylib first, because the view was built in
                        // Raylib's coordinates.
                        var theirs = Raylib.GetWorldToScreenEx(camera_3d_builder.to_raylib(world), view, s.width, s.height);
                        var what = $"{s.name}: {world}";
                        Assert.True(MathF.Abs(ours.X - theirs.X) < 0.02f, $"{what} x {ours.X} against {theirs.X}");
                        // The engine's y runs up from the bottom, so it is turned over before
                        // comparing: on a 960 high screen an engine y of 960 is Raylib's 0.
                        Assert.True(MathF.Abs(s.height - ours.Y - theirs.Y) < 0.02f, $"{what} y {s.height - ours.Y} against {theirs.Y}");
                    }
        }
    }

    [window_fact]
    public void a_screen_point_casts_onto_the_same_ground_point()
    {
        // A square of side 2000 in the plane z = 0 stands in for the ground on Raylib's side; its
        // corners go round the edge in order, as the quad test needs.
        var quad = new[] { new Vector3(-1000f, -1000f, 0f), new Vector3(-1000f, 1000f, 0f), new Vector3(1000f, 1000f, 0f), new Vector3(1000f, -1000f, 0f) };
        foreach (var s in s_setups)
        {
            var cam = build(s, out var ground);
            var view = camera_3d_builder.build(cam);
            foreach (var fx in new[] { 0f, 0.25f, 0.5f, 1f })
                foreach (var fy in new[] { 0f, 0.33f, 1f })
                {
                    // Fractions of the screen, edges included: on 540 by 960, 0.25 and 0.33 give
                    // (135, 316.8).
                    var screen = new Vector2(fx * s.width, fy * s.height);
                    var what = $"{s.name}: {screen}";
                    var ray = cam.screen_point_to_ray(screen);
                    Assert.True(ground.raycast(ray, out var ours, 1000f), what);

                    var their_ray = Raylib.GetScreenToWorldRayEx(new Vector2(screen.X, s.height - screen.Y), view, s.width, s.height);
                    // Directions are compared before the hit points, so a failure tells a wrong
                    // ray from a wrong intersection.
                    Assert.True(Vector3.Distance(ray.direction, camera_3d_builder.from_raylib(their_ray.Direction)) < 1e-4f, $"{what} direction");
                    var collision = Raylib.GetRayCollisionQuad(their_ray, quad[0], quad[1], quad[2], quad[3]);
                    Assert.True(collision.Hit, $"{what} misses Raylib's ground");
                    var theirs = camera_3d_builder.from_raylib(collision.Point);
                    Assert.True(Vector3.Distance(ours.point, theirs) < 0.01f, $"{what} {ours.point} against {theirs}");
                }
        }
    }
}
