namespace game.ui;

// Reports the popups that open over it.
public sealed class hide_on_popup_open : special_behaviour, on_popup_open_listerner_interface
{
    public void on_open(base_object? obj) => debug.error("hide_on_popup_open:on_open" + obj?.ToString());
}
