/*
 * Restarts a short pop on each enable: the dot jumps to a tenth of its size, overshoots to 1.3,
 * then settles at 1.
 */
using System.Numerics;
using engine;
using engine.tweens;
using engine.ui;

namespace game.ui;

// A notification dot that pops in every time it is shown.
public sealed class tiny_notification_view : behaviour
{
    public const float start_scale = 0.1f;
    public const float peak_scale = 1.3f;
    public const float grow_duration = 0.2f;
    public const float settle_duration = 0.1f;

    public image? m_dot;

    protected override void on_enable()
    {
        if (m_dot == null) return;
        var dot = m_dot.game_object;
        var tweens = runtime.tweens;
        // Ends a pop cut short by a quick hide and show, so two sequences never drive one scale.
        tweens.kill(dot);
        dot.local_scale = new Vector3(start_scale);
        tweens.sequence(dot)
            .append(tweens.scale(dot, peak_scale, grow_duration))
            .append(tweens.scale(dot, 1f, settle_duration));
    }
}
