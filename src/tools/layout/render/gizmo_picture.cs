using System.Numerics;
using game.tools.layout;

namespace tools.layout.render;

// Records the gizmo calls of markers and paints them as seen from straight above. Farther calls
// (larger depth) are painted first so nearer ones cover them; calls at the same depth keep their order.
public sealed class gizmo_picture : gizmo_painter_interface
{
    // Dark slate, so both the white and the black markers stand out.
    public static readonly Vector4 background = new(0x30 / 255f, 0x34 / 255f, 0x3F / 255f, 1f);
    public const float line_thickness = 2f;

    private readonly List<gizmo_call> m_calls = new();
    private readonly List<Vector2> m_included = new();

    public gizmo_picture(int pixels_per_unit = 32, int margin = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels_per_unit, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(margin);
        this.pixels_per_unit = pixels_per_unit;
        this.margin = margin;
    }

    public int pixels_per_unit { get; }
    public int margin { get; }
    public Vector4 color { get; set; } = Vector4.One;
    public IReadOnlyList<gizmo_call> calls => m_calls;

    public void draw_cube(Vector3 center, Vector3 size) => m_calls.Add(new gizmo_call(gizmo_shape.cube, color, center, size, 0f, center));

    public void draw_wire_cube(Vector3 center, Vector3 size) => m_calls.Add(new gizmo_call(gizmo_shape.wire_cube, color, center, size, 0f, center));

    public void draw_sphere(Vector3 center, float radius) => m_calls.Add(new gizmo_call(gizmo_shape.sphere, color, center, Vector3.Zero, radius, center));

    public void draw_line(Vector3 from, Vector3 to) => m_calls.Add(new gizmo_call(gizmo_shape.line, color, from, Vector3.Zero, 0f, to));

    // Widens the view to take in a floor point, for what is drawn over the gizmos.
    public void include(Vector2 point) => m_included.Add(point);

    // The floor rectangle of every visible call and included point; false when there is none.
    public bool try_get_bounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        var any = false;
        foreach (var call in m_calls)
        {
            if (!call.visible || !call.extent(out var low, out var high)) continue;
            min = Vector2.Min(min, low);
            max = Vector2.Max(max, high);
            any = true;
        }
        foreach (var point in m_included)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
            any = true;
        }
        if (!any) min = max = Vector2.Zero;
        return any;
    }

    // The view that fits everything drawn, with the margin around it.
    public picture_view fit()
    {
        try_get_bounds(out var min, out var max);
        var view = picture_view.fit(min, max, pixels_per_unit, margin);
        return view with { width = Math.Max(view.width, 1), height = Math.Max(view.height, 1) };
    }

    public pixel_canvas rasterize()
    {
        var view = fit();
        picture_view.check_size(view.width, view.height);
        var canvas = new pixel_canvas(view.width, view.height, background);
        paint(canvas, view);
        return canvas;
    }

    public void paint(pixel_canvas canvas, picture_view view)
    {
        foreach (var call in m_calls.Where(c => c.visible).OrderByDescending(c => c.depth))
        {
            paint(canvas, view, call);
        }
    }

    // The pixel rectangles of the solid shapes standing above the floor (not the floor cells, paths or
    // camera boxes lying on it): what a label had better not cover.
    public IEnumerable<pixel_rect> standing_rects(picture_view view)
    {
        foreach (var call in m_calls)
        {
            if (!call.visible || call.shape is not (gizmo_shape.cube or gizmo_shape.sphere) || call.depth >= -0.05f) continue;
            yield return rect_of(view, call);
        }
    }

    // A solid box: the fill and, when there is room, a slightly darker edge inside it.
    public static void paint_box(pixel_canvas canvas, int x, int y, int width, int height, Vector4 colour)
    {
        var smaller = Math.Min(width, height);
        var edge = smaller >= 16 ? 2 : smaller >= 5 ? 1 : 0;
        canvas.fill_rect(x + edge, y + edge, width - 2 * edge, height - 2 * edge, colour);
        canvas.stroke_rect(x, y, width, height, edge, outline_of(colour));
    }

    public static void paint_disc(pixel_canvas canvas, float x, float y, float radius, Vector4 colour)
    {
        var edge = radius >= 6f ? 1.5f : 0f;
        canvas.fill_circle(x, y, radius - edge, colour);
        canvas.stroke_circle(x, y, radius, edge, outline_of(colour));
    }

    public static Vector4 outline_of(Vector4 colour) => new(colour.X * 0.65f, colour.Y * 0.65f, colour.Z * 0.65f, MathF.Min(1f, colour.W * 1.3f));

    private static void paint(pixel_canvas canvas, picture_view view, gizmo_call call)
    {
        switch (call.shape)
        {
            case gizmo_shape.line:
                var from = round(view.to_pixel(call.center.X, call.center.Y));
                var to = round(view.to_pixel(call.to.X, call.to.Y));
                canvas.line(from.X, from.Y, to.X, to.Y, line_thickness, call.colour);
                break;
            case gizmo_shape.sphere:
                var at = view.to_pixel(call.center.X, call.center.Y);
                paint_disc(canvas, at.X, at.Y, call.radius * view.pixels_per_unit, call.colour);
                break;
            default:
                var r = rect_of(view, call);
                if (call.shape == gizmo_shape.cube) paint_box(canvas, r.x, r.y, r.width, r.height, call.colour);
                else canvas.stroke_rect(r.x, r.y, r.width, r.height, Math.Min(r.width, r.height) >= 8 ? 2 : 1, call.colour);
                break;
        }
    }

    // The pixels a box covers, at least one each way.
    private static pixel_rect rect_of(picture_view view, gizmo_call call)
    {
        call.extent(out var min, out var max);
        var top_left = round(view.to_pixel(min.X, max.Y));
        var bottom_right = round(view.to_pixel(max.X, min.Y));
        var x = (int)top_left.X;
        var y = (int)top_left.Y;
        return new pixel_rect(x, y, Math.Max((int)bottom_right.X - x, 1), Math.Max((int)bottom_right.Y - y, 1));
    }

    // Whole pixels, so edges of neighbouring cells meet without gaps or overlaps.
    private static Vector2 round(Vector2 p) => new(MathF.Floor(p.X + 0.5f), MathF.Floor(p.Y + 0.5f));
}
