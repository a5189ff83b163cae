using System.Numerics;
using engine.logging;
using engine.ui.atlas;

namespace engine.tests.ui.atlas;

public sealed class atlas_cache_tests : IDisposable
{
    // A cached atlas comes back with the same pixels and sprites, without painting.
    [Fact]
    public void a_second_start_reads_the_painted_atlas_back_without_painting()
    {
        var painted = cache("k1").load_or_build(paint_counted);
        var read = cache("k1").load_or_build(paint_counted);

        Assert.Equal(1, m_paints);
        assert_same(painted, read);
        Assert.Equal(0, m_sink.count(log_level.warning));
    }

    // Another key (the code or the content changed) misses, paints, and leaves only its own files.
    [Fact]
    public void a_changed_key_paints_again_and_replaces_the_old_files()
    {
        cache("old").load_or_build(paint_counted);
        cache("new").load_or_build(paint_counted);

        Assert.Equal(2, m_paints);
        Assert.Equal(["atlas-new.rgba", "atlas-new.txt"], Directory.GetFiles(m_folder.path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    public static TheoryData<string, string?, string?> damaged => new()
    {
        { "image not a picture", "not a picture", null },
        { "image cut short", "half", null },
        { "image declares 16384 x 16384", "huge", null },
        { "table empty", null, "" },
        { "table of another format", null, "atlas 9 8 8 2\n" },
        { "table for another image size", null, "atlas 1 4096 4096 0\n" },
        { "table counts wrongly", null, "atlas 1 {w} {h} 5\nred\t0\t0\t1\t1\t0\t0\t0\t0\n" },
        { "sprite outside the image", null, "atlas 1 {w} {h} 1\nred\t0\t0\t9000\t1\t0\t0\t0\t0\n" },
        { "number not a number", null, "atlas 1 {w} {h} 1\nred\tx\t0\t1\t1\t0\t0\t0\t0\n" },
        { "sprite named twice", null, "atlas 1 {w} {h} 2\nred\t0\t0\t1\t1\t0\t0\t0\t0\nred\t0\t0\t1\t1\t0\t0\t0\t0\n" },
    };

    // A damaged cache is logged, painted again and written over: the start goes on with the right
    // atlas, and the start after it reads a whole cache again.
    [Theory]
    [MemberData(nameof(damaged))]
    public void a_damaged_cache_is_painted_again_and_mended(string what, string? image, string? table)
    {
        var first = cache("k").load_or_build(paint_counted);
        var c = cache("k");
        var size = first.texture!;
        if (image == "half") File.WriteAllBytes(c.image_path, File.ReadAllBytes(c.image_path)[..40]);
        else if (image == "huge") File.WriteAllBytes(c.image_path, [.. "BBRGBA1\n"u8, 0, 0x40, 0, 0, 0, 0x40, 0, 0, .. File.ReadAllBytes(c.image_path)[16..]]);
        else if (image != null) File.WriteAllText(c.image_path, image);
        if (table != null) File.WriteAllText(c.table_path, table.Replace("{w}", size.width.ToString()).Replace("{h}", size.height.ToString()));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = c.load_or_build(paint_counted);
        // a damaged header is refused before its size is allocated
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 << 20);

        Assert.Equal(2, m_paints);
        assert_same(first, again);
        Assert.True(m_sink.count(log_level.warning) == 1, what);
        assert_same(first, cache("k").load_or_build(paint_counted));
        Assert.Equal(2, m_paints);
    }

    // An atlas only drawn lets its pixels go once on the card, but not while the cache writer behind
    // still reads them: the next start reads the whole picture back. One drawn elsewhere keeps them.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task an_uploaded_atlas_lets_its_pixels_go_only_when_asked_and_after_the_cache_write(bool release)
    {
        var reference = paint_counted();
        var painted = cache("k").load_or_build(paint_counted, write_behind: true);
        painted.release_pixels_after_upload = release;

        await painted.uploaded();

        var image = painted.texture!;
        Assert.Equal(!release, image.has_pixels);
        Assert.Equal((reference.texture!.width, reference.texture.height), (image.width, image.height));
        if (!release)
        {
            Assert.Equal(reference.texture.rgba, image.rgba);
            return;
        }
        Assert.Throws<InvalidOperationException>(() => image.rgba);
        // the release waited for the writer: its file is whole
        assert_same(reference, cache("k").load_or_build(paint_counted));
        Assert.Equal(2, m_paints);
        Assert.Equal(0, m_sink.count(log_level.warning));
    }

    private atlas_cache cache(string key) => new(m_folder.path, key, m_log);

    private sprite_atlas paint_counted()
    {
        m_paints++;
        return new atlas_builder()
            .add("red", 5, 3, c => c.fill_rounded_rectangle(new Vector2(0.5f), new Vector2(4.5f, 2.5f), 0f, new Vector4(1f, 0f, 0f, 1f)))
            .add("panel", 9, 9, new Vector4(3f, 2f, 3f, 2f), c => c.fill_circle(new Vector2(4.5f), 4f, new Vector4(0.2f, 0.4f, 0.6f, 0.5f)))
            .build();
    }

    private static void assert_same(sprite_atlas expected, sprite_atlas actual)
    {
        Assert.Equal(expected.texture!.width, actual.texture!.width);
        Assert.Equal(expected.texture.rgba, actual.texture.rgba);
        Assert.Equal(expected.names.Order(StringComparer.Ordinal), actual.names.Order(StringComparer.Ordinal));
        foreach (var name in expected.names) Assert.Equal(expected.find(name), actual.find(name));
    }

    public atlas_cache_tests() => m_log = new engine_log(() => DateTime.UnixEpoch, m_sink);

    public void Dispose() => m_folder.Dispose();

    private readonly testing.temp_folder m_folder = new();
    private readonly memory_sink m_sink = new();
    private readonly engine_log m_log;
    private int m_paints;
}
