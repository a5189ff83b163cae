/*
 * Exercises the helpers that depend on the engine: layout rebuilds, random ranges, pointer state,
 * UI hit tests, object lists and screen bounds. The fixture supplies the runtime m_rt, and tests
 * plug their own parts into it, such as one_element_ui or a scripted pointer. Pointer tests script
 * the input first and then call step(), since the helpers report the state of the current frame.
 */
using System.Numerics;
using engine;
using engine.input;
using engine.ui;

namespace game.tests.foundation.static_helpers;

public sealed class helpers_engine_tests : testing.runtime_fixture
{
    private sealed class one_element_ui : ui_system_interface
    {
        public void dispatch_pointer(input_state input) { }
        public void layout() { }
        /// <summary>
        /// Gives one hit left of x = 100 and none from there on, so the test's x = 10 hits and x =
        /// 300 misses.
        /// </summary>
        public int raycast_count(Vector2 screen_position) => screen_position.X < 100f ? 1 : 0;
        public void raycast_all(Vector2 screen_position, List<scene_object> hits) { }
    }

    // A layout group that notes when it was asked to rebuild.
    private sealed class noting_group(List<string> log) : behaviour, layout_group_interface
    {
        public void rebuild_immediate() => log.Add(game_object.name);
    }

    [Fact]
    public void a_forced_layout_rebuild_runs_the_active_groups_outer_first_in_child_order()
    {
        var log = new List<string>();
        scene_object group(string name, scene_object? parent)
        {
            var o = new scene_object(m_rt, name, parent);
            o.add_behaviour(new noting_group(log));
            return o;
        }
        var root = group("root", null);
        var left = group("left", root);
        group("left_inner", left);
        var off = group("off", root);
        group("under_off", off);
        var plain = new scene_object(m_rt, "plain", root);
        group("plain_inner", plain);
        off.set_active(false);

        helpers.refreshlayout_groups_immediate_and_recursive(root);
        helpers.refreshlayout_groups_immediate_and_recursive(left);

        // The first call logs root, left, left_inner and plain_inner; the second starts at left
        // and logs it and left_inner again. The object plain has no group, yet its children are
        // visited, while the inactive off hides under_off as well.
        Assert.Equal(["root", "left", "left_inner", "plain_inner", "left", "left_inner"], log);
    }

    [Fact]
    public void the_integer_random_range_excludes_its_top_and_the_float_one_includes_both_ends()
    {
        // Zero is the only integer from 0 up to but not including 1; over 500 draws an included
        // top would almost surely show.
        for (var i = 0; i < 500; i++) Assert.Equal(0, helpers.random(0, 1));
        for (var i = 0; i < 500; i++) Assert.InRange(helpers.random(0f, 1f), 0f, 1f);
        // An empty range returns its lower end instead of failing.
        Assert.Equal(3, helpers.random(3, 3));
    }

    [Theory]
    [InlineData(false, 10f, false)]
    [InlineData(true, 10f, true)]
    [InlineData(true, 300f, false)]
    public void pointer_over_ui_needs_a_touch_that_hits_more_elements_than_the_count(bool touching, float x, bool expected)
    {
        m_rt.ui = new one_element_ui();
        var script = new scripted_pointer(() => m_rt.clock.frame_count);
        m_rt.pointer_source = script;
        script.set(new Vector2(x, 50f), touching);
        step();
        // The argument is a threshold that the hit count must exceed: one hit is more than 0 but
        // not more than 1.
        Assert.Equal(expected, helpers.is_pointer_over_ui_object(0));
        Assert.False(helpers.is_pointer_over_ui_object(1));
    }

    [Fact]
    public void pointer_down_and_up_follow_the_first_touch()
    {
        var script = new scripted_pointer(() => m_rt.clock.frame_count);
        m_rt.pointer_source = script;
        // One tap spans two frames: down after the first step, up after the second. After the
        // third nothing is left and the position falls back to zero.
        script.tap(0, new Vector2(7f, 9f));
        step();
        Assert.True(helpers.is_pointer_down());
        Assert.Equal(new Vector3(7f, 9f, 0f), helpers.get_pointer_position());
        step();
        Assert.True(helpers.is_pointer_up());
        step();
        Assert.False(helpers.is_pointer_up());
        Assert.Equal(Vector3.Zero, helpers.get_pointer_position());
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void only_pointers_above_zero_are_invalid_for_the_ui(int id, bool invalid) =>
        Assert.Equal(invalid, helpers.is_invalid_ui_pointer(new pointer_event { pointer_id = id }));

    [Fact]
    public void an_object_list_keeps_each_object_once_and_destroys_them_at_once()
    {
        var list = new helpers.game_object_list();
        var a = new scene_object("a");
        list.add(a);
        list.add(a);
        Assert.Equal(1, list.count);
        // No step() follows, so the objects must be destroyed within this call and not at the end
        // of a frame.
        list.delete_objects_and_clear();
        Assert.True(a.is_destroyed);
        Assert.Equal(0, list.count);
    }

    [Fact]
    public void a_rect_bound_spans_its_anchored_rectangle_in_screen_space()
    {
        var canvas = new scene_object("canvas").add_behaviour<rect_transform>();
        // Anchors from zero to one with no extra size stretch the canvas over the whole screen.
        canvas.anchor_min = Vector2.Zero;
        canvas.anchor_max = Vector2.One;
        canvas.size_delta = Vector2.Zero;
        var panel = new scene_object("panel", canvas.game_object).add_behaviour<rect_transform>();
        // Anchor and pivot both sit at the bottom right corner, so the right edge is at width - 10
        // and the left edge 100 further in, at width - 110; vertically the panel runs from 20 to
        // 20 + 50 = 70.
        panel.anchor_min = panel.anchor_max = new Vector2(1f, 0f);
        panel.pivot = new Vector2(1f, 0f);
        panel.anchored_position = new Vector2(-10f, 20f);
        panel.size_delta = new Vector2(100f, 50f);
        var box = helpers.rect_transform_screen_bound(panel);
        Assert.Equal(new Vector2(m_rt.screen_width - 110f, 20f), box.min);
        Assert.Equal(new Vector2(m_rt.screen_width - 10f, 70f), box.max);
    }
}
