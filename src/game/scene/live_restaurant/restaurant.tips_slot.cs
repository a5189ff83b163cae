using game.scene.views;

namespace game.scene.live_restaurant;

public sealed partial class restaurant
{
    // A tip pile on the floor; its value is raw, the multipliers apply when it is collected.
    public sealed class tips_slot
    {
        public profit_label_interface? m_profit_lable_ui_controller;
        public tips_visual? m_tips_visual;
        public math.int2 m_position;
        public double m_value;

        public tips_slot(math.int2 position, double value, tips_visual? marker, profit_label_interface? label)
        {
            m_position = position;
            m_value = value;
            m_tips_visual = marker;
            m_profit_lable_ui_controller = label;
        }
    }
}
