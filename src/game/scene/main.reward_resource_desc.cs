using System.Numerics;

namespace game.scene;

public sealed partial class main
{
    // One reward fly-in: sent before the value is added to the balance, so the counter rolls up as the icons land.
    public sealed class reward_resource_desc
    {
        public resource_type m_type;
        public double m_value;
        public bool m_initial_scatter;
        // Screen point the icons start from; only read when m_use_start_position is set.
        public Vector2 m_start_position;
        public bool m_use_start_position;

        public reward_resource_desc(resource_type type, double value, bool initial_scatter, Vector2 start_position, bool use_start_position)
        {
            m_type = type;
            m_value = value;
            m_initial_scatter = initial_scatter;
            m_start_position = start_position;
            m_use_start_position = use_start_position;
        }
    }
}
