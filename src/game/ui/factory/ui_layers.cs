namespace game.ui.factory;

// The sort orders of the game's interface canvases, one for each of the window factory's holders,
// back to front: the widgets over the restaurant, its tooltips, the head-up display, the top bar,
// the shop, the screen popups and the front layer over everything.
public static class ui_layers
{
    public const int world_widgets = 0;
    public const int tooltips = 10;
    public const int head_up_display = 20;
    public const int top_bar = 30;
    public const int shop = 40;
    public const int screen_popups = 50;
    public const int front = 60;
}
