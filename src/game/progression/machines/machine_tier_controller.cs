/*
 * Plays a label's pop, hold and fade as tweens on its own object. set_color writes the text and
 * colour, which show_and_hide leaves alone, so it has to run before the label is shown. A new show
 * kills the running sequence and starts over from the small, transparent state.
 */
using System.Numerics;
using engine;
using engine.tweens;
using engine.ui;
using game.ui;

namespace game.progression.machines;

// A "BONUS" label beside the upgrade tooltip that pops when a level-up raises the profit or adds a
// worktop, stays three seconds and fades. It starts hidden.
public sealed class machine_tier_controller : behaviour
{
    public const string bonus_key = "BONUS";
    public const float appear_seconds = 0.2f;
    public const float initial_scale = 0.75f;
    public const float overshoot = 1.1f;
    public const float stay_seconds = 3f;

    public canvas_group? m_canvas_group;
    public tween_sequence? m_show_and_hide_sequence;
    public ui_text? m_bonus_lable_text;

    public void set_color(Vector4 bonus_lable_color)
    {
        if (m_bonus_lable_text == null) return;
        m_bonus_lable_text.text = sprite_in_text.get_start_colorized(bonus_lable_color) + localization.localize(bonus_key);
        m_bonus_lable_text.colour = bonus_lable_color;
    }

    public void show_and_hide()
    {
        m_show_and_hide_sequence?.kill();
        var tweens = runtime.tweens;
        var self = game_object;
        var group = m_canvas_group;
        self.local_scale = new Vector3(initial_scale);
        if (group != null) group.alpha = 0f;
        // Activated after scale and alpha are reset, so the last show's look does not flash up.
        self.set_active(true);
        if (group != null) tweens.to(group, () => group.alpha, a => group.alpha = a, 1f, appear_seconds);
        // Growing takes 0.18 s to 1.1 and settling 0.02 s to 1, together as long as the fade-in
        // beside it. After the 3 s hold, on_complete starts the fade-out at about 3.2 s.
        m_show_and_hide_sequence = tweens.sequence(self)
            .append(tweens.scale(self, overshoot, appear_seconds * 0.9f).set_ease(ease_type.out_quad))
            .append(tweens.scale(self, 1f, appear_seconds * 0.1f))
            .append_interval(stay_seconds)
            .on_complete(() =>
            {
                if (self.is_destroyed) return;
                // The object stays active afterwards, at alpha 0 when it has a group.
                if (group != null) tweens.to(group, () => group.alpha, a => group.alpha = a, 0f, appear_seconds);
                tweens.scale(self, initial_scale, appear_seconds);
            });
    }

    protected override void awake() => game_object.set_active(false);

    protected override void on_destroy() => m_show_and_hide_sequence?.kill();
}
