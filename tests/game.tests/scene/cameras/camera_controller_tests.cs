using System.Numerics;
using engine;
using engine.input;
using engine.ui;
using game.model.layout;
using game.scene.cameras;

namespace game.tests.scene.cameras;

public sealed class camera_controller_tests : testing.runtime_fixture
{
    // Everything above y = 800 on screen is interface (a top bar).
    private sealed class top_bar_ui : ui_system_interface
    {
        public void dispatch_pointer(input_state input) { }
        public void layout() { }
        public int raycast_count(Vector2 screen_position) => screen_position.Y > 800f ? 1 : 0;
        public void raycast_all(Vector2 screen_position, List<scene_object> hits) { }
    }

    // Tall enough to pan about 19 units either way from the middle on a 540 x 960 screen.
    private static readonly bound_rect s_tall = new(-1f, -3f, 10f, 60f);

    private readonly scripted_pointer m_pointer;
    private readonly camera_rig m_rig;
    private readonly List<Vector3> m_shifts = new();
    private camera_controller m_controller = null!;

    public camera_controller_tests()
    {
        m_pointer = new scripted_pointer(() => m_rt.clock.frame_count);
        m_rt.pointer_source = m_pointer;
        m_rig = camera_rig.create();
        camera_controller.on_camera_delta_position_moved.attach(m_shifts.Add);
    }

    private float holder_y => m_rig.holder.position.Y;

    private void fit(bound_rect bound) => m_controller = new camera_controller(m_rig.ground, m_rig.holder, m_rig.camera, bound);

    // One frame of the scene loop: the input poll, then the controller's tick.
    private void frame(Vector2 position, bool down)
    {
        m_pointer.set(position, down);
        step();
        m_controller.tick();
    }

    private Vector3 ground_under(Vector2 screen)
    {
        Assert.True(m_rig.ground.raycast(m_rig.camera.screen_point_to_ray(screen), out var hit, 1000f));
        return hit.point;
    }

    // Down at from, moved in equal steps to to, lifted there.
    private void drag(Vector2 from, Vector2 to, int moves)
    {
        frame(from, true);
        for (var i = 1; i <= moves; i++) frame(Vector2.Lerp(from, to, (float)i / moves), true);
        frame(to, false);
    }

    [Theory]
    [InlineData(10f, 1080, 1920, 8.889f)]
    [InlineData(12f, 540, 960, 10.667f)]
    public void the_layout_width_fills_the_screen_width(float width, int screen_width, int screen_height, float expected_size)
    {
        m_rt.screen_width = screen_width;
        m_rt.screen_height = screen_height;
        fit(new bound_rect(0f, 0f, width, 100f));
        Assert.Equal(expected_size, m_rig.camera.orthographic_size, 3);
        Assert.Equal(width, m_rig.camera.screen_to_world_point(new Vector3(screen_width, 0f, 0f)).X - m_rig.camera.screen_to_world_point(Vector3.Zero).X, 3);
    }

    // Wider than the reference portrait screen, the layout fills a portrait column as tall as the
    // screen, centred, whether the screen had that size from the start or was resized to it.
    [Theory]
    [InlineData(16f, 1920, 1080, false, 14.222f)]
    [InlineData(16f, 1920, 1080, true, 14.222f)]
    [InlineData(12f, 540, 743, true, 10.667f)]
    [InlineData(12f, 1366, 768, true, 10.667f)]
    public void on_a_wider_screen_the_layout_fills_a_centred_portrait_column(float width, int screen_width, int screen_height, bool resized, float expected_size)
    {
        m_rt.screen_width = resized ? 540 : screen_width;
        m_rt.screen_height = resized ? 960 : screen_height;
        fit(new bound_rect(0f, 0f, width, 100f));
        m_rt.screen_width = screen_width;
        m_rt.screen_height = screen_height;
        frame(Vector2.Zero, false);
        Assert.Equal(expected_size, m_rig.camera.orthographic_size, 3);
        var column = screen_height * 1080f / 1920f;
        var left = m_rig.camera.world_to_screen_point(new Vector3(-0.5f, holder_y, 0f)).X;
        var right = m_rig.camera.world_to_screen_point(new Vector3(width - 0.5f, holder_y, 0f)).X;
        Assert.Equal(column, right - left, 1);
        Assert.Equal((screen_width - column) * 0.5f, left, 1);
    }

    // At the lower limit the bottom edge of the view meets the ground on the bound's lower side, at
    // the upper limit the top edge on its upper side, whatever the tilt and depth of the rig.
    [Theory]
    [InlineData(35f, -20f)]
    [InlineData(0f, -20f)]
    [InlineData(50f, -35f)]
    [InlineData(20f, -8f)]
    public void the_limits_put_the_view_edges_on_the_bound(float tilt, float depth)
    {
        m_rig.holder.local_position = new Vector3(0f, 0f, depth);
        m_rig.holder.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt * MathF.PI / 180f);
        fit(s_tall);

        Assert.Equal(new Vector3(3.5f, (m_controller.min_y_value + m_controller.max_y_value) * 0.5f, depth), m_rig.holder.position);
        m_rig.holder.position = m_rig.holder.position with { Y = m_controller.min_y_value };
        Assert.Equal(s_tall.y, ground_under(new Vector2(270f, 0f)).Y, 3);
        m_rig.holder.position = m_rig.holder.position with { Y = m_controller.max_y_value };
        Assert.Equal(s_tall.y + s_tall.height, ground_under(new Vector2(270f, 960f)).Y, 3);
    }

    [Fact]
    public void a_layout_shorter_than_the_view_holds_the_camera_at_its_middle()
    {
        var shallow = new bound_rect(-1f, -3f, 10f, 12f);
        fit(shallow);
        Assert.Equal(m_controller.min_y_value, m_controller.max_y_value);
        Assert.Equal(m_controller.min_y_value, holder_y);
        // the view is centred on the layout
        Assert.Equal(shallow.y + shallow.height * 0.5f, ground_under(new Vector2(270f, 480f)).Y, 3);

        var middle = holder_y;
        drag(new Vector2(270f, 300f), new Vector2(270f, 700f), 4);
        drag(new Vector2(270f, 700f), new Vector2(270f, 200f), 4);
        for (var i = 0; i < 10; i++) frame(Vector2.Zero, false);
        Assert.Equal(middle, holder_y);
        // every dragging frame, and the glide after each lift, still reports its (zero) shift
        Assert.True(m_shifts.Count > 10);
        Assert.All(m_shifts, s => Assert.Equal(Vector3.Zero, s));
    }

    // The ground point first touched stays under the finger; the holder only moves in y, and the
    // reported screen shifts add up to the finger's vertical travel, reversed.
    [Theory]
    [InlineData(270f, 300f, 270f, 420f, 4)]
    [InlineData(200f, 700f, 200f, 500f, 5)]
    [InlineData(100f, 400f, 180f, 520f, 3)]
    public void a_drag_carries_the_ground_with_the_finger(float from_x, float from_y, float to_x, float to_y, int moves)
    {
        fit(s_tall);
        var start = m_rig.holder.position;
        var grabbed = ground_under(new Vector2(from_x, from_y));

        drag(new Vector2(from_x, from_y), new Vector2(to_x, to_y), moves);

        var seen = m_rig.camera.world_to_screen_point(grabbed);
        Assert.Equal(to_y, seen.Y, 2);
        Assert.Equal(from_x, seen.X, 2);
        Assert.Equal(start.X, m_rig.holder.position.X);
        Assert.Equal(start.Z, m_rig.holder.position.Z);
        // one shift per frame with the finger down (the press and every move), none at the lift
        Assert.Equal(moves + 1, m_shifts.Count);
        var total = m_shifts.Aggregate(Vector3.Zero, (a, b) => a + b);
        Assert.Equal(0f, total.X, 3);
        Assert.Equal(from_y - to_y, total.Y, 2);
    }

    [Theory]
    [InlineData(850f, 300f, false)]
    [InlineData(500f, 850f, true)]
    [InlineData(500f, 300f, true)]
    public void only_a_touch_that_begins_off_the_ui_pans(float begin_y, float end_y, bool pans)
    {
        m_rt.ui = new top_bar_ui();
        fit(s_tall);
        var start = holder_y;
        frame(new Vector2(270f, begin_y), true);
        Assert.Equal(pans, m_controller.is_dragging);
        for (var i = 1; i <= 4; i++) frame(new Vector2(270f, begin_y + (end_y - begin_y) * i / 4f), true);
        frame(new Vector2(270f, end_y), false);
        Assert.False(m_controller.is_dragging);
        Assert.Equal(pans, holder_y != start);
        Assert.Equal(pans ? 5 : 0, m_shifts.Count);
    }

    // Dragging on against a limit keeps the holder on it and still reports a zero shift every frame.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void at_a_limit_a_drag_holds_the_holder_and_reports_zero_shifts(bool upper)
    {
        fit(s_tall);
        var limit = upper ? m_controller.max_y_value : m_controller.min_y_value;
        m_rig.holder.position = m_rig.holder.position with { Y = limit };
        // the finger moving down pulls the view up, and the other way round
        var from = new Vector2(270f, upper ? 600f : 300f);
        var to = new Vector2(270f, upper ? 300f : 600f);

        drag(from, to, 5);
        for (var i = 0; i < 30; i++) frame(Vector2.Zero, false);

        Assert.Equal(limit, holder_y);
        Assert.True(m_shifts.Count >= 6);
        Assert.All(m_shifts, s => Assert.Equal(Vector3.Zero, s));
    }

    // The last drag frame moves the ground by the given distance; the lift frame moves nothing and
    // every later frame moves by the distance shrunk by 0.9 per frame, while that stays above 0.05.
    [Theory]
    [InlineData(1f, 27)]
    [InlineData(-1f, 27)]
    [InlineData(0.5f, 20)]
    [InlineData(0.06f, 0)]
    public void after_the_lift_the_pan_glides_and_fades(float last_distance, int glide_frames)
    {
        fit(s_tall);
        var from = new Vector2(270f, 480f);
        var grabbed = ground_under(from);
        var to = m_rig.camera.world_to_screen_point(grabbed + new Vector3(0f, last_distance, 0f));
        var to2 = new Vector2(to.X, to.Y);

        frame(from, true);
        var before = holder_y;
        frame(to2, true);
        Assert.Equal(-last_distance, holder_y - before, 4);
        before = holder_y;
        frame(to2, false);
        Assert.Equal(before, holder_y);

        var moves = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            before = holder_y;
            frame(Vector2.Zero, false);
            if (holder_y != before) moves.Add(holder_y - before);
        }
        Assert.Equal(glide_frames, moves.Count);
        for (var k = 0; k < moves.Count; k++) Assert.Equal(-last_distance * MathF.Pow(0.9f, k + 2), moves[k], 4);
        Assert.Equal(2 + glide_frames, m_shifts.Count);
    }

    // A ray that misses the ground counts as the origin: leaving a ground strip around y = 3 for a
    // point that would lie at y = 1.5 moves the holder by the full 3.
    [Fact]
    public void a_finger_off_the_ground_counts_as_the_origin()
    {
        fit(new bound_rect(-1f, -30f, 10f, 60f));
        m_rig.ground.game_object.local_position = new Vector3(0f, 3f, 0f);
        m_rig.ground.size = new Vector2(100f, 2f);
        var press = m_rig.camera.world_to_screen_point(new Vector3(2f, 3f, 0f));
        var off = m_rig.camera.world_to_screen_point(new Vector3(2f, 1.5f, 0f));
        var start = holder_y;
        frame(new Vector2(press.X, press.Y), true);
        frame(new Vector2(off.X, off.Y), true);
        Assert.Equal(3f, holder_y - start, 3);
    }

    // Focus loss cancels the touch; the drag ends there instead of jumping to the vanished finger's zero point.
    [Fact]
    public void a_cancelled_drag_stops_where_it_was()
    {
        fit(s_tall);
        frame(new Vector2(270f, 500f), true);
        frame(new Vector2(270f, 450f), true);
        frame(new Vector2(270f, 450f), true);
        frame(new Vector2(270f, 450f), true);
        var held = holder_y;
        m_rt.set_focus(false);
        for (var i = 0; i < 5; i++) frame(new Vector2(270f, 450f), false);
        Assert.False(m_controller.is_dragging);
        Assert.Equal(held, holder_y);
    }
}
