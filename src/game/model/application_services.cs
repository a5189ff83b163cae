using engine;
using game.online_services;
using game.ui;

namespace game.model;

// The features the application object calls into, bound by their owners as they start.
// Until one is bound the answers are those of a fresh offline install.
public sealed class application_services
{
    private static readonly object s_key = new();

    // no sound manager yet: the music setting is kept and applied once one binds
    public music_switch_interface? music;
    public notifications_interface notifications = new silent_notifications();
    public account_state_interface accounts = new signed_out_account();
    // no cloud service yet: uploads are skipped with a warning
    public cloud_save_service_interface? cloud_save;

    public static application_services current => runtime.current.singleton(s_key, static () => new application_services());
}
