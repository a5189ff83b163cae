
namespace game.model;

// The services the application object calls into, handed in when it is made. A missing one answers as
// a fresh offline install would; the music switch is bound once the sound manager exists.
public sealed class application_services
{
    public music_switch_interface? music;
    public notifications_interface? notifications;
    public account_state_interface? accounts;
    // none: uploads are skipped with a warning
    public cloud_save_service_interface? cloud_save;
}
