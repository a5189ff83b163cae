namespace game.model.layout;

// The camera limits of a layout in world units.
public struct bound_rect
{
    public float x;
    public float y;
    public float width;
    public float height;

    public bound_rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }
}
