using StbImageWriteSharp;

namespace engine.resources;

// Writes 8-bit RGBA PNG files (screenshots, the sprite sheets, the layout pictures) through the kept
// image writer at its own settings: each row takes the filter the writer judges best.
public static class png_encoder
{
    public static byte[] encode(texture_2d image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.width <= 0 || image.height <= 0)
        {
            throw new ArgumentException("a PNG needs at least one pixel, not " + image.width + " x " + image.height, nameof(image));
        }
        using var output = new MemoryStream();
        new ImageWriter().WritePng(image.rgba, image.width, image.height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
