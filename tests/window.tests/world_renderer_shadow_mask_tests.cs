using System.Numerics;
using engine;
using engine.logging;
using engine.raylib;
using engine.rendering;
using engine.resources;
using Raylib_cs;
using static window.tests.world_scene;

namespace window.tests;

// The shadows of kept things are drawn into a mask of their own once and copied into each frame's
// mask. The copy must be redrawn when the view pans or zooms, the window changes size or a kept
// thing changes, and must give the very pixels of a renderer that draws every blob afresh.
public sealed class world_renderer_shadow_mask_tests
{
    private const int width = 300;
    private const int height = 340;
    private static readonly Color s_background = new(0xF6, 0xE7, 0xCF, 0xFF);

    [window_fact]
    public void copied_shadows_of_kept_things_look_as_shadows_drawn_afresh_and_follow_the_view()
    {
        var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch), screen_width = width, screen_height = height });
        var (holder, cam, lifted) = build();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "shadow mask test");
        var renderer = new world_renderer();
        var compared = new List<(string when, texture_2d kept, texture_2d fresh, int kept_count)>();
        var draws_when_steady = 0;
        var draws = 0;
        try
        {
            for (var frame = 0; frame < 90; frame++)
            {
                string? when = null;
                switch (frame)
                {
                    case 40:
                        when = "kept";
                        break;
                    case 50:
                        holder.local_position += new Vector3(0.7f, -0.4f, 0f);
                        when = "panned";
                        break;
                    case 60:
                        cam.orthographic_size = 1.7f;
                        when = "zoomed";
                        break;
                    case 70:
                        lifted.game_object.local_position += new Vector3(0f, 0f, -0.5f);
                        when = "a kept thing lifted";
                        break;
                    case 89:
                        when = "settled again";
                        break;
                }
                if (frame == 45) draws_when_steady = renderer.kept_shadow_draws;
                if (frame == 49) Assert.Equal(draws_when_steady, renderer.kept_shadow_draws);
                Raylib.BeginDrawing();
                rt.step(1f / 60f, () =>
                {
                    var kept = draw(rt, renderer, when != null);
                    if (when == null) return;
                    // A renderer of its own that has kept nothing: every blob drawn this frame.
                    var fresh_renderer = new world_renderer();
                    var fresh = draw(rt, fresh_renderer, true);
                    fresh_renderer.Dispose();
                    compared.Add((when, kept!, fresh!, renderer.last_kept_count));
                });
                Raylib.EndDrawing();
            }
            draws = renderer.kept_shadow_draws;
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        Assert.Equal(0, rt.log.exceptions_logged);
        Assert.Equal(5, compared.Count);
        foreach (var (when, kept, fresh, kept_count) in compared)
        {
            Assert.True(kept_count > 0, $"{when}: nothing was kept");
            Assert.True(pixels.far_from(fresh, s_background.R, s_background.G, s_background.B, 8) > width * height / 3, $"{when}: the scene hardly shows");
            Assert.True(kept.rgba.AsSpan().SequenceEqual(fresh.rgba), $"{when}: {differing(kept, fresh)} pixels differ");
        }
        // Laid once, then again for the pan, the zoom, the lift and when the lifted thing settled.
        Assert.InRange(draws, 4, 8);
    }

    private static texture_2d? draw(runtime rt, world_renderer renderer, bool read_back)
    {
        Raylib.ClearBackground(s_background);
        renderer.draw(rt);
        if (!read_back) return null;
        return screen_shot.read();
    }

    private static int differing(texture_2d a, texture_2d b)
    {
        var n = 0;
        for (var i = 0; i < a.rgba.Length; i += 4)
            if (!a.rgba.AsSpan(i, 4).SequenceEqual(b.rgba.AsSpan(i, 4))) n++;
        return n;
    }

    // A floor with overlapping casters of every kind, some of them touching, so their blobs meet.
    private static (scene_object holder, camera cam, mesh_renderer lifted) build()
    {
        var (holder, cam) = tilted_camera(2.4f);
        add(primitive_kind.box, new Vector3(0f, 0f, 0.05f), new Vector3(12f, 12f, 0.1f), rgb(0xE9CFA6)).casts_shadow = false;
        var kinds = Enum.GetValues<primitive_kind>();
        mesh_renderer? lifted = null;
        for (var i = 0; i < 24; i++)
        {
            var kind = kinds[i % kinds.Length];
            var position = new Vector3(-2f + (i % 6) * 0.75f, -2f + (i / 6) * 1.1f + (i % 2) * 0.2f, -0.3f - (i % 3) * 0.25f);
            var r = add(kind, position, new Vector3(0.55f, 0.45f, 0.5f), rgb(0x4F8EDC + i * 0x0A0503));
            if (i == 9) lifted = r;
        }
        return (holder, cam, lifted!);
    }


}
