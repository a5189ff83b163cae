/*
 * Chooses where text_layout puts the block of lines in the box's height.
 */
namespace engine.ui.text;

public enum vertical_alignment
{
    top,
    middle,
    bottom,
}
