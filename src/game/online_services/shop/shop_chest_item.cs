using engine;
using engine.ui;
using game.ui;

namespace game.online_services.shop;

// One chest for gems: its picture, name and how many items it holds, a button that tells what it can
// hold, and the price.
public sealed class shop_chest_item : behaviour
{
    public const string items_inside_key = "X_ITEMS_INSIDE";

    public price_button? m_buy_button;
    public ui_button? m_info_button;
    public image? m_image;
    public ui_text? m_title;
    public ui_text? m_sub_title;
    // Kept for a chest that would sell for a while only; nothing writes it.
    public ui_text? m_end_time;
}
