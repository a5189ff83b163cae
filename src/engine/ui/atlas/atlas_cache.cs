using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using engine.logging;

namespace engine.ui.atlas;

// A painted atlas kept on disk, so a start reads one picture instead of painting hundreds. The file
// names carry a hash of what the atlas is made from (the code that paints it and the content it
// paints from): a change to either simply misses. A file that cannot be read or does not match is
// logged, painted again and written over; it never stops the start.
public sealed class atlas_cache
{
    private const string header = "atlas 1";
    private readonly string m_folder;
    private readonly log_interface m_log;

    public atlas_cache(string folder, string key, log_interface log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(log);
        m_folder = folder;
        m_log = log;
        this.key = key;
    }

    public string key { get; }
    public string image_path => Path.Combine(m_folder, "atlas-" + key + cache_image.extension);
    public string table_path => Path.Combine(m_folder, "atlas-" + key + ".txt");

    // The hash of the parts named, in their order: each is a text or a file's bytes.
    public static string key_of(IEnumerable<string> texts, IEnumerable<string> files)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var text in texts) add(hash, Encoding.UTF8.GetBytes(text));
        foreach (var file in files) add(hash, File.ReadAllBytes(file));
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 12));
    }

    private static void add(IncrementalHash hash, byte[] bytes)
    {
        Span<byte> length = stackalloc byte[8];
        BitConverter.TryWriteBytes(length, (long)bytes.Length);
        hash.AppendData(length);
        hash.AppendData(bytes);
    }

    // The cached atlas, or the painted one, which is then stored for the next start; written behind,
    // the start does not wait for the file (a run that ends first leaves only a temporary file).
    public sprite_atlas load_or_build(Func<sprite_atlas> paint, bool write_behind = false)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (try_read(out var cached)) return cached;
        var atlas = paint();
        if (write_behind) atlas.add_pixel_reader(Task.Run(() => write(atlas)));
        else write(atlas);
        return atlas;
    }

    public bool try_read(out sprite_atlas atlas)
    {
        atlas = sprite_atlas.empty;
        if (!File.Exists(image_path) || !File.Exists(table_path)) return false;
        try
        {
            var image = cache_image.read(image_path);
            var sprites = read_table(File.ReadAllLines(table_path), image.width, image.height);
            atlas = new sprite_atlas(image, sprites);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException
            or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            m_log.write(log_level.warning, "the cached sprite atlas " + image_path + " is unusable and is painted again: " + e.Message);
            return false;
        }
    }

    // Written beside, then moved in, table last: a half-written cache is never taken for a whole one.
    public void write(sprite_atlas atlas)
    {
        if (atlas.texture is not { } texture) return;
        try
        {
            Directory.CreateDirectory(m_folder);
            foreach (var old in Directory.EnumerateFiles(m_folder, "atlas-*"))
                if (!old.StartsWith(Path.Combine(m_folder, "atlas-" + key + "."), StringComparison.Ordinal)) File.Delete(old);
            File.Delete(table_path);
            cache_image.write(image_path + ".tmp", texture);
            File.Move(image_path + ".tmp", image_path, overwrite: true);
            File.WriteAllText(table_path + ".tmp", write_table(atlas, texture.width, texture.height));
            File.Move(table_path + ".tmp", table_path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.write(log_level.warning, "the sprite atlas could not be cached in " + m_folder + ": " + e.Message);
        }
    }

    private static string write_table(sprite_atlas atlas, int width, int height)
    {
        var b = new StringBuilder();
        b.Append(header).Append(' ').Append(width.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(height.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(atlas.count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var name in atlas.names)
        {
            var s = atlas.find(name)!;
            b.Append(name);
            foreach (var v in new float[] { s.x, s.y, s.width, s.height, s.border.X, s.border.Y, s.border.Z, s.border.W })
                b.Append('\t').Append(v.ToString("R", CultureInfo.InvariantCulture));
            b.Append('\n');
        }
        return b.ToString();
    }

    private static List<sprite> read_table(string[] lines, int width, int height)
    {
        if (lines.Length == 0) throw new FormatException("the table is empty");
        var first = lines[0].Split(' ');
        if (first.Length != 5 || first[0] + " " + first[1] != header) throw new FormatException("the table's first line is not \"" + header + " W H N\"");
        if (int.Parse(first[2], CultureInfo.InvariantCulture) != width || int.Parse(first[3], CultureInfo.InvariantCulture) != height)
            throw new FormatException("the table is for another image size");
        var count = int.Parse(first[4], CultureInfo.InvariantCulture);
        if (count != lines.Length - 1) throw new FormatException("the table lists " + (lines.Length - 1) + " sprites, not " + count);
        var sprites = new List<sprite>(count);
        for (var i = 1; i < lines.Length; i++)
        {
            var f = lines[i].Split('\t');
            if (f.Length != 9 || f[0].Length == 0) throw new FormatException("line " + (i + 1) + " of the table is not a sprite");
            int n(int at) => int.Parse(f[at], NumberStyles.Integer, CultureInfo.InvariantCulture);
            float v(int at) => float.Parse(f[at], NumberStyles.Float, CultureInfo.InvariantCulture);
            var s = new sprite(f[0], n(1), n(2), n(3), n(4), new Vector4(v(5), v(6), v(7), v(8)));
            if (s.x < 0 || s.y < 0 || s.width <= 0 || s.height <= 0 || s.x + s.width > width || s.y + s.height > height)
                throw new FormatException("the sprite \"" + s.name + "\" lies outside the image");
            sprites.Add(s);
        }
        return sprites;
    }
}
