using engine;

namespace game.online_services.accounts.popups;

// After an account deletion: the next start begins a new save.
public sealed class account_deleted_restart_app_popup : restart_notice_popup
{
    public const string title_key = "ACCOUNT_DELETED_TITLE";
    public const string text_key = "ACCOUNT_DELETED_TEXT";

    public static account_deleted_restart_app_popup build(scene_object? parent) =>
        build<account_deleted_restart_app_popup>(parent, "account_deleted_restart_app_popup", title_key, text_key);
}
