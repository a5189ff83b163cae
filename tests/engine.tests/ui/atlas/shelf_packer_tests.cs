/*
 * Checks that shelf_packer.pack puts boxes into the smallest fitting image with power of two
 * sides, and that it refuses sizes it cannot place. Each named set goes through the same check:
 * the image size first, then each box against the image bounds and against the boxes before it.
 * The set is then packed a second time to show that equal input gives equal positions.
 */
using engine.ui.atlas;

namespace engine.tests.ui.atlas;

public sealed class shelf_packer_tests
{
    public static TheoryData<string, (int, int)[], int, int> box_sets => new()
    {
        { "one box", [(20, 10)], 32, 16 },
        { "four squares fill a square", [(32, 32), (32, 32), (32, 32), (32, 32)], 64, 64 },
        { "mixed heights", [(100, 30), (40, 90), (60, 60), (10, 10), (70, 20), (25, 80), (90, 45)], 256, 128 },
        { "a wide strip", [(300, 8), (16, 16), (16, 16)], 512, 16 },
        // 6640 pixels: more than 64 x 64 holds, so 128 x 64 is the least that can do
        // 6640 pixels, more than 64 x 64 holds: 128 x 64 is the least that can do
        { "many small", Enumerable.Range(0, 40).Select(i => (8 + i % 5 * 3, 6 + i % 7 * 2)).ToArray(), 128, 64 },
    };

    [Theory]
    [MemberData(nameof(box_sets))]
    public void every_box_lands_inside_a_power_of_two_image_without_overlap(string name, (int, int)[] sizes, int width, int height)
    {
        var layout = shelf_packer.pack(sizes);

        Assert.Equal((width, height), (layout.width, layout.height));
        Assert.Equal(sizes.Length, layout.positions.Count);
        for (var i = 0; i < sizes.Length; i++)
        {
            var (x, y) = layout.positions[i];
            var (w, h) = sizes[i];
            Assert.True(x >= 0 && y >= 0 && x + w <= layout.width && y + h <= layout.height, name + ": box " + i + " sticks out");
            for (var j = 0; j < i; j++)
            {
                var (ox, oy) = layout.positions[j];
                var (ow, oh) = sizes[j];
                // Strict comparisons let boxes share an edge; four 32 x 32 squares filling 64 x 64
                // need that.
                Assert.False(x < ox + ow && ox < x + w && y < oy + oh && oy < y + h, name + ": boxes " + j + " and " + i + " overlap");
            }
        }
        Assert.Equal(layout.positions, shelf_packer.pack(sizes).positions);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, -1)]
    [InlineData(shelf_packer.max_side + 1, 5)]
    public void impossible_boxes_are_refused(int width, int height)
    {
        // The valid 4 x 4 box comes first, so the refusal must come from the second one.
        Assert.Throws<ArgumentException>(() => shelf_packer.pack([(4, 4), (width, height)]));
    }
}
