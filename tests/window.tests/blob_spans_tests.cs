using engine.raylib;

namespace window.tests;

// A blob's quads along one axis: they must cover the blob edge to edge, each span where the last ended, and
// sample the fall-off where the rim-inside-rim layout does (its halves across the rims, its middle
// line along the inside), whether the rims meet in one span or not.
public sealed class blob_spans_tests
{
    public static TheoryData<string, float, float, float, int> blobs => new()
    {
        // centre, outer half size, inner half size (outer less the rim), spans expected.
        { "round, the rims meet", 2.5f, 0.6f, 0f, 1 },
        { "round, far from the origin", -731.25f, 0.37f, 0f, 1 },
        { "square shoulders", 0.4f, 1.2f, 0.48f, 3 },
        { "a thin inside", 1f, 0.5f, 1e-4f, 3 },
        { "no rim", 0f, 0.8f, 0.8f, 1 },
        { "nothing", 3f, 0f, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(blobs))]
    public void spans_cover_the_blob_and_sample_the_fall_off_as_rims_around_an_inside(string name, float centre, float outer, float inner, int expected)
    {
        Span<float> edges = stackalloc float[4];
        Span<float> coordinates = stackalloc float[4];
        var n = blob_spans.along(centre, outer, inner, edges, coordinates);
        Assert.True(n == expected, $"{name}: {n} spans");
        if (n == 0) return;
        Assert.True(edges[0] == centre - outer && edges[n] == centre + outer, $"{name}: from {edges[0]} to {edges[n]}");
        for (var i = 0; i < n; i++) Assert.True(edges[i + 1] > edges[i], $"{name}: span {i} is empty");
        // Across the blob, the coordinate each span interpolates against the layout's own.
        for (var k = 0; k <= 64; k++)
        {
            var x = centre - outer + 2f * outer * k / 64f;
            var i = 0;
            while (i < n - 1 && x > edges[i + 1]) i++;
            var (from, to) = (edges[i], edges[i + 1]);
            var u = coordinates[i] + (coordinates[i + 1] - coordinates[i]) * (x - from) / (to - from);
            Assert.True(MathF.Abs(u - layout(x - centre, outer, inner)) < 1e-3f, $"{name}: at {x}, {u} against {layout(x - centre, outer, inner)}");
        }
    }

    // The fall-off coordinate at offset d from the centre: 0 to 0.5 across the near rim, 0.5 along
    // the inside, 0.5 to 1 across the far rim.
    private static float layout(float d, float outer, float inner)
    {
        var rim = outer - inner;
        if (rim <= 0f) return 0.5f;
        if (d < -inner) return 0.5f * (d + outer) / rim;
        if (d > inner) return 0.5f + 0.5f * (d - inner) / rim;
        return 0.5f;
    }
}
