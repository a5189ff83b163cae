using System.Numerics;
using engine.ui;
using game.scene;
using game.ui;

namespace game.progression.machines;

// The tooltip over a machine not bought yet: its product under a padlock and the price to buy it.
public sealed class machine_unlock_popup : machine_tooltip
{
    public const float hide_wait = 0.1f;

    // The unlock price, remembered when the tooltip opens.
    public double m_price;
    public image? m_product_icon;
    public rect_transform? m_lock_icon;

    protected override float hide_wait_seconds => hide_wait;

    // The price button is bound once, for as long as the tooltip is open.
    public void set_up_price_button() =>
        m_button?.initialize(m_subscriptions, price_button.price_resource_type.coins, m_price, false);

    protected override void on_placing()
    {
        if (m_machine_desc == null) return;
        m_price = logic.m_balance.get_unlock_price(m_machine_desc.product_id);
        show_product_icon(find_product(m_machine_desc.product_id)?.icon ?? "");
    }

    protected override void on_binding() => set_up_price_button();

    // Exactly the price is enough.
    protected override void on_buy()
    {
        if (is_closing || m_area_desc == null || m_machine_desc == null) return;
        if (m_price > coins.data) return;
        sounder2.instance?.play_button_click();
        logic.unlock(m_area_desc, m_machine_desc);
        close();
        m_restaurant?.try_deselect_machine();
    }

    // Without a dish to show, the padlock stands alone in the dish's place.
    private void show_product_icon(string sprite)
    {
        var has_icon = sprite.Length > 0;
        if (m_product_icon != null)
        {
            m_product_icon.sprite_name = sprite;
            m_product_icon.game_object.set_active(has_icon);
        }
        if (m_lock_icon == null || m_product_icon == null || has_icon) return;
        var place = m_product_icon.rect_transform;
        m_lock_icon.anchored_position = place.anchored_position;
        m_lock_icon.size_delta = place.size_delta;
        m_lock_icon.pivot = Vector2.Zero;
    }
}
