/*
 * Shows a full-screen cover with a fixed localized caption, fills its bar over the given duration
 * and then calls back. build must have wired in the bar and the canvas group before animate runs.
 */
using engine;
using engine.ui;
using engine.ui.widgets;
using game.ui;

namespace game.progression.restaurant_change;

// Covers the scene while the next restaurant of the same city is built.
public sealed class renovating_loading_screen : behaviour
{
    public const string template_path = "prefabs/ui/renovating_loading_screen";
    public const string caption_key = "RENOVATING";

    public slider? m_slider;
    public canvas_group? m_canvas_group;

    public void animate(float duration, Action on_ready)
    {
        var bar = m_slider ?? throw new InvalidOperationException("the renovating screen has no bar");
        var group = m_canvas_group ?? throw new InvalidOperationException("the renovating screen has no canvas group");
        game_object.set_active(true);
        // The fade-in and the bar start together, so a duration below fade_in_seconds, 0.5, would
        // call on_ready before the cover is opaque.
        loading_bar_animation.run(this, bar, group, duration, on_ready);
    }

    public static renovating_loading_screen build(scene_object parent)
    {
        // The caption is discarded because the helper added for caption_key looks after its text.
        var (root, group, bar, _) = loading_screen_layout.build(parent, "renovating_loading_screen", caption_key);
        return root.add_behaviour(new renovating_loading_screen { m_slider = bar, m_canvas_group = group });
    }
}
