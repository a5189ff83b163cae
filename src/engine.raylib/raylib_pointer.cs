using System.Numerics;
using engine.input;
using Raylib_cs;

namespace engine.raylib;

// The mouse as touch 0, converted once here from the window's top-left origin to bottom-left.
public sealed class raylib_pointer : pointer_source_interface
{
    public pointer_sample sample()
    {
        var height = Raylib.GetScreenHeight();
        var position = new Vector2(Raylib.GetMouseX(), height - Raylib.GetMouseY());
        return new pointer_sample(position, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsCursorOnScreen());
    }
}
