/*
 * Measures the layout of a fixed widget tree without opening a window. Setup installs the UI on a
 * 540 by 960 runtime, builds fifteen equal panels under one scaled canvas and runs ten frames
 * before measuring. Each measured frame clears the overlay and lays the same tree out again, so
 * the work is alike from frame to frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using engine;
using engine.logging;
using engine.ui;

namespace bench;

// One UI frame of a busy screen: 300 widgets (sliced panels, icons, fills, plain and rich texts
// with inline sprites and colour tags) laid out and turned into the overlay's draw list. Nothing
// changes between frames, so a steady frame should allocate nothing.
[MemoryDiagnoser]
public class ui_frame_benchmark
{
    private runtime? m_rt;
    private ui_system? m_ui;

    public int widget_count { get; private set; }

    [GlobalSetup]
    public void setup()
    {
        m_rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch), screen_width = 540, screen_height = 960 });
        m_ui = ui_system.install(m_rt);
        m_ui.atlas = game.ui.sprites.game_sprites.build();
        var root = new scene_object("hud").add_behaviour<canvas>();
        root.game_object.add_behaviour<canvas_scaler>();
        for (var p = 0; p < 15; p++) add_panel(root.game_object, p);
        // Settle: the first frames parse and lay out every text and grow the buffers.
        for (var i = 0; i < 10; i++) frame();
    }

    [Benchmark]
    public void layout_and_draw_list_of_300_widgets() => frame();

    private void frame()
    {
        // Cleared before the layout, so that each frame's draw list starts empty and does not pile
        // up on the last one.
        m_rt!.overlay.clear();
        m_ui!.layout();
    }

    private void add_panel(scene_object parent, int index)
    {
        // Three panels to a row by integer division: panel 14 lands in column 2, row 4, at (720,
        // 1500).
        var panel = widget<image>(parent, "panel", new Vector2(20f + index % 3 * 350f, 20f + index / 3 * 370f), new Vector2(340f, 360f));
        panel.sprite_name = "panel";
        panel.type = image_type.sliced;
        var title = widget<ui_text>(panel.game_object, "title", new Vector2(10f, 300f), new Vector2(320f, 50f));
        title.text = "Kitchen " + index;
        title.bold = true;
        title.font_size = 52f;
        for (var row = 0; row < 8; row++)
        {
            // Row 7 comes out at 50, just past the timer's far edge at 45.
            var y = 260f - row * 30f;
            var icon = widget<image>(panel.game_object, "icon", new Vector2(10f, y), new Vector2(26f, 26f));
            icon.sprite_name = row % 2 == 0 ? "coin" : "gem";
            icon.preserve_aspect = true;
            var label = widget<ui_text>(panel.game_object, "label", new Vector2(40f, y), new Vector2(290f, 28f));
            label.font_size = 22f;
            label.text = row % 3 == 0
                ? "<sprite=\"coin\" name=\"coin\"> " + (row * 1250) + " <color=\"#4CC35A\">+" + row * 5 + "%</color>"
                : "Produktion pro Minute " + row + " / Производство";
            // Rows 1, 4 and 7 fit their text on one line; the others wrap, and of those 0, 3 and 6
            // carry the tags.
            label.best_fit = row % 3 == 1;
            label.wrap = row % 3 != 1;
        }
        var bar = widget<image>(panel.game_object, "bar", new Vector2(10f, 10f), new Vector2(200f, 12f));
        bar.sprite_name = "bar_fill";
        bar.type = image_type.filled;
        // The fill differs by panel and stays below 1: panel 14 gets 0.82 here and 0.86 on its
        // timer.
        bar.fill_amount = 0.4f + index * 0.03f;
        var timer = widget<image>(panel.game_object, "timer", new Vector2(290f, 5f), new Vector2(40f, 40f));
        timer.sprite_name = "timer";
        timer.type = image_type.filled;
        timer.fill_method = fill_method.radial_360;
        timer.fill_amount = 0.3f + index * 0.04f;
        // Panel, title, eight icons, eight labels, bar and timer make 20, so fifteen panels give
        // 300. Keep this in step with the widgets added above.
        widget_count += 20;
    }

    private static T widget<T>(scene_object parent, string name, Vector2 at, Vector2 size) where T : ui_element, new()
    {
        var r = new scene_object(name, parent).add_behaviour<rect_transform>();
        // With anchors and pivot all at zero, the position is an offset from the parent's own zero
        // corner, whatever the parent's size.
        r.anchor_min = r.anchor_max = r.pivot = Vector2.Zero;
        r.anchored_position = at;
        r.size_delta = size;
        return r.game_object.add_behaviour<T>();
    }
}
