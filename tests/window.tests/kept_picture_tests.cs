using System.Numerics;
using engine;
using engine.logging;
using engine.raylib;
using engine.rendering;
using engine.resources;
using Raylib_cs;
using static window.tests.world_scene;

namespace window.tests;

// The kept solid things drawn once into a picture and copied while they and the view stay: each
// frame must look as the one drawn straight, whatever moves around them, in front or behind, and
// a kept thing that moves or a view that pans must show at once. Both renderers draw the same
// frame, one after the other, so time and places are the same.
public sealed class kept_picture_tests
{
    private const int width = 240;
    private const int height = 320;
    // The picture's pixels are rasterised the other way up: a pixel on an edge may come out a level
    // off, or fall to the neighbouring triangle.
    private const int edge_pixels = 12;

    private static readonly string[] s_steps = ["settled", "a kept box moved", "settled again", "the view panned", "settled after the pan"];

    [window_fact]
    public void every_frame_looks_as_drawn_straight_and_a_change_shows_at_once()
    {
        var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch), screen_width = width, screen_height = height });
        var (holder, _) = tilted_camera(2f);
        add(primitive_kind.box, new Vector3(0f, 0f, 0.05f), new Vector3(8f, 8f, 0.1f), rgb(0xE9CFA6)).casts_shadow = false;
        var shifted = add(primitive_kind.box, new Vector3(-0.8f, 0.4f, -0.3f), new Vector3(0.6f), rgb(0xE8684A));
        add(primitive_kind.rounded_box, new Vector3(0.7f, 0.6f, -0.25f), new Vector3(0.7f, 0.5f, 0.5f), rgb(0x5C6B7A));
        add(primitive_kind.cylinder, new Vector3(0.2f, -0.7f, -0.3f), new Vector3(0.5f, 0.5f, 0.6f), rgb(0x6CC47A));
        add(primitive_kind.sphere, new Vector3(0.7f, 0.6f, -0.7f), new Vector3(0.35f), rgb(0xF2B33D)).material = material_kind.glossy;
        add(primitive_kind.box, new Vector3(0f, 1.2f, -0.6f), new Vector3(2.4f, 0.2f, 1.2f), rgb(0xB5643F, 0.85f)).casts_shadow = false;
        // Walks through the kept things, in front of some and behind others.
        var walker = add(primitive_kind.capsule, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.8f), rgb(0x4F8EDC));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "kept picture test");
        // The window library keeps the sampling asked for by a window before; a multisampled window
        // must never take the single-sampled picture.
        var single_sampled = !Raylib.IsWindowState(ConfigFlags.Msaa4xHint);
        var straight = new world_renderer(keeps_picture: false);
        var pictured = new world_renderer();
        var frame = 0;
        var draws = 0;
        try
        {
            foreach (var name in s_steps)
            {
                var (count, change) = name switch
                {
                    "settled" => (60, (Action?)null),
                    "a kept box moved" => (1, () => shifted.game_object.local_position = new Vector3(-0.3f, -0.2f, -0.3f)),
                    "the view panned" => (1, () => holder.local_position += new Vector3(0.25f, 0.15f, 0f)),
                    _ => (40, (Action?)null),
                };
                change?.Invoke();
                var (a, b) = (default(texture_2d), default(texture_2d));
                for (var i = 0; i < count; i++)
                {
                    var t = frame++ * 0.07f;
                    walker.game_object.local_position = new Vector3(1.1f * MathF.Sin(t), 0.9f * MathF.Cos(t * 0.8f), -0.4f);
                    (a, b) = both(rt, straight, pictured, i == count - 1);
                }
                Assert.True(pictured.last_drew_kept_picture == (single_sampled && name.StartsWith("settled", StringComparison.Ordinal)), $"{name}: the kept picture {(pictured.last_drew_kept_picture ? "was" : "was not")} copied, drawn {pictured.kept_picture_draws} times, {pictured.last_kept_count} kept");
                // Drawn again once the kept things or the view changed, and not again while they stay.
                if (single_sampled && name.StartsWith("settled", StringComparison.Ordinal)) Assert.True(pictured.kept_picture_draws > draws, $"{name}: not drawn again");
                draws = pictured.kept_picture_draws;
                var (off, far_off) = differences(a!, b!);
                Assert.True(far_off <= edge_pixels && off <= 4 * edge_pixels, $"{name}: {off} pixels differ, {far_off} by more than a level");
            }
            if (single_sampled) Assert.InRange(pictured.kept_picture_draws, 3, 5);
            else Assert.Equal(0, pictured.kept_picture_draws);
            Assert.Equal(0, straight.kept_picture_draws);
            Assert.Equal(0, rt.log.exceptions_logged);
        }
        finally
        {
            straight.Dispose();
            pictured.Dispose();
            Raylib.CloseWindow();
        }
    }

    // One frame, drawn by each renderer over a cleared screen; their pictures when asked.
    private static (texture_2d?, texture_2d?) both(runtime rt, world_renderer first, world_renderer second, bool read)
    {
        texture_2d? a = null;
        texture_2d? b = null;
        Raylib.BeginDrawing();
        rt.step(1f / 60f, () =>
        {
            Raylib.ClearBackground(new Color(0xF6, 0xE7, 0xCF, 0xFF));
            first.draw(rt);
            if (read) a = screen();
            Raylib.ClearBackground(new Color(0xF6, 0xE7, 0xCF, 0xFF));
            second.draw(rt);
            if (read) b = screen();
        });
        Raylib.EndDrawing();
        return (a, b);
    }

    private static texture_2d screen()
    {
        return screen_shot.read();
    }

    // Pixels that differ at all, and by more than one level in some channel.
    private static (int, int) differences(texture_2d a, texture_2d b)
    {
        Assert.Equal(a.rgba.Length, b.rgba.Length);
        var (off, far_off) = (0, 0);
        for (var i = 0; i < a.rgba.Length; i += 4)
        {
            var most = 0;
            for (var c = 0; c < 4; c++) most = Math.Max(most, Math.Abs(a.rgba[i + c] - b.rgba[i + c]));
            if (most > 0) off++;
            if (most > 1) far_off++;
        }
        return (off, far_off);
    }


}
