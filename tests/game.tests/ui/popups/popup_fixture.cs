using System.Collections;
using System.Numerics;
using engine;
using engine.input;
using engine.ui;
using game.ui.factory;
using testing;

namespace game.tests.ui.popups;

// A 1080 x 1920 screen with the UI installed, a scripted pointer, and canvases at the holders' sort orders.
// Frames of 1/64 s keep the clock exact, so the animation ends fall on known frames.
public abstract class popup_fixture : runtime_fixture
{
    public const float frame = 1f / 64f;
    // Outside every standard window: only the dim lies there.
    protected static readonly Vector2 corner = new(30f, 30f);

    protected readonly ui_system m_ui;
    protected readonly scripted_pointer m_pointer;
    protected readonly scene_object m_popups_holder;

    protected popup_fixture()
    {
        m_rt.screen_width = 1080;
        m_rt.screen_height = 1920;
        m_ui = ui_system.install(m_rt);
        m_pointer = new scripted_pointer(() => m_rt.clock.frame_count);
        m_rt.pointer_source = m_pointer;
        m_popups_holder = make_canvas("screen_popups", ui_layers.screen_popups);
    }

    protected static scene_object make_canvas(string name, int sort_order)
    {
        var root = new scene_object(name);
        root.add_behaviour<canvas>().sort_order = sort_order;
        root.add_behaviour<canvas_scaler>();
        return root;
    }

    protected coroutine run(IEnumerator routine) => coroutines.instance.execute(routine);

    protected void frames(int count) => step(count, frame);

    protected void seconds(float s) => frames((int)MathF.Ceiling(s / frame));

    protected void press(Vector2 at)
    {
        m_pointer.set(at, true);
        frames(1);
    }

    protected void release(Vector2 at)
    {
        m_pointer.set(at, false);
        frames(1);
    }

    protected void tap(Vector2 at)
    {
        press(at);
        release(at);
    }

    protected void tap(behaviour on) => tap(centre_of(on.game_object));

    // Pressed at one point and released at another, one frame per step.
    protected void drag(Vector2 from, Vector2 to)
    {
        press(from);
        m_pointer.set(to, true);
        frames(1);
        release(to);
    }

    // The canvases scale by 1 on this screen, so world space is screen space.
    protected static Vector2 centre_of(scene_object o)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        o.get_behaviour<rect_transform>()!.get_world_corners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }
}
