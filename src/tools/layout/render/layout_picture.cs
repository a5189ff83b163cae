/*
 * Turns a tree of layout markers into one picture by measuring first and painting second. The
 * gizmos are recorded into a picture, and the arrow ends are added before a view is fitted around
 * them. That view is then widened for labels and legend, and only when its size is final is the
 * canvas allocated and painted. The PNG methods are thin wrappers around draw, which keeps no
 * state between calls.
 */
using engine;
using game.tools.layout;

namespace tools.layout.render;

// A top-down PNG of a layout's marker tree: every active marker's gizmo, queue arrows, names of areas,
// entrances and windows, and a legend of the marker kinds underneath.
public static class layout_picture
{
    public static byte[] render(scene_object root, layout_picture_options? options = null) => draw(root, options).to_png();

    public static void render_to_file(scene_object root, string path, layout_picture_options? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Rendering comes before the folder is created, so a layout that cannot be drawn leaves
        // neither a folder nor a file behind.
        var bytes = render(root, options);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, bytes);
    }

    public static pixel_canvas draw(scene_object root, layout_picture_options? options = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        options ??= new layout_picture_options();
        var ppu = options.pixels_per_unit;
        ArgumentOutOfRangeException.ThrowIfLessThan(ppu, 1, nameof(options.pixels_per_unit));
        // Text grows with the zoom within fixed limits: at 32 pixels per unit both scales come out
        // as 2 (2.0 and 1.6 rounded), at 8 the clamp lifts them to 1.
        var label_scale = Math.Clamp((int)MathF.Round(ppu / 16f), 1, 4);
        var letter_scale = Math.Clamp((int)MathF.Round(ppu / 20f), 1, 3);
        var legend_scale = ppu >= 24 ? 2 : 1;

        // Depth first over active objects, the same order the rebuild reads them in.
        var markers = new List<editor_marker>();
        root.get_behaviours_in_children(markers);
        var picture = new gizmo_picture(ppu, options.margin);
        foreach (var marker in markers) marker.draw_gizmo(picture);

        var arrows = new List<picture_arrow>();
        var labels = new List<picture_label>();
        layout_annotations.collect(markers, label_scale, letter_scale, arrows, labels);
        // Both ends must be in the picture before fit, or an arrow could run outside the view.
        foreach (var arrow in arrows)
        {
            picture.include(arrow.from);
            picture.include(arrow.to);
        }

        // Labels are placed against the fitted view, then the view grows to take in any that stick out.
        var view = picture.fit();
        var placer = new label_placer(picture.standing_rects(view));
        var places = labels.Select(l => placer.place(l, view)).ToList();
        const int room = 4;
        // A label at x = -3 asks for 7 more pixels on the left, which puts it at 4. DefaultIfEmpty
        // keeps Max from throwing when there are no labels.
        var grow_left = Math.Max(0, places.Select(p => room - p.x).DefaultIfEmpty(0).Max());
        var grow_top = Math.Max(0, places.Select(p => room - p.y).DefaultIfEmpty(0).Max());
        var grow_right = Math.Max(0, places.Select(p => p.right + room - view.width).DefaultIfEmpty(0).Max());
        var grow_bottom = Math.Max(0, places.Select(p => p.bottom + room - view.height).DefaultIfEmpty(0).Max());
        view = view.grow(grow_left, grow_top, grow_right, grow_bottom);

        var entries = options.legend ? layout_legend.collect(markers) : new List<legend_entry>();
        var title = options.title;
        var title_scale = legend_scale + 1;
        if (entries.Count > 0 || !string.IsNullOrEmpty(title))
        {
            var needed = layout_legend.min_width(entries, title, legend_scale, title_scale);
            if (needed > view.width)
            {
                // An odd remainder goes to the right: 7 extra pixels become 3 and 4. The left part
                // is added to grow_left because the label places still count from the first fitted
                // view.
                var extra = needed - view.width;
                view = view.grow(extra / 2, 0, extra - extra / 2, 0);
                grow_left += extra / 2;
            }
        }
        // Rows wrap by width, so this has to follow the last change to the view's width.
        var (legend_places, legend_height) = layout_legend.arrange(entries, title, view.width, legend_scale, title_scale);

        picture_view.check_size(view.width, view.height + legend_height);
        var canvas = new pixel_canvas(view.width, view.height + legend_height, gizmo_picture.background);
        picture.paint(canvas, view);
        foreach (var arrow in arrows) layout_annotations.paint_arrow(canvas, view, arrow);
        // Painted after gizmos and arrows so the text stays on top, shifted by the total growth to
        // the left and top.
        for (var i = 0; i < labels.Count; i++) layout_annotations.paint_label(canvas, places[i].moved(grow_left, grow_top), labels[i].text, labels[i].scale);
        layout_legend.paint(canvas, view.height, entries, legend_places, legend_height, title, legend_scale, title_scale);
        return canvas;
    }
}
