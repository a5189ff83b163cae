using engine;
using engine.ui;
using game.model;

namespace game.ui;

// Shows a price in coins or gems on a buy button and lets it be pressed only while the player can pay.
public sealed class price_button : behaviour
{
    public enum price_resource_type
    {
        gems = 0,
        coins = 1,
    }

    // The single-precision 0.001: prices at or below it are free.
    private const double free_below = 0.0010000000474974513;

    public ui_button? m_buy_button;
    public ui_text? m_price_text;
    public price_resource_type m_type = price_resource_type.coins;
    public double m_price_value;
    public bool m_initialized;
    public bool m_is_max;
    public bool m_always_interactable;

    // The subscription lives in the caller's set: it ends when the owning popup cancels that set.
    public void initialize(subscriptions set, price_resource_type type, double value, bool always_interactable)
    {
        m_always_interactable = always_interactable;
        m_type = type;
        m_initialized = true;
        m_price_value = value;
        balance().subscribe(set, _ => update());
        update();
    }

    public void set_price(double value)
    {
        m_price_value = value;
        update();
    }

    public void set_max()
    {
        m_is_max = true;
        if (m_price_text == null) return;
        m_price_text.text = localization.localize("MAX").ToUpperInvariant();
        var c = m_price_text.colour;
        m_price_text.colour = c with { W = 0.5f };
    }

    public new void update()
    {
        if (m_is_max) return;
        if (m_price_text != null)
        {
            m_price_text.text = m_price_value <= free_below
                ? localization.localize("FREE")
                : (m_type == price_resource_type.coins ? sprite_in_text.coin : sprite_in_text.gem) + m_price_value.to_game_string();
        }
        if (!m_always_interactable && m_buy_button != null)
        {
            m_buy_button.interactable = m_initialized && m_price_value <= balance().data;
        }
    }

    private react_variable<double> balance()
    {
        var data = application.instance.data;
        return m_type == price_resource_type.coins ? data.restaurant_save_data.coins : data.currency_save_data.gems;
    }
}
