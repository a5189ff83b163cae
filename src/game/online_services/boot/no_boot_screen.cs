using game.scene;
namespace game.online_services.boot;

// The scene was loaded without a boot screen in front of it.
public sealed class no_boot_screen : boot_screen_interface
{
    public void hide_if_shown()
    {
    }
}
