/*
 * Follows an order bubble through its life on a canvas layer: created hidden, initialized, placed,
 * grown, recounted and removed. The constructor builds the camera and the layer, make adds an
 * initialized bubble, and default steps last 1/60 s, so frame counts translate into tween times.
 * Placement is checked by projecting a world point through the camera and comparing the pixels
 * with the bubble's own position. Initialization has to follow creation, since it shows the bubble
 * and fills in its order. Two small behaviours act from inside a frame's update, one panning the
 * camera stream and one making a bubble.
 */
using System.Numerics;
using engine;
using engine.rendering;
using engine.ui;
using game.scene.cameras;
using game.scene.views;

namespace game.tests.scene.views;

public sealed class order_ui_controller_tests : testing.runtime_fixture
{
    /// <summary>
    /// World units added to the order's point before projection: a bubble for (-2, 3) stands at the
    /// screen point of (-2, 4).
    /// </summary>
    private static readonly Vector2 s_shift = new(0f, 1f);

    private readonly engine.rendering.camera m_camera;
    private readonly scene_object m_layer;

    public order_ui_controller_tests()
    {
        ui_system.install(m_rt);
        var holder = new scene_object(m_rt, "camera") { local_position = new Vector3(0f, 0f, -10f) };
        m_camera = holder.add_behaviour(new engine.rendering.camera { orthographic_size = 5f });
        m_layer = new scene_object(m_rt, "world widgets");
        m_layer.add_behaviour<canvas>();
    }

    // Sends the same screen-space pan on the camera stream every frame, as a dragging camera does.
    private sealed class panning_camera : behaviour
    {
        public Vector3 m_delta;

        protected override void update() => camera_controller.on_camera_delta_position_moved.send(m_delta);
    }

    private order_ui_controller make(int count = 3)
    {
        var bubble = order_ui_controller.create(m_layer);
        bubble.initialize(m_camera, "burger", count, new Vector2(1f, 2f), s_shift);
        return bubble;
    }

    private Vector2 screen_of(Vector3 world)
    {
        var p = m_camera.world_to_screen_point(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The bubble's position in its layer is already in screen pixels, so it compares directly with
    /// screen_of without conversion.
    /// </summary>
    private static Vector2 placed(order_ui_controller bubble) => new(bubble.game_object.position.X, bubble.game_object.position.Y);

    /// <summary>
    /// Compares to two decimals, which absorbs the rounding of the projection.
    /// </summary>
    private static void assert_near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void a_new_bubble_is_hidden_until_initialized_then_shows_its_order_above_the_point()
    {
        var first = make();
        var bubble = order_ui_controller.create(m_layer);
        Assert.False(bubble.m_holder!.active_self);

        bubble.initialize(m_camera, "fries", 12, new Vector2(-2f, 3f), s_shift);

        Assert.True(bubble.m_holder.active_self);
        Assert.Equal("12", bubble.m_count!.text);
        Assert.Equal("fries", bubble.m_product_image!.sprite_name);
        assert_near(screen_of(new Vector3(-2f, 4f, 0f)), placed(bubble));
        // The later bubble is drawn beneath the earlier ones.
        Assert.Equal([bubble.game_object, first.game_object], m_layer.children);
    }

    // Makes a bubble from inside a frame's update, as an order being taken does.
    private sealed class order_taker : behaviour
    {
        public Func<order_ui_controller>? m_make;
        public order_ui_controller? m_made;

        protected override void update()
        {
            if (m_made == null && m_make != null) m_made = m_make();
        }
    }

    /// <summary>
    /// A bubble made inside an update joins a frame already under way, so its grow must neither
    /// finish early nor stay at its start when the next frame comes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void it_grows_from_half_size_over_its_first_fifth_of_a_second(bool made_during_update)
    {
        order_ui_controller bubble;
        if (made_during_update)
        {
            var taker = new scene_object(m_rt, "taker").add_behaviour(new order_taker { m_make = () => make() });
            step();
            bubble = taker.m_made!;
        }
        else bubble = make();

        step();
        var s = bubble.game_object.local_scale;
        // The bounds exclude both ends, 0.5 and 1: the grow has begun and is not over.
        Assert.InRange(s.X, 0.51f, 0.99f);
        Assert.Equal(s.X, s.Y);
        Assert.Equal(1f, s.Z);
        // Twelve more frames bring the time to at least 13/60 s, about 0.217 s, past the 0.2 s
        // grow.
        step(12);
        Assert.Equal(Vector3.One, bubble.game_object.local_scale);
    }

    [Fact]
    public void set_world_position_keeps_the_shift_and_ignores_the_point_depth()
    {
        var bubble = make();
        // The depth of 7 must drop out: (4, -2) plus the shift gives (4, -1) at depth 0.
        bubble.set_world_position(m_camera, new Vector3(4f, -2f, 7f));
        assert_near(screen_of(new Vector3(4f, -1f, 0f)), placed(bubble));
    }

    // Placing the same order again is skipped while nothing moved: whatever did move is followed at once.
    [Theory]
    [InlineData("order")]
    [InlineData("camera")]
    [InlineData("camera parent")]
    [InlineData("camera zoom")]
    [InlineData("screen size")]
    [InlineData("bubble moved")]
    [InlineData("layer moved")]
    [InlineData("other camera")]
    public void a_placed_bubble_follows_whatever_moved_since(string moved)
    {
        var point = new Vector3(4f, -2f, 0f);
        var bubble = make();
        bubble.set_world_position(m_camera, point);
        step();
        // The repeated call with the same camera and point is the one that may be skipped. It
        // leaves the bubble in that settled state before one thing changes.
        bubble.set_world_position(m_camera, point);
        var camera = m_camera;
        switch (moved)
        {
            case "order": point += new Vector3(1f, 0.5f, 0f); break;
            case "camera": m_camera.game_object.local_position += new Vector3(0.5f, 0.25f, 0f); break;
            // The camera's own local position stays the same here; only its parent moves, so a
            // check of local values alone would miss it.
            case "camera parent":
                var rig = new scene_object(m_rt, "rig");
                m_camera.game_object.set_parent(rig);
                rig.local_position = new Vector3(-1f, 2f, 0f);
                break;
            case "camera zoom": m_camera.orthographic_size = 8f; break;
            case "screen size": m_rt.screen_width = 800; break;
            // Camera and order stay put, so the expected place is the old one and the bubble has
            // to return 40 pixels to it.
            case "bubble moved": bubble.game_object.position += new Vector3(0f, 40f, 0f); break;
            case "layer moved": m_layer.local_position += new Vector3(30f, 0f, 0f); break;
            case "other camera":
                camera = new scene_object(m_rt, "second") { local_position = new Vector3(3f, 0f, -10f) }
                    .add_behaviour(new engine.rendering.camera { orthographic_size = 5f });
                break;
        }
        // Worked out after the change and through the camera chosen above, so it is where the next
        // placing must land.
        var at = camera.world_to_screen_point(point + new Vector3(s_shift, 0f));
        var expected = new Vector2(at.X, at.Y);
        // The change matters: left alone, the bubble would stand elsewhere.
        Assert.True(Vector2.Distance(expected, placed(bubble)) > 1f);
        bubble.set_world_position(camera, point);
        assert_near(expected, placed(bubble));
    }

    /// <summary>
    /// A pan of (3, 10) a frame moves the bubble down by 10 and leaves its x alone: 10 after one
    /// frame, 30 after three. The first frame counts, so the bubble must be listening as soon as it
    /// is made.
    /// </summary>
    [Fact]
    public void a_bubble_made_while_the_camera_pans_follows_its_vertical_moves_from_its_first_frame()
    {
        new scene_object(m_rt, "pan").add_behaviour(new panning_camera { m_delta = new Vector3(3f, 10f, 0f) });
        var bubble = make();
        var start = placed(bubble);

        step();
        assert_near(start - new Vector2(0f, 10f), placed(bubble));
        step(2);
        assert_near(start - new Vector2(0f, 30f), placed(bubble));
    }

    [Fact]
    public void set_count_bounces_the_bubble_and_shows_the_count()
    {
        var bubble = make();
        // Thirteen frames are about 0.217 s, enough to finish the grow so that the bounce starts
        // from full size.
        step(13);

        bubble.set_count(2);

        Assert.Equal("2", bubble.m_count!.text);
        // Six frames are 0.1 s, the middle of the bounce, where the scale is down to 0.5; six more
        // bring it back to 1.
        step(6);
        Assert.Equal(0.5f, bubble.game_object.local_scale.X, 3);
        step(6);
        Assert.Equal(Vector3.One, bubble.game_object.local_scale, new vector_tolerance(1e-4f));
        Assert.False(bubble.is_destroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void the_last_unit_shrinks_the_bubble_away_in_a_fifth_of_a_second_and_destroys_it(bool by_count)
    {
        var bubble = make();
        step(13);
        var moves = camera_controller.on_camera_delta_position_moved;
        // The bubble is the stream's one listener. The count must fall to 0 with its removal, or
        // the stream would go on calling a destroyed bubble.
        Assert.Equal(1, moves.handler_count);

        if (by_count) bubble.set_count(0);
        else bubble.remove_and_delete();

        // Six frames are 0.1 s, midway through the shrink. Five more make 0.183 s, still short of
        // 0.2 s, so the bubble must exist until one of the next two frames.
        step(6);
        Assert.InRange(bubble.game_object.local_scale.X, 0.01f, 0.99f);
        step(5);
        Assert.False(bubble.is_destroyed);
        until(() => bubble.game_object.is_destroyed, 2, "the bubble is destroyed 0.2 s after its count reached 0");
        Assert.Equal(0, moves.handler_count);
        Assert.Empty(m_layer.children);
    }

    // The last unit served: the bubble keeps its last count while it shrinks, as does a count under 0.
    [Theory]
    [InlineData(1, 0, "1")]
    [InlineData(2, -1, "2")]
    public void a_count_of_zero_is_never_shown(int last, int next, string shown)
    {
        var bubble = make();
        step(13);
        bubble.set_count(last);
        // No frame runs between the two calls, so the removal also has to take over from a bounce
        // that has only just been asked for.
        bubble.set_count(next);
        // Twelve frames are the 0.2 s of the shrink. The text is read before each step and the
        // loop ends early once the object is gone, so a destroyed bubble is not read.
        for (var i = 0; i < 12 && !bubble.game_object.is_destroyed; i++)
        {
            Assert.Equal(shown, bubble.m_count!.text);
            step();
        }
        Assert.True(bubble.game_object.is_destroyed);
    }
}
