using engine;

namespace game.ui;

// Whether the restaurant view is the screen in front; the scene root writes it as popups open and close.
public sealed class main_screen_state
{
    private static readonly object s_key = new();

    public static main_screen_state instance => runtime.current.singleton(s_key, static () => new main_screen_state());

    public bool is_main_screen_active { get; set; } = true;
}
