using System.Collections;
using System.Numerics;
using engine;
using engine.routines;
using engine.ui;

namespace game.ui.popups;

// The show and hide of a popup: the dim fades, the window grows from half size while it fades in, and
// shrinks away on the way out. Each routine ends on exact values, whatever the tweens reached.
public static class popup_animation
{
    public const float show_seconds = 0.1f;
    public const float hide_seconds = 0.15f;
    // The dim's alpha on screen, whatever the template's colour says.
    public const float dim_alpha = 140f / 255f;

    private static readonly Vector3 s_show_from = new(0.5f, 0.5f, 1f);
    private static readonly Vector3 s_hide_to = new(0.5f, 0.5f, 0.5f);

    public static IEnumerator show(background_controller background, rect_transform window) =>
        show(group_of(background.game_object), group_of(window.game_object), window);

    public static IEnumerator hide(background_controller background, rect_transform window) =>
        hide(group_of(background.game_object), group_of(window.game_object), window);

    // Without a dim, for the windows that cover the screen themselves.
    public static IEnumerator show(rect_transform window) => show(null, group_of(window.game_object), window);

    public static IEnumerator hide(rect_transform window) => hide(null, group_of(window.game_object), window);

    public static IEnumerator show(canvas_group? background_canvas_group, canvas_group window_canvas_group, rect_transform window_rect_transform)
    {
        var tweens = window_rect_transform.runtime.tweens;
        var window = window_rect_transform.game_object;
        if (background_canvas_group != null)
        {
            var dim = background_canvas_group.game_object.get_behaviour<image>();
            if (dim != null) dim.colour = dim.colour with { W = dim_alpha };
            tweens.kill(background_canvas_group);
            background_canvas_group.alpha = 0f;
            tweens.to(background_canvas_group, 0f, v => background_canvas_group.alpha = v, 1f, show_seconds);
        }
        stop_window(window_canvas_group, window_rect_transform);
        window.local_scale = s_show_from;
        window_canvas_group.alpha = 0f;
        tweens.to(window_canvas_group, 0f, v => window_canvas_group.alpha = v, 1f, show_seconds);
        tweens.to(window, s_show_from, v => window.local_scale = v, Vector3.One, show_seconds);

        yield return new wait_for_seconds(show_seconds);

        // The tweens would still write their own last frame after this routine pass; they go first.
        if (background_canvas_group != null)
        {
            tweens.kill(background_canvas_group);
            background_canvas_group.alpha = 1f;
        }
        stop_window(window_canvas_group, window_rect_transform);
        window.local_scale = Vector3.One;
        window_canvas_group.alpha = 1f;
    }

    public static IEnumerator hide(canvas_group? background_canvas_group, canvas_group window_canvas_group, rect_transform window_rect_transform)
    {
        var tweens = window_rect_transform.runtime.tweens;
        var window = window_rect_transform.game_object;
        if (background_canvas_group != null)
        {
            tweens.kill(background_canvas_group);
            tweens.to(background_canvas_group, () => background_canvas_group.alpha, v => background_canvas_group.alpha = v, 0f, hide_seconds);
        }
        stop_window(window_canvas_group, window_rect_transform);
        tweens.to(window_canvas_group, () => window_canvas_group.alpha, v => window_canvas_group.alpha = v, 0f, hide_seconds);
        tweens.to(window, () => window.local_scale, v => window.local_scale = v, s_hide_to, hide_seconds);

        yield return new wait_for_seconds(hide_seconds);

        if (background_canvas_group != null)
        {
            tweens.kill(background_canvas_group);
            background_canvas_group.alpha = 0f;
        }
        stop_window(window_canvas_group, window_rect_transform);
        window.local_scale = Vector3.Zero;
        window_canvas_group.alpha = 0f;
    }

    private static void stop_window(canvas_group group, rect_transform window)
    {
        var tweens = window.runtime.tweens;
        tweens.kill(group);
        tweens.kill(window);
        tweens.kill(window.game_object);
    }

    // Templates carry the groups; a window built without one still animates.
    private static canvas_group group_of(scene_object o) => o.get_behaviour<canvas_group>() ?? o.add_behaviour<canvas_group>();
}
