using System.Numerics;
using engine;

namespace game.foundation.commands;

// Scales a card from its scale at construction to a target scale.
public sealed class card_size_animation_command : command
{
    private readonly scene_object m_card;
    private float m_time;
    private readonly float m_duration;
    private bool m_is_finished;
#pragma warning disable IDE1006 // the two names keep the spelling the card layouts were tuned with
    private readonly Vector3 m_sourceScale;
    private readonly Vector3 m_targetScale;
#pragma warning restore IDE1006

    public card_size_animation_command(scene_object card, float target_x, float target_y, float target_z, float duration)
    {
        m_card = card;
        m_sourceScale = card.local_scale;
        m_targetScale = new Vector3(target_x, target_y, target_z);
        m_duration = duration;
    }

    public override void tick(float dt)
    {
        if (m_card.is_destroyed)
        {
            m_is_finished = true;
            return;
        }
        float t = progress(m_time, m_duration);
        m_card.local_scale = m_sourceScale + (m_targetScale - m_sourceScale) * t;
        m_is_finished = m_time > m_duration;
        m_time += dt;
    }

    public override bool finished() => m_is_finished;
}
