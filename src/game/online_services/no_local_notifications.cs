using game.scene;
namespace game.online_services;

// A device that schedules no local notifications has none to clear.
public sealed class no_local_notifications : local_notifications_interface
{
    public void clear_all()
    {
    }
}
