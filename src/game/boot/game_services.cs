using game.model;
using game.online_services;
using game.online_services.ads;
using game.online_services.boot;
using game.online_services.rating;
using game.progression.offline_earnings;
using game.scene;
using game.ui.hud;

namespace game.boot;

// Every service and feature seam the game calls, chosen in this one place. A fresh list answers as an
// install with nothing signed in; the run and the tests put their own in before the boot.
// The application and the scene root each get their slice of it, handed in by the boot.
public sealed class game_services
{
    // what the application object asks
    public notifications_interface notifications = online_services.notifications.instance;
    public account_state_interface accounts = new backend_account_state();
    // the cloud copy in the hosted document store; null skips uploads with a warning
    public cloud_save_service_interface? cloud_save = new global::game.online_services.cloud_save.document_cloud_save_service_interface();

    // what the scene root's start, frame and focus steps call
    public game_ui_interface game_ui = new head_up_display();
    public offline_earnings_popup_interface offline_earnings_popup = new offline_earnings_popup_opener();
    public rate_prompt_interface rate_prompt = new rate_app_prompt();
    public ads_interface ads = global::game.online_services.ads.ads.instance;
    public local_notifications_interface local_notifications = online_services.notifications.instance;
    public attribution_interface attribution = new mmp_attribution();
    public analytics_focus_interface analytics_focus = new analytics_focus();
    public boot_screen_interface boot_screen = new startup_screen_hider();

    // the online services the facades reach; none given: fakes answering as an offline install would
    public services.service_set? online;

    public application_services for_application() => new()
    {
        notifications = notifications,
        accounts = accounts,
        cloud_save = cloud_save,
    };

    public scene_services for_scene() => new()
    {
        game_ui = game_ui,
        offline_earnings_popup = offline_earnings_popup,
        rate_prompt = rate_prompt,
        ads = ads,
        local_notifications = local_notifications,
        attribution = attribution,
        analytics_focus = analytics_focus,
        boot_screen = boot_screen,
    };
}
