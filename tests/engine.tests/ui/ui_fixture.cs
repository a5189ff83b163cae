using System.Numerics;
using engine.resources;
using engine.ui;
using engine.ui.atlas;

namespace engine.tests.ui;

// A headless runtime with the UI system installed, and small builders for UI trees.
public abstract class ui_fixture : testing.runtime_fixture
{
    protected readonly ui_system m_ui;

    protected ui_fixture(int width = 1080, int height = 1920)
    {
        m_rt.screen_width = width;
        m_rt.screen_height = height;
        m_ui = ui_system.install(m_rt);
    }

    // A 64 x 64 atlas: a plain 16 x 16 sprite at (0, 0), a 32 x 16 one at (16, 0) and a 32 x 32
    // panel at (0, 32) with 8-pixel borders.
    protected static sprite_atlas test_atlas() => new(new texture_2d(64, 64),
    [
        new sprite("dot", 0, 0, 16, 16, Vector4.Zero),
        new sprite("wide", 16, 0, 32, 16, Vector4.Zero),
        new sprite("panel", 0, 32, 32, 32, new Vector4(8f, 8f, 8f, 8f)),
    ]);

    protected canvas make_canvas(string name = "canvas", int sort_order = 0, float match = 0f)
    {
        var c = new scene_object(name).add_behaviour<canvas>();
        c.sort_order = sort_order;
        c.game_object.add_behaviour<canvas_scaler>().match_width_or_height = match;
        return c;
    }

    // A child rectangle of size w x h whose bottom-left sits at (x, y) in its parent's rectangle.
    protected static rect_transform make_rect(scene_object parent, string name, float x, float y, float w, float h) =>
        ui_rects.at(parent, name, x, y, w, h);

    protected static image make_image(scene_object parent, string name, float x, float y, float w, float h)
    {
        var r = make_rect(parent, name, x, y, w, h);
        return r.game_object.add_behaviour<image>();
    }

    // Screen rectangles of the quads commands, in drawing order.
    protected List<(Vector2 min, Vector2 max, Vector4 colour)> drawn_quads()
    {
        var result = new List<(Vector2, Vector2, Vector4)>();
        var list = m_rt.overlay;
        for (var i = 0; i < list.count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.kind != engine.rendering.draw_command_kind.quads) continue;
            var v = list.vertices_of(c);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var q in v)
            {
                min = Vector2.Min(min, q.position);
                max = Vector2.Max(max, q.position);
            }
            result.Add((min, max, c.colour));
        }
        return result;
    }
}
