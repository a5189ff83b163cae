using System.Collections;
using engine;
using engine.routines;
using engine.tweens;
using game.scene.live_restaurant;

namespace game.scene.views;

// The view of one cooking position: the worktop model, its gift wrapping and the product's pulse
// while it cooks.
public sealed class machine_worktop_controller : behaviour
{
    public const float pulse_scale = 1.2f;
    public const float pulse_half_seconds = 0.3f;
    public const float settle_seconds = 0.01f;

    // Where the product's model stands.
    public scene_object? m_product_holder;
    // The pulse, while the product cooks.
    public tween_sequence? m_cooking_sequence;
    public gift_visual? m_gift_visual;
    // Holds the worktop's model.
    public scene_object? m_worktop_holder;
    public machine_worktop_state m_state;

    private routine? m_cooking;

    public void update_state(machine_worktop_state state)
    {
        if (state == machine_worktop_state.idle && m_state == machine_worktop_state.gift)
        {
            m_gift_visual?.animate();
            m_worktop_holder?.set_active(true);
        }
        else
        {
            switch (state)
            {
                case machine_worktop_state.gift:
                    show(true, false);
                    break;
                case machine_worktop_state.idle:
                    show(false, true);
                    break;
                case machine_worktop_state.unavailable:
                    show(false, false);
                    break;
            }
        }
        m_state = state;
    }

    // Pulses the product for the cooking time, then settles it back to its own size.
    public void animate_product_for_seconds(float duration)
    {
        // Only seen: a run that draws nothing (headless) skips it, as it skips the other cosmetic motion.
        if (!runtime.draws) return;
        // A new cooking replaces the last one, whose end must not cut the new pulse short.
        stop_coroutine(m_cooking);
        m_cooking = start_coroutine(cooking(duration));
    }

    private void show(bool wrapping, bool worktop)
    {
        m_gift_visual?.show(wrapping);
        m_worktop_holder?.set_active(worktop);
    }

    private IEnumerator cooking(float duration)
    {
        var holder = m_product_holder;
        if (holder == null) yield break;
        var tweens = runtime.tweens;
        // The last pulse, and the settle after it, give way to this one.
        tweens.kill(holder);
        m_cooking_sequence = tweens.sequence(holder)
            .append(tweens.scale(holder, pulse_scale, pulse_half_seconds))
            .append(tweens.scale(holder, 1f, pulse_half_seconds))
            .set_loops(-1);
        yield return new wait_for_seconds(duration);
        m_cooking_sequence.kill();
        m_cooking_sequence = null;
        tweens.scale(holder, 1f, settle_seconds);
    }
}
