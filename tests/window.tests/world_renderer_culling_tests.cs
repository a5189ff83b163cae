using System.Numerics;
using engine;
using engine.logging;
using engine.raylib;
using engine.rendering;
using engine.resources;
using Raylib_cs;
using static window.tests.world_scene;

namespace window.tests;

// Triangles turned away from the camera are left out before they are sent. The card culls them
// anyway, so leaving them out must change no pixel, placed or kept, turned, stretched or mirrored,
// solid, shiny or see-through; and it must leave out about half of what closed shapes send.
public sealed class world_renderer_culling_tests
{
    private const int width = 320;
    private const int height = 360;

    [window_fact]
    public void leaving_out_the_faces_turned_away_changes_no_pixel_and_about_halves_the_triangles()
    {
        var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch), screen_width = width, screen_height = height });
        var holder = build();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "culling world test");
        // Side by side in the same frames, so shine, kept batches and moving things stand the same.
        var culling = new world_renderer();
        var sending = new world_renderer(culls_hidden_faces: false);
        var shots = new List<(string when, texture_2d culled, texture_2d sent, int culled_triangles, int sent_triangles, int kept)>();
        try
        {
            for (var frame = 0; frame < 60; frame++)
            {
                // The camera turns once things are kept: what was left out for the old view must show.
                if (frame == 45)
                {
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
                    holder.local_position = Vector3.Transform(holder.local_position, turn);
                    holder.local_rotation = turn * holder.local_rotation;
                }
                var when = frame switch { 0 => "placed", 40 => "kept", 45 => "turned", 59 => "kept after turning", _ => null };
                Raylib.BeginDrawing();
                rt.step(1f / 60f, () =>
                {
                    var (culled, culled_triangles) = draw(rt, culling, when != null);
                    var (sent, sent_triangles) = draw(rt, sending, when != null);
                    if (when != null) shots.Add((when, culled!, sent!, culled_triangles, sent_triangles, culling.last_kept_count));
                });
                Raylib.EndDrawing();
            }
        }
        finally
        {
            culling.Dispose();
            sending.Dispose();
            Raylib.CloseWindow();
        }
        Assert.Equal(0, rt.log.exceptions_logged);
        Assert.Equal(0, shots[0].kept);
        Assert.True(shots[1].kept > 10, $"only {shots[1].kept} things were kept");
        Assert.True(shots[3].kept > 10, $"only {shots[3].kept} things were kept after turning");
        foreach (var (when, culled, sent, culled_triangles, sent_triangles, _) in shots)
        {
            // The scene fills much of the picture, so an equal picture says something.
            Assert.True(pixels.far_from(sent, s_background.R, s_background.G, s_background.B, 8) > width * height / 3, $"{when}: the scene hardly shows");
            Assert.True(culled.rgba.AsSpan().SequenceEqual(sent.rgba), $"{when}: {differing(culled, sent)} pixels differ");
            Assert.InRange(culled_triangles, sent_triangles * 3 / 10, sent_triangles * 6 / 10);
        }
    }

    private static (texture_2d? picture, int triangles) draw(runtime rt, world_renderer renderer, bool read_back)
    {
        Raylib.ClearBackground(s_background);
        renderer.draw(rt);
        if (!read_back) return (null, renderer.last_triangle_count);
        return (screen_shot.read(), renderer.last_triangle_count);
    }

    private static int differing(texture_2d a, texture_2d b)
    {
        var n = 0;
        for (var i = 0; i < a.rgba.Length; i += 4)
            if (!a.rgba.AsSpan(i, 4).SequenceEqual(b.rgba.AsSpan(i, 4))) n++;
        return n;
    }

    private static readonly Color s_background = new(0xF6, 0xE7, 0xCF, 0xFF);

    // The game's mount over a floor of tiles, with every shape in a row per placement: as built,
    // turned, stretched, mirrored, shiny, unlit and see-through, a ball of particles in the middle.
    // Returns the camera's holder.
    private static scene_object build()
    {
        var (holder, _) = tilted_camera(2.6f);
        for (var x = -3; x <= 3; x++)
            for (var y = -4; y <= 4; y++)
                add(primitive_kind.box, new Vector3(x, y, 0.05f), new Vector3(1f, 1f, 0.1f), ((x + y) & 1) == 0 ? rgb(0xE9CFA6) : rgb(0xE1C394), Quaternion.Identity).casts_shadow = false;
        var kinds = Enum.GetValues<primitive_kind>();
        (Vector3 size, Quaternion turn, material_kind material, float alpha)[] rows =
        [
            (new Vector3(0.45f), Quaternion.Identity, material_kind.standard, 1f),
            (new Vector3(0.45f), Quaternion.CreateFromYawPitchRoll(0.6f, 0.4f, 0.9f), material_kind.glossy, 1f),
            (new Vector3(0.6f, 0.25f, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), material_kind.standard, 1f),
            (new Vector3(-0.45f, 0.4f, 0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f), material_kind.glossy, 1f),
            (new Vector3(-0.4f, -0.45f, 0.35f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f), material_kind.unlit, 1f),
            (new Vector3(0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), material_kind.standard, 0.55f),
        ];
        for (var row = 0; row < rows.Length; row++)
            for (var k = 0; k < kinds.Length; k++)
            {
                var (size, turn, material, alpha) = rows[row];
                var position = new Vector3(-2.1f + k * 0.6f, -2.4f + row * 0.9f, -0.35f);
                var r = add(kinds[k], position, size, s_colours[(row + k) % s_colours.Length] with { W = alpha }, turn);
                r.material = material;
            }
        var sparks = new scene_object("sparks") { local_position = new Vector3(0f, 0.3f, -1.2f) }.add_behaviour<particle_system>();
        sparks.start_speed_min = sparks.start_speed_max = 0f;
        sparks.gravity = Vector3.Zero;
        sparks.lifetime_min = sparks.lifetime_max = 1000f;
        sparks.size_min = sparks.size_max = 0.25f;
        sparks.start_colour = sparks.end_colour = rgb(0x6CC47A);
        sparks.emit(1);
        return holder;
    }


    private static readonly Vector4[] s_colours = [rgb(0x4F8EDC), rgb(0xE8684A), rgb(0x6CC47A), rgb(0xF2B33D), rgb(0xA678D8), rgb(0x3FB8AF), rgb(0xB5643F)];

}
