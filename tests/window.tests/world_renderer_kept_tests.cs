using System.Numerics;
using engine;
using engine.logging;
using engine.raylib;
using engine.rendering;
using engine.resources;
using Raylib_cs;
using static window.tests.world_scene;

namespace window.tests;

// What stands still is laid once and kept on the card: the kept picture must be the placed one,
// and a kept thing that moves, changes colour or is hidden must show so at once, leaving no trace.
public sealed class world_renderer_kept_tests
{
    private const int width = 240;
    private const int height = 320;
    private static readonly Vector3 s_moving_from = new(-0.8f, 0.4f, -0.3f);
    private static readonly Vector3 s_moving_to = new(0.8f, -0.6f, -0.3f);
    private static readonly Vector3 s_recoloured = new(-0.8f, -0.8f, -0.3f);
    private static readonly Vector3 s_hidden = new(0.8f, 0.8f, -0.3f);
    private static readonly Vector4 s_floor = rgb(0xE9CFA6);
    private static readonly Vector4 s_red = rgb(0xE8684A);
    private static readonly Vector4 s_blue = rgb(0x4F8EDC);

    [window_fact]
    public void kept_things_look_as_placed_ones_and_show_a_move_a_new_colour_or_a_hiding_at_once()
    {
        var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch), screen_width = width, screen_height = height });
        var (_, cam) = tilted_camera(2f);
        add(primitive_kind.box, new Vector3(0f, 0f, 0.05f), new Vector3(8f, 8f, 0.1f), s_floor).casts_shadow = false;
        var moving = add(primitive_kind.box, s_moving_from, new Vector3(0.6f), s_red);
        var recoloured = add(primitive_kind.box, s_recoloured, new Vector3(0.6f), s_red);
        var hidden = add(primitive_kind.box, s_hidden, new Vector3(0.6f), s_red);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "kept world test");
        var renderer = new world_renderer();
        try
        {
            var placed = frames(rt, renderer, 1);
            Assert.Equal(0, renderer.last_kept_count);
            var kept = frames(rt, renderer, 60);
            Assert.Equal(4, renderer.last_kept_count);
            Assert.Equal(placed.rgba, kept.rgba);

            moving.game_object.local_position = s_moving_to;
            recoloured.colour = s_blue;
            hidden.game_object.set_active(false);
            var changed = frames(rt, renderer, 1);
            // The three changed ones left the kept batches; the floor stayed.
            Assert.Equal(1, renderer.last_kept_count);
            assert_colour(s_floor, cam, changed, s_moving_from, "where the moved box was");
            assert_colour(s_red, cam, changed, s_moving_to, "where the box went");
            assert_colour(s_blue, cam, changed, s_recoloured, "the recoloured box");
            assert_colour(s_floor, cam, changed, s_hidden, "where the hidden box was");

            // Once moved, a thing is placed every frame, still or not; shown again, the hidden one is back.
            hidden.game_object.set_active(true);
            var later = frames(rt, renderer, 60);
            assert_colour(s_red, cam, later, s_moving_to, "the moved box, still");
            assert_colour(s_red, cam, later, s_hidden, "the box shown again");
            Assert.Equal(0, rt.log.exceptions_logged);
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    // A figure that pauses and walks on: kept, it costs laying every kept thing again when it goes;
    // marked as moving now and then, it is placed every frame and the kept things are laid once.
    [window_theory]
    [InlineData(false, 2, 1)]
    [InlineData(true, 1, 0)]
    public void a_figure_marked_as_moving_now_and_then_is_never_kept_and_never_lays_the_kept_things_again(bool marked, int kept_while_still, int lays_as_it_walks_on)
    {
        var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch), screen_width = width, screen_height = height });
        var (_, cam) = tilted_camera(2f);
        add(primitive_kind.box, new Vector3(0f, 0f, 0.05f), new Vector3(8f, 8f, 0.1f), s_floor).casts_shadow = false;
        var figure = add(primitive_kind.box, s_moving_from, new Vector3(0.6f), s_red);
        figure.moves_now_and_then = marked;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "kept world test");
        var renderer = new world_renderer();
        try
        {
            var paused = frames(rt, renderer, 60);
            Assert.Equal(kept_while_still, renderer.last_kept_count);
            var lays = renderer.kept_lays;
            assert_colour(s_red, cam, paused, s_moving_from, "the paused figure");

            figure.game_object.local_position = s_moving_to;
            var walked = frames(rt, renderer, 1);
            assert_colour(s_floor, cam, walked, s_moving_from, "where the figure stood");
            assert_colour(s_red, cam, walked, s_moving_to, "where the figure went");
            var paused_again = frames(rt, renderer, 60);
            Assert.Equal(1, renderer.last_kept_count);
            Assert.Equal(lays + lays_as_it_walks_on, renderer.kept_lays);
            assert_colour(s_red, cam, paused_again, s_moving_to, "the figure paused again");
            Assert.Equal(0, rt.log.exceptions_logged);
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    // Steps and draws n frames; the last one's picture.
    private static texture_2d frames(runtime rt, world_renderer renderer, int n)
    {
        texture_2d? picture = null;
        for (var i = 0; i < n; i++)
        {
            Raylib.BeginDrawing();
            rt.step(1f / 60f, () =>
            {
                Raylib.ClearBackground(new Color(0xF6, 0xE7, 0xCF, 0xFF));
                renderer.draw(rt);
            });
            if (i == n - 1) picture = screen_shot.read();
            Raylib.EndDrawing();
        }
        return picture!;
    }

    // The top of a box (or the floor under where it stood) keeps its palette colour within the light's change.
    private static void assert_colour(Vector4 expected, camera cam, texture_2d picture, Vector3 at, string what)
    {
        var top = new Vector3(at.X, at.Y, at.Z - 0.3f);
        if (expected == s_floor) top = at with { Z = 0f };
        var screen = cam.world_to_screen_point(top);
        var p = picture.get_pixel(Math.Clamp((int)MathF.Round(screen.X), 0, width - 1), Math.Clamp((int)MathF.Round(height - screen.Y), 0, height - 1));
        var distance = Vector3.Distance(new Vector3(p.X, p.Y, p.Z), new Vector3(expected.X, expected.Y, expected.Z));
        Assert.True(distance < 0.15f, $"{what}: {p}, expected near {expected}");
    }


}
