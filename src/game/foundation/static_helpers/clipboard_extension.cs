using engine;

namespace game.foundation.static_helpers;

public static class clipboard_extension
{
    // Puts the text on the system clipboard.
    public static void copy_to_clipboard(this string text) => runtime.current.platform.clipboard_text = text;
}
