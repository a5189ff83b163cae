namespace tools.layout.render;

// A rectangle of pixels: x and y inclusive, x + width and y + height not.
public readonly record struct pixel_rect(int x, int y, int width, int height)
{
    public int right => x + width;
    public int bottom => y + height;

    public bool overlaps(pixel_rect other) => x < other.right && other.x < right && y < other.bottom && other.y < bottom;

    public pixel_rect moved(int dx, int dy) => this with { x = x + dx, y = y + dy };
}
