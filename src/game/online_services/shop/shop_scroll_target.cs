using game.ui;
using game.ui.hud;
namespace game.online_services.shop;

// Where the gem shop opens: at its top, or scrolled to the gem packs.
public enum shop_scroll_target
{
    none = 0,
    gems = 1,
}
