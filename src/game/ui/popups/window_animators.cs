using System.Collections;
using System.Numerics;
using engine;
using engine.routines;
using engine.tweens;
using engine.ui;

namespace game.ui.popups;

// The older window animation (the log viewer, the no-connection notice): the dim fades to its maximum while
// the window pops in, or both go away, in 0.2 s. The two window animations are named like resources so
// that every user asks for them the same way.
public static class window_animators
{
    public enum animation_name
    {
        window_appear = 0,
        window_disapper = 1,
    }

    public const string appear_path = "animations/ui_appear";
    public const string disappear_path = "animations/ui_disappear";
    public const float seconds = 0.2f;
    // The image first drops to clear in an instant, so a fade-in always starts from nothing.
    public const float reset_seconds = 0.001f;

    private const float small_scale = 0.5f;

    public static IEnumerator popup(scene_object obj, rect_transform window, background_controller? background, bool appear, Action? on_ready,
        float maximum_fade, bool set_as_top_window)
    {
        if (appear && set_as_top_window) obj.set_sibling_index(int.MaxValue);
        yield return popup_animation(window, background?.m_image, appear, maximum_fade);
        on_ready?.Invoke();
    }

    public static IEnumerator popup_window_appear(scene_object obj, rect_transform window, background_controller background) =>
        popup(obj, window, background, true, null, background.m_maximum_fade, true);

    public static IEnumerator popup_window_disappear(scene_object obj, rect_transform window, background_controller background) =>
        popup(obj, window, background, false, null, background.m_maximum_fade, true);

    // Both halves run on the global runner, so they finish even if the caller's routine is stopped.
    public static IEnumerator popup_animation(rect_transform window, image? image, bool appear, float maximum_fade)
    {
        var runner = coroutines.instance;
        if (image != null) runner.execute(fade_and_wait(image, appear, maximum_fade));
        runner.execute(start_and_wait(window.game_object, appear ? animation_name.window_appear : animation_name.window_disapper));
        yield return new wait_for_seconds(seconds);
    }

    public static IEnumerator fade_and_wait(image image, bool appear, float maximum_fade)
    {
        var tweens = image.runtime.tweens;
        tweens.kill(image);
        Action<float> set_alpha = a => image.colour = image.colour with { W = a };
        if (appear)
        {
            tweens.sequence(image)
                .append(tweens.to(image, () => image.colour.W, set_alpha, 0f, reset_seconds))
                .append(tweens.to(image, 0f, set_alpha, maximum_fade, seconds));
        }
        else
        {
            tweens.to(image, () => image.colour.W, set_alpha, 0f, seconds);
        }
        yield return new wait_for_seconds(seconds);
    }

    public static IEnumerator start_and_wait(scene_object obj, animation_name name)
    {
        play(obj, path_of(name));
        yield return new wait_for_seconds(seconds);
    }

    public static string path_of(animation_name name) => name == animation_name.window_appear ? appear_path : disappear_path;

    // Plays a window animation by its path: the appear pops the window in from half size with a small
    // overshoot while it fades in; the disappear is the reverse.
    public static void play(scene_object obj, string path)
    {
        var appear = path switch
        {
            appear_path => true,
            disappear_path => false,
            _ => throw new ArgumentException($"no window animation at '{path}'", nameof(path)),
        };
        var tweens = obj.runtime.tweens;
        var group = obj.get_behaviour<canvas_group>() ?? obj.add_behaviour<canvas_group>();
        tweens.kill(obj);
        tweens.kill(group);
        if (appear)
        {
            var from = new Vector3(small_scale, small_scale, 1f);
            obj.local_scale = from;
            group.alpha = 0f;
            tweens.to(obj, from, v => obj.local_scale = v, Vector3.One, seconds).set_ease(ease_type.out_back);
            tweens.to(group, 0f, v => group.alpha = v, 1f, seconds);
        }
        else
        {
            tweens.to(obj, () => obj.local_scale, v => obj.local_scale = v, new Vector3(small_scale, small_scale, 1f), seconds).set_ease(ease_type.in_back);
            tweens.to(group, () => group.alpha, v => group.alpha = v, 0f, seconds);
        }
    }
}
