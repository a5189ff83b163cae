using System.Numerics;

namespace engine.ui.text;

// One visible unit of a parsed text: a character, or an inline sprite named by a slice of the source.
public struct rich_item
{
    public int codepoint;
    // The sprite's name as a slice of the source text; a length of 0 for a character.
    public int sprite_start;
    public int sprite_length;
    // A colour from a tag; without one the element's own colour (or white for a sprite) is used.
    public bool has_colour;
    public Vector4 colour;

    public readonly bool is_sprite => sprite_length > 0;
}
