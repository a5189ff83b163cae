using System.Globalization;
using System.Numerics;
using engine.input;
using engine.ui;

namespace engine.tests.ui.widgets;

// A 1080 x 1920 screen with one canvas at scale 1, so canvas units are screen pixels.
public abstract class widget_fixture : ui_fixture
{
    protected readonly canvas m_canvas;

    protected widget_fixture()
    {
        m_canvas = make_canvas();
    }

    // "began 50 50; moved 60 50; ended 60 50", straight to the event system.
    protected void play(string script)
    {
        foreach (var step_text in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = step_text.Split(' ');
            var phase = Enum.Parse<touch_phase>(parts[0]);
            var at = new Vector2(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
            m_ui.dispatch(ui_system.mouse_pointer_id, phase, at);
        }
    }

    // The rectangle's bounds on the screen.
    protected static (Vector2 min, Vector2 max) screen_bounds(rect_transform r)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        r.get_world_corners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    protected sealed class click_log : behaviour, pointer_click_handler_interface
    {
        public List<string>? log;

        public void on_pointer_click(pointer_event e) => log!.Add(game_object.name);
    }
}
