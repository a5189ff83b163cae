using game.scene.views;

namespace game.scene.live_restaurant;

// One cooked unit on its way to a customer, with the figures it carries.
public sealed class cooked_product
{
    public int m_product_id;
    public counter? m_counter;
    public product_visual? m_product_visual;
    public profit_label_interface? m_profit_lable;
    public double m_product_carring_profit_value;
    public double m_production_value;
    // What the unit credits when it is served.
    public double m_final_profit_value;
    public bool m_is_perfect_food;
    public bool m_is_instant_food;

    // Back to what a new unit is, for a unit used again.
    public void reset()
    {
        m_product_id = 0;
        m_counter = null;
        m_product_visual = null;
        m_profit_lable = null;
        m_product_carring_profit_value = 0;
        m_production_value = 0;
        m_final_profit_value = 0;
        m_is_perfect_food = false;
        m_is_instant_food = false;
    }

    public void set_visible(bool value)
    {
        if (m_product_visual != null && !m_product_visual.game_object.is_destroyed) m_product_visual.game_object.set_active(value);
        if (m_profit_lable != null && !m_profit_lable.game_object.is_destroyed) m_profit_lable.game_object.set_active(value);
    }
}
