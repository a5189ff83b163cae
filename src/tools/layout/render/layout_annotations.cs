using System.Numerics;
using game.model.layout;
using game.tools.layout;

namespace tools.layout.render;

// What a layout picture writes over the gizmos so a person can read it: queue arrows and names.
public static class layout_annotations
{
    public static readonly Vector4 text_colour = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 shadow_colour = new(0.06f, 0.07f, 0.09f, 1f);
    public static readonly Vector4 arrow_colour = new(1f, 0.93f, 0.75f, 1f);

    // Half the edge of the window and slot cubes, which the labels stand next to.
    private const float cube_half = 0.45f;
    private const float point_half = 0.1f;

    // The arrows and labels for the markers, in the order they are found.
    public static void collect(IReadOnlyList<editor_marker> markers, int label_scale, int letter_scale, List<picture_arrow> arrows, List<picture_label> labels)
    {
        // Area names go first so the other labels keep clear of them.
        foreach (var area in markers.OfType<editor_area>()) labels.Add(area_label(area, label_scale));
        foreach (var marker in markers)
        {
            switch (marker)
            {
                case editor_layout_slot slot when slot.next_slot is { } next && !next.is_destroyed && next.game_object.active_in_hierarchy:
                    var from = floor(slot.position);
                    var to = floor(next.position);
                    if (from != to) arrows.Add(new picture_arrow(from, to));
                    break;
                case editor_layout_enter_pedestrian_path path:
                    if (path.points() is { Count: > 0 } entering) labels.Add(beside("IN", entering[^1].position, point_half, label_scale));
                    break;
                case editor_layout_exit_pedestrian_path path:
                    if (path.points() is { Count: > 0 } leaving) labels.Add(beside("OUT", leaving[0].position, point_half, label_scale));
                    break;
                case editor_layout_vehicle_path path:
                    if (path.points() is { Count: > 0 } lane) labels.Add(beside("LANE", lane[0].position, point_half, label_scale));
                    break;
                case editor_layout_vehicle_order_slot order:
                    labels.Add(beside("ORDER", order.position, cube_half, label_scale));
                    break;
                case editor_layout_vehicle_delivery_slot delivery:
                    labels.Add(beside("PICKUP", delivery.position, cube_half, label_scale));
                    break;
                case editor_layout_path_point point when letter_of(point.m_point_type) is { } letter:
                    labels.Add(beside(letter, point.position, point_half, letter_scale));
                    break;
            }
        }
    }

    // The letter an order, receive or wait point carries; none for a regular point.
    public static string? letter_of(vehicle_desc.path_point_desc.point_type type) => type switch
    {
        vehicle_desc.path_point_desc.point_type.order_point => "O",
        vehicle_desc.path_point_desc.point_type.receive_point => "R",
        vehicle_desc.path_point_desc.point_type.wait_point => "W",
        _ => null,
    };

    // Text with a dark shadow one pixel down and right, readable on light and dark markers alike.
    public static void paint_label(pixel_canvas canvas, pixel_rect at, string text, int scale)
    {
        canvas.draw_text(text, at.x + 1, at.y + 1, scale, shadow_colour);
        canvas.draw_text(text, at.x, at.y, scale, text_colour);
    }

    // A thin shaft and a filled head, each with the same shadow as the labels. The arrow starts a little
    // off the first place and stops short of the second so the head sits on its edge.
    public static void paint_arrow(pixel_canvas canvas, picture_view view, picture_arrow arrow)
    {
        var from = view.to_pixel(arrow.from);
        var to = view.to_pixel(arrow.to);
        var length = Vector2.Distance(from, to);
        if (length < 1f) return;
        var direction = (to - from) / length;
        var head = MathF.Max(5f, view.pixels_per_unit * 0.24f);
        var start = from + direction * MathF.Min(view.pixels_per_unit * 0.15f, length * 0.2f);
        var tip = to - direction * MathF.Min(view.pixels_per_unit * 0.2f, length * 0.25f);
        if (Vector2.Distance(start, tip) < head) start = tip - direction * head;
        var normal = new Vector2(-direction.Y, direction.X) * head * 0.55f;
        var base_center = tip - direction * head;
        var shaft_end = tip - direction * (head * 0.5f);
        var shadow = new Vector2(1f, 1f);
        foreach (var (offset, colour) in new[] { (shadow, shadow_colour), (Vector2.Zero, arrow_colour) })
        {
            var a = centre_of_pixel(start + offset);
            var b = centre_of_pixel(shaft_end + offset);
            canvas.line(a.X, a.Y, b.X, b.Y, 1f, colour);
            canvas.fill_triangle(tip + offset, base_center + normal + offset, base_center - normal + offset, colour);
        }
    }

    private static picture_label area_label(editor_area area, int scale)
    {
        var cells = new List<editor_layout_walkable>();
        area.game_object.get_behaviours_in_children(cells);
        if (cells.Count == 0) return new picture_label(area.game_object.name, floor(area.position), Vector2.Zero, label_place.above, scale);
        var left = cells.Min(c => c.position.X);
        var right = cells.Max(c => c.position.X);
        var top = cells.Max(c => c.position.Y);
        // Anchored on the top edge of the top row, centred over the whole block.
        return new picture_label(area.game_object.name, new Vector2((left + right) * 0.5f, top + 0.475f), Vector2.Zero, label_place.above, scale);
    }

    private static picture_label beside(string text, Vector3 at, float half, int scale) => new(text, floor(at), new Vector2(half), label_place.beside, scale);

    private static Vector2 floor(Vector3 p) => new(p.X, p.Y);

    // One pixel lines look sharp when they run through pixel centres.
    private static Vector2 centre_of_pixel(Vector2 p) => new(MathF.Floor(p.X) + 0.5f, MathF.Floor(p.Y) + 0.5f);
}
