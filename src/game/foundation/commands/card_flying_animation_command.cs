using System.Numerics;
using engine;

namespace game.foundation.commands;

// Flies a card to a point in its parent's plane while it turns to a slightly random tilt,
// then holds it there for the showing time.
public sealed class card_flying_animation_command : card_command
{
    private bool m_first_time = true;
    private float m_dst_rotation = 45f;
    private float m_src_rotation;
    private readonly float m_angle_dispersion = 10f;
    private Vector2 m_start_position;
    private readonly Vector3 m_dest_position;
    private readonly float m_showing_duration;

    public card_flying_animation_command(scene_object card, float dest_x, float dest_y, float dest_z, float duration, float showing_duration)
        : base(card, duration)
    {
        m_dest_position = new Vector3(dest_x, dest_y, dest_z);
        m_showing_duration = showing_duration;
    }

    protected override float finish_time => m_duration + m_showing_duration;

    protected override void animate(float t)
    {
        if (m_first_time)
        {
            m_first_time = false;
            m_dst_rotation = helpers.random(-m_angle_dispersion, m_angle_dispersion);
            var position = m_card.local_position;
            m_start_position = new Vector2(position.X, position.Y);
            m_src_rotation = z_degrees(m_card.local_rotation);
        }
        var current = m_card.local_position;
        // Only x and y move: the card keeps its depth, whatever dest_z says.
        m_card.local_position = new Vector3(
            m_start_position.X + (m_dest_position.X - m_start_position.X) * t,
            m_start_position.Y + (m_dest_position.Y - m_start_position.Y) * t,
            current.Z);
        m_card.local_rotation = about_z(m_src_rotation + t * (m_dst_rotation - m_src_rotation));
    }

    // The z angle of a rotation taken as z first, then x, then y; in degrees, 0 to 360.
    private static float z_degrees(Quaternion q)
    {
        double y_axis_x = 2.0 * ((double)q.X * q.Y + (double)q.W * q.Z);
        double y_axis_y = 1.0 - 2.0 * ((double)q.X * q.X + (double)q.Z * q.Z);
        double degrees = System.Math.Atan2(y_axis_x, y_axis_y) * 180.0 / System.Math.PI;
        if (degrees < 0.0)
        {
            degrees += 360.0;
        }
        return degrees >= 360.0 ? 0f : (float)degrees;
    }

    private static Quaternion about_z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
