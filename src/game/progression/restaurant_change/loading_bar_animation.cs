using engine;
using engine.tweens;
using engine.ui;
using engine.ui.widgets;
using game.ui;

namespace game.progression.restaurant_change;

// Fades a loading screen in and fills its bar at an even pace; on_ready runs once the bar is full.
internal static class loading_bar_animation
{
    public const float fade_in_seconds = 0.5f;

    public static void run(behaviour owner, slider bar, canvas_group group, float duration, Action on_ready)
    {
        ArgumentNullException.ThrowIfNull(on_ready);
        bar.set_value_without_notify(0f);
        group.alpha = 0f;
        var tweens = owner.runtime.tweens;
        tweens.to(group, () => group.alpha, a => group.alpha = a, 1f, fade_in_seconds).set_owner(owner);
        tweens.to(bar, () => bar.value, v => bar.set_value_without_notify(v), 1f, duration)
            .set_ease(ease_type.linear)
            .set_owner(owner)
            .on_complete(on_ready);
    }
}
