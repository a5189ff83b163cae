using System.IO.Compression;
using System.Text;

namespace game.foundation.static_helpers;

public static partial class helpers
{
    // Text to Base64 of a raw DEFLATE stream (no zlib or gzip header) and back.
    public static class string_compression
    {
        public static string compress(string text)
        {
            ArgumentNullException.ThrowIfNull(text);
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            using var output = new MemoryStream();
            using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
            {
                deflate.Write(bytes, 0, bytes.Length);
            }
            return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
        }

        // Throws FormatException for text that is not Base64 and InvalidDataException for
        // bytes that are not a DEFLATE stream.
        public static string decompress(string text)
        {
            ArgumentNullException.ThrowIfNull(text);
            byte[] bytes = Convert.FromBase64String(text);
            using var input = new MemoryStream(bytes);
            using var inflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            inflate.CopyTo(output);
            return Encoding.UTF8.GetString(output.GetBuffer(), 0, (int)output.Length);
        }
    }
}
