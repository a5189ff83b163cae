using game.ui.hud;
using game.online_services;
using game.online_services.ads;
using game.online_services.boot;
using game.online_services.rating;
using game.progression.offline_earnings;

namespace game.scene;

// The features the scene root's start, frame and focus steps call into. The head-up display is the real
// one; the others are stand-ins until their features come. The game and tests put their own in before the
// scene root starts.
public sealed class scene_services
{
    public game_ui_interface game_ui = new head_up_display();
    public offline_earnings_popup_interface offline_earnings_popup = new collecting_offline_earnings_popup();
    public rate_prompt_interface rate_prompt = new declining_rate_prompt();
    public ads_interface ads = new no_ads();
    public local_notifications_interface local_notifications = new no_local_notifications();
    public attribution_interface attribution = new silent_attribution();
    public analytics_focus_interface analytics_focus = new silent_analytics_focus();
    public boot_screen_interface boot_screen = new no_boot_screen();
}
