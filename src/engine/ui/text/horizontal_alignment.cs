/*
 * Chooses where text_layout starts a line across the box's width.
 */
namespace engine.ui.text;

public enum horizontal_alignment
{
    left,
    center,
    right,
}
