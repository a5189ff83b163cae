using game.scene;

namespace game.online_services.boot;

// The game scene's start hides the boot screen once its head-up display stands.
public sealed class startup_screen_hider : boot_screen_interface
{
    public void hide_if_shown() => startup_screen.hide();
}
