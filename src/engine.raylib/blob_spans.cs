namespace engine.raylib;

// Where the quads of a contact shadow blob lie along one axis of the floor.
public static class blob_spans
{
    // One axis's spans, given by their edges and the fall-off coordinates there (one more than the
    // spans, each span starting where the last ended); returns how many spans. Across the rims the
    // fall-off's halves are sampled, along the inside its middle line stretched; an empty span is
    // left out. Without an inside (a round blob's shorter axis) the two rims meet, and one span
    // samples the whole fall-off: the same shape with fewer triangles, which the software
    // rasteriser pays for on its calling thread. The inside is never less than empty: a rim is at
    // most the blob's half size.
    public static int along(float centre, float outer, float inner, Span<float> edges, Span<float> coordinates)
    {
        Span<float> at = [centre - outer, centre - inner, centre + inner, centre + outer];
        Span<float> uv = [0f, 0.5f, 0.5f, 1f];
        if (at[2] <= at[1] && at[1] - at[0] > 0f && at[3] - at[2] > 0f)
        {
            (edges[0], edges[1]) = (at[0], at[3]);
            (coordinates[0], coordinates[1]) = (0f, 1f);
            return 1;
        }
        var n = 0;
        for (var i = 0; i < 3; i++)
        {
            if (at[i + 1] - at[i] <= 0f) continue;
            if (n == 0) (edges[0], coordinates[0]) = (at[i], uv[i]);
            (edges[n + 1], coordinates[n + 1]) = (at[i + 1], uv[i + 1]);
            n++;
        }
        return n;
    }
}
