using engine;
using engine.ui;
using game.model;
using game.scene;
using game.ui;

namespace game.online_services.shop;

// The instant coins card: the coins the restaurant would earn in the constants' span, paid at once.
// The amount follows the economy; its text is rebuilt only when the amount or the language changes.
public sealed class shop_instant_coins_item : behaviour
{
    public price_button? m_buy_button;
    public image? m_image;
    public ui_text? m_title;

    private double m_shown_amount = double.NaN;

    protected override void update() => refresh_title();

    public void refresh_title()
    {
        var root = main.instance_or_null;
        if (root == null || m_title == null) return;
        var amount = root.m_logic.calculate_approximated_total_profit_with_boosts(developer_constants.instance.instant_coins_seconds, true);
        if (amount == m_shown_amount) return;
        m_shown_amount = amount;
        m_title.text = sprite_in_text.coin + amount.to_game_string();
    }
}
