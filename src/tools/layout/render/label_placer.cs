using System.Numerics;

namespace tools.layout.render;

// Puts labels next to what they name: where it can, clear of the labels placed before and of the
// obstacles (markers a label should not hide); failing that clear of the labels; failing that to the right.
public sealed class label_placer
{
    // Pixels between a label and the thing it names.
    public const int gap = 3;

    private readonly List<pixel_rect> m_placed = new();
    private readonly List<pixel_rect> m_obstacles;

    public label_placer(IEnumerable<pixel_rect>? obstacles = null) => m_obstacles = obstacles?.ToList() ?? new List<pixel_rect>();

    public IReadOnlyList<pixel_rect> placed => m_placed;

    public pixel_rect place(picture_label label, picture_view view)
    {
        var (width, height) = bitmap_font.measure(label.text, label.scale);
        var center = view.to_pixel(label.center);
        var half = label.half_size * view.pixels_per_unit;
        var cx = (int)MathF.Round(center.X);
        var cy = (int)MathF.Round(center.Y);
        var hx = (int)MathF.Round(half.X);
        var hy = (int)MathF.Round(half.Y);
        var above = new pixel_rect(cx - width / 2, cy - hy - gap - height, width, height);
        pixel_rect chosen;
        if (label.place == label_place.above)
        {
            chosen = above;
        }
        else
        {
            pixel_rect[] candidates =
            [
                new(cx + hx + gap, cy - height / 2, width, height),
                new(cx - hx - gap - width, cy - height / 2, width, height),
                above,
                new(cx - width / 2, cy + hy + gap, width, height),
            ];
            chosen = candidates.FirstOrDefault(c => !m_placed.Any(c.overlaps) && !m_obstacles.Any(c.overlaps),
                candidates.FirstOrDefault(c => !m_placed.Any(c.overlaps), candidates[0]));
        }
        m_placed.Add(chosen);
        return chosen;
    }
}
