using engine;
using engine.ui;

namespace game.ui.popups;

// The pieces of a standard popup tree, for the popup component that is put on its root.
public sealed class popup_parts
{
    public readonly scene_object root;
    public readonly background_controller background;
    public readonly rect_transform window;
    public readonly ui_text title;
    public readonly game_button close_button;
    // The window's inner area below the title, for the popup's own contents.
    public readonly rect_transform content;

    public popup_parts(scene_object root, background_controller background, rect_transform window, ui_text title, game_button close_button,
        rect_transform content)
    {
        this.root = root;
        this.background = background;
        this.window = window;
        this.title = title;
        this.close_button = close_button;
        this.content = content;
    }
}
