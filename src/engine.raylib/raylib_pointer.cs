using System.Numerics;
using engine.input;
using Raylib_cs;

namespace engine.raylib;

// The mouse as touch 0, converted once here from the window's top-left origin to bottom-left; the
// keyboard's typed text and editing keys come through here too, as the same device poll.
public sealed class raylib_pointer : pointer_source_interface, text_entry_source_interface
{
    private static readonly (KeyboardKey key, text_key meaning)[] s_editing_keys =
    [
        (KeyboardKey.Backspace, text_key.backspace),
        (KeyboardKey.Delete, text_key.delete),
        (KeyboardKey.Left, text_key.left),
        (KeyboardKey.Right, text_key.right),
        (KeyboardKey.Home, text_key.home),
        (KeyboardKey.End, text_key.end),
        (KeyboardKey.Enter, text_key.enter),
        (KeyboardKey.KpEnter, text_key.enter),
        (KeyboardKey.Tab, text_key.tab),
    ];

    private readonly button_transitions m_button = new();
    private readonly bool m_heard;

    // Made once the window exists: the button's own events when they can be heard one by one,
    // otherwise only what the frame's edges show.
    public raylib_pointer() => m_heard = glfw_button_hook.try_install(m_button);

    public bool hears_each_event => m_heard;

    public pointer_sample sample()
    {
        var height = Raylib.GetScreenHeight();
        var position = new Vector2(Raylib.GetMouseX(), height - Raylib.GetMouseY());
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!m_heard) m_button.saw(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
        return new pointer_sample(position, m_button.next(held), Raylib.IsCursorOnScreen(), Raylib.GetMouseWheelMoveV());
    }

    public void read(text_entry_queue queue)
    {
        // Characters first, as the keyboard delivered them; held editing keys repeat.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) queue.add_character(c);
        foreach (var (key, meaning) in s_editing_keys)
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) queue.add_key(meaning);
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        if (control && Raylib.IsKeyPressed(KeyboardKey.V)) queue.add_key(text_key.paste);
    }
}
