/*
 * Moves a card's local scale along a straight line between two vectors over the duration given to
 * the base class, with no holding time after it.
 */
using System.Numerics;
using engine;

namespace game.foundation.commands;

// Scales a card from its scale at construction to a target scale.
public sealed class card_size_animation_command : card_command
{
#pragma warning disable IDE1006 // the two names keep the spelling the card layouts were tuned with
    private readonly Vector3 m_sourceScale;
    private readonly Vector3 m_targetScale;
#pragma warning restore IDE1006

    public card_size_animation_command(scene_object card, float target_x, float target_y, float target_z, float duration)
        : base(card, duration)
    {
        // Read once, here: a scale set on the card between construction and the first animate call
        // is overwritten.
        m_sourceScale = card.local_scale;
        m_targetScale = new Vector3(target_x, target_y, target_z);
    }

    protected override float finish_time => m_duration;

    protected override void animate(float t) => m_card.local_scale = m_sourceScale + (m_targetScale - m_sourceScale) * t;
}
