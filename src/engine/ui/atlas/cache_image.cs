using System.Buffers.Binary;
using System.IO.Compression;
using engine.resources;

namespace engine.ui.atlas;

// The one way cached pictures go to disk and back, so the file format can change in one place.
// For now a short header and the RGBA bytes deflated at the fastest level: a start reads a
// 2048 x 2048 atlas back in a few tens of milliseconds, several times quicker than our PNG reader.
public static class cache_image
{
    public const string extension = ".rgba";
    private static ReadOnlySpan<byte> magic => "BBRGBA1\n"u8;

    public static void write(string path, texture_2d image)
    {
        using var file = File.Create(path);
        Span<byte> header = stackalloc byte[16];
        magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], image.height);
        file.Write(header);
        using var deflated = new ZLibStream(file, CompressionLevel.Fastest);
        deflated.Write(image.rgba);
    }

    public static texture_2d read(string path)
    {
        using var file = File.OpenRead(path);
        Span<byte> header = stackalloc byte[16];
        file.ReadExactly(header);
        if (!header[..8].SequenceEqual(magic)) throw new FormatException("not a cached picture");
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        if (width <= 0 || height <= 0 || width > png_decoder.max_side || height > png_decoder.max_side || (long)width * height > png_decoder.max_pixels)
            throw new FormatException("a cached picture of " + width + " x " + height);
        var rgba = GC.AllocateUninitializedArray<byte>(width * height * 4);
        using var deflated = new ZLibStream(file, CompressionMode.Decompress);
        deflated.ReadExactly(rgba);
        // Anything after the pixels means the file is not what was written.
        if (deflated.ReadByte() != -1) throw new FormatException("the cached picture runs on past its pixels");
        return new texture_2d(width, height, rgba);
    }
}
