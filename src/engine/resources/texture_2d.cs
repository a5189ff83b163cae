using System.Numerics;

namespace engine.resources;

// An image in memory: 8-bit RGBA, row 0 at the top.
public sealed class texture_2d
{
    public texture_2d(int width, int height) : this(width, height, new byte[checked_length(width, height)])
    {
    }

    public texture_2d(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var length = checked_length(width, height);
        if (rgba.Length != length)
        {
            throw new ArgumentException("a " + width + " x " + height + " image needs " + length + " bytes, not " + rgba.Length, nameof(rgba));
        }
        this.width = width;
        this.height = height;
        m_rgba = rgba;
    }

    private byte[]? m_rgba;

    public int width { get; }
    public int height { get; }
    public byte[] rgba => m_rgba ?? throw new InvalidOperationException("the pixels of this " + width + " x " + height + " image were let go once it reached the graphics card");
    // False once release_pixels was called; the size stays known.
    public bool has_pixels => m_rgba != null;

    // Lets the pixels go (a large image kept on the graphics card needs no copy here); reading them
    // afterwards throws.
    public void release_pixels() => m_rgba = null;

    // the colour with each channel in 0..1
    public Vector4 get_pixel(int x, int y)
    {
        var i = index(x, y);
        return new Vector4(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) / 255f;
    }

    // channels are clamped to 0..1 and rounded to the nearest 8-bit step
    public void set_pixel(int x, int y, Vector4 colour)
    {
        var i = index(x, y);
        rgba[i] = to_byte(colour.X);
        rgba[i + 1] = to_byte(colour.Y);
        rgba[i + 2] = to_byte(colour.Z);
        rgba[i + 3] = to_byte(colour.W);
    }

    int index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "pixel (" + x + ", " + y + ") is outside the " + width + " x " + height + " image");
        }
        return (y * width + x) * 4;
    }

    static byte to_byte(float value) => (byte)MathF.Round(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * 255f);

    static int checked_length(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        var length = (long)width * height * 4;
        if (length > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a " + width + " x " + height + " image is too large");
        }
        return (int)length;
    }
}
