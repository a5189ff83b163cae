using System.Numerics;
using game.tools.layout;

namespace tools.layout.render;

// The strip under a layout picture: an optional title line, then a swatch and a name for each kind
// of marker in the tree, wrapped into rows.
public static class layout_legend
{
    public static readonly Vector4 strip_colour = new(0x26 / 255f, 0x29 / 255f, 0x32 / 255f, 1f);
    public static readonly Vector4 rule_colour = new(0x4A / 255f, 0x50 / 255f, 0x5E / 255f, 1f);
    public static readonly Vector4 name_colour = new(0.86f, 0.88f, 0.92f, 1f);
    public const int padding = 10;
    public const int item_gap = 16;
    public const int swatch_gap = 6;

    // The marker kinds in legend order, with the name and swatch each shows. Kinds are matched exactly,
    // except where a kind shares its base's look (the cashier and chef points).
    private static readonly (Type kind, string name, legend_swatch swatch)[] s_kinds =
    [
        (typeof(editor_layout_walkable), "walkable", legend_swatch.box),
        (typeof(editor_layout_slot), "slot", legend_swatch.box),
        (typeof(editor_layout_customer_pos), "customer point", legend_swatch.small_box),
        (typeof(editor_layout_cashier_pos), "customer point", legend_swatch.small_box),
        (typeof(editor_layout_worker_pos), "worker point", legend_swatch.small_box),
        (typeof(editor_layout_chef_pos), "worker point", legend_swatch.small_box),
        (typeof(editor_layout_direction), "direction", legend_swatch.small_box),
        (typeof(editor_layout_counter), "counter", legend_swatch.box),
        (typeof(editor_layout_machine), "machine", legend_swatch.box),
        (typeof(editor_layout_machine_worktop), "worktop", legend_swatch.box),
        (typeof(editor_layout_tips), "tips", legend_swatch.disc),
        (typeof(editor_layout_worker_spawn), "spawn", legend_swatch.box),
        (typeof(editor_layout_table), "table", legend_swatch.table),
        (typeof(editor_layout_enter_pedestrian_path), "enter path", legend_swatch.path),
        (typeof(editor_layout_exit_pedestrian_path), "exit path", legend_swatch.path),
        (typeof(editor_layout_vehicle_path), "lane", legend_swatch.path),
        (typeof(editor_layout_path), "path", legend_swatch.path),
        (typeof(editor_layout_vehicle_order_slot), "order window", legend_swatch.box),
        (typeof(editor_layout_vehicle_delivery_slot), "delivery window", legend_swatch.box),
        (typeof(restaurant_editor), "camera bound", legend_swatch.outline),
        (typeof(editor_layout_upper_camera_bound), "upper bound", legend_swatch.box),
        (typeof(editor_layout_lower_camera_bound), "lower bound", legend_swatch.box),
        (typeof(editor_layout_bound_helper), "bound helper", legend_swatch.box),
        (typeof(editor_layout_customer_enter), "enter mark", legend_swatch.small_box),
        (typeof(editor_layout_customer_exit), "exit mark", legend_swatch.small_box),
        (typeof(editor_layout_test_path_start), "test start", legend_swatch.small_box),
        (typeof(editor_layout_test_path_end), "test end", legend_swatch.small_box),
        (typeof(decoration_view), "decoration", legend_swatch.outline),
    ];

    // One entry per kind and colour among the markers that draw something visible, in legend order.
    // The colour is the one the marker really draws with, so the legend cannot drift from the gizmos.
    public static List<legend_entry> collect(IEnumerable<editor_marker> markers)
    {
        var found = new List<(int order, legend_entry entry)>();
        foreach (var marker in markers)
        {
            var order = Array.FindIndex(s_kinds, k => k.kind == marker.GetType());
            if (order < 0 || main_colour(marker) is not { } colour) continue;
            var item = (order, new legend_entry(s_kinds[order].name, colour, s_kinds[order].swatch));
            if (!found.Contains(item)) found.Add(item);
        }
        // Kinds that share a name and look (a cashier point and a customer point) show once.
        return found.OrderBy(f => f.order).Select(f => f.entry).Distinct().ToList();
    }

    // The colour of the marker's main visible shape: its first box or sphere, else its first line or outline.
    public static Vector4? main_colour(editor_marker marker)
    {
        var recorder = new gizmo_picture();
        marker.draw_gizmo(recorder);
        var visible = recorder.calls.Where(c => c.visible).ToList();
        if (visible.Count == 0) return null;
        var solid = visible.Where(c => c.shape is gizmo_shape.cube or gizmo_shape.sphere).ToList();
        return (solid.Count > 0 ? solid[0] : visible[0]).colour;
    }

    public static int swatch_size(int scale) => bitmap_font.glyph_height * scale + 2;

    public static int item_width(legend_entry entry, int scale) => swatch_size(scale) + swatch_gap + bitmap_font.measure(entry.name, scale).width;

    // The narrowest strip that still shows every item and the title whole.
    public static int min_width(IReadOnlyList<legend_entry> entries, string? title, int scale, int title_scale)
    {
        var widest = entries.Count == 0 ? 0 : entries.Max(e => item_width(e, scale));
        if (!string.IsNullOrEmpty(title)) widest = Math.Max(widest, bitmap_font.measure(title, title_scale).width);
        return widest + 2 * padding;
    }

    // The items' places in a strip of the given width, measured from its top left corner, and its height.
    public static (List<pixel_rect> places, int height) arrange(IReadOnlyList<legend_entry> entries, string? title, int width, int scale, int title_scale)
    {
        var places = new List<pixel_rect>();
        var has_title = !string.IsNullOrEmpty(title);
        if (entries.Count == 0 && !has_title) return (places, 0);
        var y = padding;
        if (has_title) y += bitmap_font.measure(title!, title_scale).height + padding;
        var row_height = swatch_size(scale);
        var x = padding;
        foreach (var entry in entries)
        {
            var w = item_width(entry, scale);
            if (x > padding && x + w > width - padding)
            {
                x = padding;
                y += row_height + padding / 2;
            }
            places.Add(new pixel_rect(x, y, w, row_height));
            x += w + item_gap;
        }
        var height = entries.Count == 0 ? y : y + row_height + padding;
        return (places, height);
    }

    public static void paint(pixel_canvas canvas, int top, IReadOnlyList<legend_entry> entries, IReadOnlyList<pixel_rect> places, int height,
        string? title, int scale, int title_scale)
    {
        if (height <= 0) return;
        canvas.fill_rect(0, top, canvas.width, height, strip_colour);
        canvas.fill_rect(0, top, canvas.width, 1, rule_colour);
        if (!string.IsNullOrEmpty(title)) layout_annotations.paint_label(canvas, new pixel_rect(padding, top + padding, 0, 0), title, title_scale);
        var size = swatch_size(scale);
        for (var i = 0; i < entries.Count; i++)
        {
            var at = places[i].moved(0, top);
            paint_swatch(canvas, at.x, at.y, size, entries[i]);
            var text_y = at.y + (size - bitmap_font.glyph_height * scale) / 2;
            canvas.draw_text(entries[i].name, at.x + size + swatch_gap, text_y, scale, name_colour);
        }
    }

    private static void paint_swatch(pixel_canvas canvas, int x, int y, int size, legend_entry entry)
    {
        var c = entry.colour;
        switch (entry.swatch)
        {
            case legend_swatch.small_box:
                var inset = size / 4;
                gizmo_picture.paint_box(canvas, x + inset, y + inset, size - 2 * inset, size - 2 * inset, c);
                break;
            case legend_swatch.disc:
                gizmo_picture.paint_disc(canvas, x + size * 0.5f, y + size * 0.5f, size * 0.5f, c);
                break;
            case legend_swatch.path:
                var mid = y + size / 2;
                canvas.line(x + 1, mid, x + size - 1, mid, gizmo_picture.line_thickness, c);
                gizmo_picture.paint_box(canvas, x, mid - 2, 4, 4, c);
                gizmo_picture.paint_box(canvas, x + size - 4, mid - 2, 4, 4, c);
                break;
            case legend_swatch.outline:
                canvas.stroke_rect(x, y, size, size, 2, c);
                break;
            case legend_swatch.table:
                canvas.stroke_rect(x, y, size, size, 1, new Vector4(0f, 0f, 0f, 1f));
                gizmo_picture.paint_box(canvas, x + 2, y + 2, size - 4, size - 4, c);
                break;
            default:
                gizmo_picture.paint_box(canvas, x, y, size, size, c);
                break;
        }
    }
}
