using engine;
using game.model;
using game.online_services;
using game.online_services.shop;
using game.ui.hud;

namespace game.progression.abilities;

// What the abilities windows tell the rest of the game: the analytics of a purchase, and the gem shop
// when gems are short.
public static class ability_reports
{
    public static void unlocked(modifier_type type) => analytics.log_event("unlocked_" + type);

    public static void levelled(modifier_type type, int level) =>
        analytics.log_event(type + "_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // Through the head-up display's one opener, which marks the shop open and ignores a second; on the
    // global runner, since the abilities windows are gone by the time it runs.
    public static void open_gem_shop() => hud_windows.open_shop(coroutines.instance.host, shop_scroll_target.gems);
}
