using engine;

namespace game.foundation.commands;

// The shared clock of the card animations: progress t in [0, 1] over the duration, finished once the
// time before this tick passes the finish time, and done at once when the card is gone.
public abstract class card_command : command
{
    protected readonly scene_object m_card;
    protected readonly float m_duration;
    private float m_time;
    private bool m_is_finished;

    protected card_command(scene_object card, float duration)
    {
        m_card = card;
        m_duration = duration;
    }

    // How long after the start the command reports finished.
    protected abstract float finish_time { get; }

    protected abstract void animate(float t);

    public sealed override void tick(float dt)
    {
        if (m_card.is_destroyed)
        {
            m_is_finished = true;
            return;
        }
        animate(progress(m_time, m_duration));
        m_is_finished = m_time > finish_time;
        m_time += dt;
    }

    public sealed override bool finished() => m_is_finished;

    // With no duration the card stands at its end at once instead of at 0 / 0.
    private static float progress(float time, float duration) => duration > 0f ? math.saturate(time / duration) : 1f;
}
