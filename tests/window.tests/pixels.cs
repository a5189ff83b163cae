using engine.resources;

namespace window.tests;

// Counting a screenshot's colours: how many pixels lie within a tolerance of one colour.
public static class pixels
{
    public static int count(texture_2d image, int r, int g, int b, int tolerance = 6)
    {
        var n = 0;
        for (var i = 0; i < image.rgba.Length; i += 4)
        {
            if (Math.Abs(image.rgba[i] - r) <= tolerance && Math.Abs(image.rgba[i + 1] - g) <= tolerance && Math.Abs(image.rgba[i + 2] - b) <= tolerance) n++;
        }
        return n;
    }
}
