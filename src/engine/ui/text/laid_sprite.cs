using System.Numerics;
using engine.ui.atlas;

namespace engine.ui.text;

// An inline sprite placed by a layout, as tall as the line's ascent and standing on its baseline;
// null when the atlas has no such sprite (its place is kept, so the text measures the same).
public struct laid_sprite
{
    public sprite? sprite;
    public Vector2 min;
    public Vector2 size;
    public bool has_colour;
    public Vector4 colour;
}
