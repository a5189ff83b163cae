using System.Numerics;

namespace engine.ui.text;

// A character placed by a layout: the pen on its baseline, measured from the box's bottom left.
public struct laid_glyph
{
    public int codepoint;
    public Vector2 pen;
    public bool has_colour;
    public Vector4 colour;
}
