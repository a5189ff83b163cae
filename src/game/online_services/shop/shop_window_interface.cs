using System.Collections;
using game.ui;
using game.ui.hud;

namespace game.online_services.shop;

// What the head-up display needs of the gem shop: its show routine, scrolled to a section, with an
// action run when it closes.
public interface shop_window_interface
{
    IEnumerator show_and_wait(shop_scroll_target scroll_to, Action on_close);
}
