/*
 * Builds one small interface twice, in a runtime that draws and in one that does not, makes the
 * same change to both and compares where their rectangles end up. The tree constructor registers
 * its rectangles by name and steps two frames; change then edits a tree, and placed turns its
 * state into one string. The test drives both trees in lockstep, frame by frame. The names in
 * changes double as the case labels in change, so the two lists must be kept in step.
 */
using System.Numerics;
using engine.logging;
using engine.ui;
using engine.ui.widgets;

namespace engine.tests.ui;

// A run that draws nothing skips placing the subtrees that did not change: after every kind of
// change it must have every rectangle where a drawing run, which places them all, has it.
public sealed class headless_placing_tests
{
    // The same small interface in one runtime: a holder, a panel anchored to its top right with a
    // nested badge and a label, rows kept by a vertical group (one holding a rectangle of its own), and a
    // second holder in the screen's top right.
    private sealed class tree
    {
        public readonly runtime m_rt;
        public readonly Dictionary<string, rect_transform> m_rects = new();

        public tree(bool draws)
        {
            m_rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch, new memory_sink()), draws = draws, screen_width = 1080, screen_height = 1920 });
            ui_system.install(m_rt);
            var canvas = new scene_object(m_rt, "canvas").add_behaviour<canvas>();
            var holder = add(ui_rects.at(canvas.game_object, "holder", 100f, 100f, 600f, 800f));
            var panel = add(ui_rects.at(holder.game_object, "panel", 0f, 0f, 200f, 100f));
            // Both anchors and the pivot at (1, 1) tie the panel's top right corner to the
            // holder's, so resizing the holder has to carry the panel, badge and label along.
            panel.anchor_min = panel.anchor_max = Vector2.One;
            panel.pivot = Vector2.One;
            var badge = add(ui_rects.at(panel.game_object, "badge", 10f, 10f, 30f, 30f));
            badge.anchor_min = badge.anchor_max = new Vector2(0.5f, 1f);
            add(ui_rects.stretch(badge.game_object, "label")).game_object.add_behaviour<ui_text>().text = "7";
            var list = add(ui_rects.at(holder.game_object, "list", 0f, 0f, 300f, 400f));
            list.game_object.add_behaviour<vertical_layout_group>().spacing = 5f;
            for (var i = 0; i < 3; i++) add(ui_rects.at(list.game_object, "row_" + i, 0f, 0f, 100f, 40f));
            add(ui_rects.at(m_rects["row_1"].game_object, "row_inner", 4f, 4f, 20f, 20f));
            var other = add(ui_rects.at(canvas.game_object, "other", -20f, -20f, 300f, 300f));
            other.anchor_min = other.anchor_max = other.pivot = Vector2.One;
            // Two frames settle the layout, so a change starts from placed rectangles and not from
            // a first pass.
            step(2);
        }

        /// <summary>
        /// Keyed by object name: Dictionary.Add throws on a second rectangle of the same name, so
        /// names must be unique within a tree.
        /// </summary>
        private rect_transform add(rect_transform r)
        {
            m_rects.Add(r.game_object.name, r);
            return r;
        }

        public rect_transform this[string name] => m_rects[name];

        public void step(int frames = 1)
        {
            for (var i = 0; i < frames; i++) m_rt.step(1f / 60f);
        }

        // What the walk leaves behind: every rectangle's local position and anchored position.
        public string placed()
        {
            var parts = new List<string>();
            foreach (var (name, r) in m_rects)
            {
                if (r.is_destroyed) continue;
                var p = r.game_object.local_position;
                // At most three decimals are kept, so differences below about 0.0005 can vanish in
                // rounding instead of failing the comparison.
                parts.Add($"{name} {p.X:0.###},{p.Y:0.###} {r.anchored_position.X:0.###},{r.anchored_position.Y:0.###}");
            }
            return string.Join(" | ", parts);
        }
    }

    public static TheoryData<string> changes() => new()
    {
        "holder size", "holder moved", "panel anchor", "badge moved from outside", "badge deactivated and moved",
        "badge moved to the other holder", "row resized", "row moved to the front", "row added", "screen size", "label text",
        "badge resized", "inner rectangle of a row moved",
    };

    private static void change(tree t, string kind)
    {
        switch (kind)
        {
            case "holder size": t["holder"].size_delta = new Vector2(500f, 900f); break;
            case "holder moved": t["holder"].anchored_position += new Vector2(20f, -15f); break;
            case "panel anchor": t["panel"].anchor_min = t["panel"].anchor_max = new Vector2(0.5f, 0.25f); break;
            // Writes the object's position past its rect_transform, so the next step has to notice
            // the move by itself.
            case "badge moved from outside": t["badge"].game_object.local_position += new Vector3(7f, 3f, 0f); break;
            case "badge deactivated and moved":
                // The badge is moved and its holder resized while the badge is inactive; the test
                // reactivates it later to see that the postponed placing is made up within one
                // step.
                t["badge"].game_object.set_active(false);
                t["badge"].anchored_position = new Vector2(-40f, -5f);
                t["holder"].size_delta = new Vector2(640f, 820f);
                break;
            case "badge moved to the other holder": t["badge"].game_object.set_parent(t["other"].game_object); break;
            case "row resized": t["row_0"].size_delta = new Vector2(100f, 90f); break;
            case "row moved to the front": t["row_2"].game_object.set_sibling_index(0); break;
            // The new row is not registered in m_rects, so it shows in placed only through the
            // rectangles it displaces.
            case "row added": new scene_object(t.m_rt, "row_new", t["list"].game_object).add_behaviour<rect_transform>(); break;
            case "screen size": t.m_rt.screen_width = 900; break;
            case "badge resized": t["badge"].size_delta = new Vector2(60f, 45f); break;
            case "inner rectangle of a row moved": t["row_inner"].anchored_position = new Vector2(12f, -3f); break;
            case "label text": t["label"].game_object.get_behaviour<ui_text>()!.text = "12"; break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(changes))]
    public void a_run_that_draws_nothing_places_every_rectangle_as_a_drawing_run(string kind)
    {
        var drawn = new tree(draws: true);
        var headless = new tree(draws: false);
        // The trees must agree before the change, or a later mismatch could not be blamed on it.
        Assert.Equal(drawn.placed(), headless.placed());
        var before = headless.placed();
        change(drawn, kind);
        change(headless, kind);
        // Comparing after each frame also catches a headless run that reaches the right place a
        // frame late.
        for (var frame = 0; frame < 3; frame++)
        {
            drawn.step();
            headless.step();
            Assert.Equal(drawn.placed(), headless.placed());
        }
        // Guards against an empty pass, since two trees that both ignored the change would agree.
        // New label text moves no rectangle, so that case is left out.
        if (kind != "label text") Assert.NotEqual(before, headless.placed());
        if (kind == "badge deactivated and moved")
        {
            drawn["badge"].game_object.set_active(true);
            headless["badge"].game_object.set_active(true);
            drawn.step();
            headless.step();
            Assert.Equal(drawn.placed(), headless.placed());
        }
    }
}
