/*
 * Predicts each byte of a row from its neighbours; apply stores the difference and unfilter adds
 * the prediction back. Both wrap modulo 256, so they cancel: 5 predicted as 10 is stored as 251,
 * and 251 + 10 gives 5 again. This holds only while both compute the same prediction from the same
 * unfiltered bytes.
 */
namespace engine.resources;

// Row filters: each byte is predicted from the byte to its left (a), above (b) and above-left (c).
// For the top row "above" is all zeros.
internal static class png_filters
{
    public static byte paeth(byte a, byte b, byte c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Ties go to a, then b: with a = b = 10 and c = 20, p is 0, the distances are 10, 10 and
        // 20, and a is returned.
        if (pa <= pb && pa <= pc)
        {
            return a;
        }
        return pb <= pc ? b : c;
    }

    // undoes the filter in place
    public static void unfilter(png_filter filter, Span<byte> row, ReadOnlySpan<byte> prior, int bytes_per_pixel)
    {
        switch (filter)
        {
            case png_filter.none:
                break;
            case png_filter.sub:
                // The first pixel has nothing to its left and stays as it is; going upwards, the
                // byte added is already restored.
                for (var i = bytes_per_pixel; i < row.Length; i++)
                {
                    row[i] += row[i - bytes_per_pixel];
                }
                break;
            case png_filter.up:
                for (var i = 0; i < row.Length; i++)
                {
                    row[i] += prior[i];
                }
                break;
            case png_filter.average:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= bytes_per_pixel ? row[i - bytes_per_pixel] : 0;
                    // The sum is an int, so 255 + 255 halves to 255 without losing its carry.
                    row[i] += (byte)((left + prior[i]) >> 1);
                }
                break;
            case png_filter.paeth:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= bytes_per_pixel ? row[i - bytes_per_pixel] : (byte)0;
                    var above_left = i >= bytes_per_pixel ? prior[i - bytes_per_pixel] : (byte)0;
                    row[i] += paeth(left, prior[i], above_left);
                }
                break;
            default:
                throw new FormatException("unknown row filter " + (int)filter);
        }
    }

    // writes the filtered row to output
    public static void apply(png_filter filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prior, int bytes_per_pixel, Span<byte> output)
    {
        // Neighbours are read from the unfiltered row, so output must not share memory with row.
        for (var i = 0; i < row.Length; i++)
        {
            var left = i >= bytes_per_pixel ? row[i - bytes_per_pixel] : (byte)0;
            var above_left = i >= bytes_per_pixel ? prior[i - bytes_per_pixel] : (byte)0;
            var prediction = filter switch
            {
                png_filter.none => 0,
                png_filter.sub => left,
                png_filter.up => prior[i],
                png_filter.average => (left + prior[i]) >> 1,
                png_filter.paeth => paeth(left, prior[i], above_left),
                _ => throw new ArgumentOutOfRangeException(nameof(filter)),
            };
            output[i] = (byte)(row[i] - prediction);
        }
    }
}
