using engine.resources;

namespace window.tests;

// What a screenshot shows, told by how many pixels lie near (or far from) a colour of the palette.
public static class pixels
{
    public static int near(texture_2d image, int r, int g, int b, int tolerance = 6)
    {
        var n = 0;
        for (var i = 0; i < image.rgba.Length; i += 4)
            if (Math.Abs(image.rgba[i] - r) <= tolerance && Math.Abs(image.rgba[i + 1] - g) <= tolerance && Math.Abs(image.rgba[i + 2] - b) <= tolerance) n++;
        return n;
    }

    public static int far_from(texture_2d image, int r, int g, int b, int tolerance) => image.rgba.Length / 4 - near(image, r, g, b, tolerance);
}
