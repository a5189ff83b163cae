namespace engine.ui;

// Sort orders of the window factory's holders, back to front.
public static class ui_layer
{
    public const int world_widgets = 0;
    public const int tooltips = 10;
    public const int head_up_display = 20;
    public const int top_bar = 30;
    public const int shop = 40;
    public const int screen_popups = 50;
    public const int front = 60;
}
