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

    // What the price text was last built from.
    private double m_shown_price = double.NaN;
    private price_resource_type m_shown_type;
    private string? m_shown_free;
    private string? m_shown_text;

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
            // Rebuilt only when the price, the currency or the language changed: the balance moves
            // every frame a unit is served, and a list of rows must not allocate for it.
            var free = m_price_value <= free_below ? localization.localize("FREE") : null;
            if (m_price_value != m_shown_price || m_type != m_shown_type || !ReferenceEquals(free, m_shown_free)
                || !ReferenceEquals(m_price_text.text, m_shown_text))
            {
                m_price_text.text = free
                    ?? (m_type == price_resource_type.coins ? sprite_in_text.coin : sprite_in_text.gem) + m_price_value.to_game_string();
                m_shown_price = m_price_value;
                m_shown_type = m_type;
                m_shown_free = free;
                m_shown_text = m_price_text.text;
            }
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
