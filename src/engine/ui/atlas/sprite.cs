using System.Numerics;

namespace engine.ui.atlas;

// A named picture in the atlas: its pixel rectangle (origin at the atlas image's top left, as
// stored), the 9-slice borders in pixels (left, bottom, right, top; zero for a plain picture) and
// its size at the 1080 x 1920 reference.
public sealed record sprite(string name, int x, int y, int width, int height, Vector4 border)
{
    public Vector2 size => new(width, height);

    public bool is_sliced => border != Vector4.Zero;
}
