using engine;

namespace game.online_services.accounts.popups;

// After a log-out with cloud saving on, or a restored cloud copy: the next start loads what is stored.
public sealed class restart_app_required_popup : restart_notice_popup
{
    public const string title_key = "RESTART_TITLE";
    public const string text_key = "RESTART_TEXT";

    public static restart_app_required_popup build(scene_object? parent) =>
        build<restart_app_required_popup>(parent, "restart_app_required_popup", title_key, text_key);
}
