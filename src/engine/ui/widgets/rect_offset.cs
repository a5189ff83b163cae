namespace engine.ui.widgets;

// Insets from the four edges of a rectangle.
public readonly record struct rect_offset(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
{
    public static rect_offset all(float inset) => new(inset, inset, inset, inset);

    public float horizontal => left + right;
    public float vertical => top + bottom;
}
