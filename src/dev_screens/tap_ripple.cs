/*
 * Draws a circle that grows and fades where the last touch was lifted. update queues the first
 * touch and late_update pumps the queue. on_event leaves the point and start time in m_at and
 * m_started, from which late_update draws.
 */
using System.Numerics;
using engine;
using game.model;

namespace dev_screens;

// Pumps the touch-event queue as the game scene will, and answers every lifted finger with a ripple.
public sealed class tap_ripple : behaviour
{
    private const float duration = 0.35f;
    private static readonly Vector4 s_colour = palette.rgb(0xFFC93C);
    private readonly subscriptions m_subs = new();
    private Vector2 m_at;
    /// <summary>
    /// Infinitely long ago, so t is infinite and nothing is drawn before the first lifted touch.
    /// </summary>
    private double m_started = double.NegativeInfinity;

    protected override void start()
    {
        context.current.m_events.on_event.subscribe(m_subs, on_event);
        m_subs.start();
    }

    protected override void update() => context.current.m_events.queue_first_touch(runtime.input);

    protected override void late_update()
    {
        context.current.m_events.late_update();
        var t = (float)((runtime.clock.unscaled_time - m_started) / duration);
        if (t is < 0f or > 1f) return;
        // Fast, then slow: t = 0.5 gives 0.75, a radius of 39 before scaling.
        var eased = 1f - (1f - t) * (1f - t);
        var scale = runtime.screen_width / 540f;
        runtime.overlay.circle(m_at, (12f + 36f * eased) * scale, s_colour with { W = 0.55f * (1f - t) });
    }

    protected override void on_destroy() => m_subs.cancel();

    private void on_event(events.event_base e)
    {
        if (e is not events.end_touch_event end) return;
        m_at = end.position;
        m_started = runtime.clock.unscaled_time;
    }
}
