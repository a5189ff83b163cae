/*
 * Checks that a text's preferred size follows whatever it depends on: its own settings and the
 * atlas of the UI system. The size is read straight from the property, with no frame stepped in
 * between, so a stale value would show at once. Other tests cover the runtime's count of changed
 * texts and a second runtime that lays out and answers hits without drawing.
 */
using System.Numerics;
using engine.logging;
using engine.ui;

namespace engine.tests.ui;

// A text keeps its measure between frames: after any change that moves it, it is the measure of a
// fresh text set the same way, never the one from before.
public sealed class ui_text_measure_tests : ui_fixture
{
    private ui_text make_text(string text)
    {
        var root = make_canvas();
        var label = make_rect(root.game_object, "label", 0f, 0f, 400f, 100f).game_object.add_behaviour<ui_text>();
        label.text = text;
        label.font_size = 40f;
        return label;
    }

    public static TheoryData<string, Action<ui_text>> change_cases => new()
    {
        { "text", t => t.text = "AAAA AAAA AAAA" },
        { "font size", t => t.font_size = 60f },
        { "bold", t => t.bold = true },
        { "upper case", t => t.upper_case = true },
        { "rich text off", t => t.rich_text_enabled = false },
    };

    [Theory]
    [MemberData(nameof(change_cases))]
    public void a_change_after_a_measure_gives_the_measure_of_a_fresh_text(string what, Action<ui_text> change)
    {
        var label = make_text("ab <color=#FF0000>c</color>");
        // Reading the size here, before the change, is what gives the label an earlier measure
        // that could go stale; the fresh text is changed before its first reading.
        var before = label.preferred_size;
        change(label);
        var fresh = make_text("ab <color=#FF0000>c</color>");
        change(fresh);

        Assert.Equal(fresh.preferred_size, label.preferred_size);
        // Without this, a change that has no effect on the size would pass the comparison above.
        Assert.True(label.preferred_size != before, what + " did not move the measure");
    }

    [Fact]
    public void only_a_text_that_changes_counts_as_a_new_text()
    {
        var label = make_text("12");
        var loose = new ui_text();
        var start = m_rt.texts_changed;
        label.text = "12";
        label.font_size = 20f;
        Assert.Equal(start, m_rt.texts_changed);
        // Only these two assignments count, the null included. Setting the same "12" again or a
        // new font size does not.
        label.text = "13";
        label.text = null!;
        // One not yet on an object belongs to no runtime.
        loose.text = "free";
        Assert.Equal(start + 2, m_rt.texts_changed);
    }

    [Fact]
    public void a_new_atlas_is_measured_again()
    {
        var label = make_text("a<sprite=\"wide\">");
        var without = label.preferred_size;
        // Nothing on the label itself changes here; the new atlas alone must make it measure the
        // sprite.
        m_ui.atlas = test_atlas();
        Assert.True(label.preferred_size.X > without.X);
    }

    [Fact]
    public void a_runtime_that_draws_nothing_places_its_rectangles_and_paints_nothing()
    {
        var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch, m_sink), draws = false, screen_width = 1080, screen_height = 1920 });
        ui_system.install(rt, m_ui.fonts);
        var root = new scene_object(rt, "canvas").add_behaviour<canvas>();
        var r = ui_rects.at(root.game_object, "label", 100f, 200f, 400f, 100f);
        r.game_object.add_behaviour<ui_text>().text = "AB";
        r.anchored_position = new Vector2(300f, 200f);
        rt.step(dt);
        // The second runtime was the last one stepped, so the fixture's own is made current again.
        // The checks below name rt directly.
        m_rt.make_current();

        Assert.Equal(0, rt.overlay.count);
        // Local positions count from the middle of the 1080 x 1920 canvas, so the moved label is
        // at (-240, -760).
        Assert.Equal(new Vector2(300f, 200f) - new Vector2(540f, 960f), new Vector2(r.game_object.local_position.X, r.game_object.local_position.Y));
        Assert.Equal(1, ui_system.of(rt)!.raycast_count(new Vector2(310f, 210f)));
    }
}
