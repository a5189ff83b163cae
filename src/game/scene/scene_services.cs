namespace game.scene;

// The slice of the game's services that the scene root's start, frame and focus steps call into,
// handed to it by the boot when the game scene is built.
public sealed class scene_services
{
    public required game_ui_interface game_ui;
    public required offline_earnings_popup_interface offline_earnings_popup;
    public required rate_prompt_interface rate_prompt;
    public required ads_interface ads;
    public required local_notifications_interface local_notifications;
    public required attribution_interface attribution;
    public required analytics_focus_interface analytics_focus;
    public required boot_screen_interface boot_screen;
}
