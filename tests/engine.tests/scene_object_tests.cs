/*
 * Drives scene_object inside the runtime fixture and checks deferred destruction, activation,
 * transforms, reparenting and path lookup. Probe behaviours append to a list from their hooks, so
 * the tests compare both the order and the number of calls. Frames advance by step(), which the
 * destroy test needs to reach the end of the frame.
 */
using System.Numerics;

namespace engine.tests;

public sealed class scene_object_tests : testing.runtime_fixture
{
    [Fact]
    public void destroy_waits_for_the_end_of_the_frame_and_cascades_to_children()
    {
        var parent = new scene_object("parent");
        var child = new scene_object("child", parent);
        var hooks = new List<string>();
        child.add_behaviour(new probe { on_disabled = _ => hooks.Add("disable"), on_destroyed = _ => hooks.Add("destroy") });
        parent.destroy();
        // destroy() leaves the objects alive until step() ends the frame.
        Assert.False(child.is_destroyed);
        step();
        Assert.True(parent.is_destroyed);
        Assert.True(child.is_destroyed);
        Assert.Equal(new[] { "disable", "destroy" }, hooks);
        Assert.DoesNotContain(parent, m_rt.scenes.active_scene.roots);
    }

    [Fact]
    public void activation_follows_the_parent_and_fires_enable_hooks_once_per_change()
    {
        var parent = new scene_object("parent");
        var child = new scene_object("child", parent);
        var hooks = new List<string>();
        child.add_behaviour(new probe { on_enabled = _ => hooks.Add("on"), on_disabled = _ => hooks.Add("off") });
        parent.set_active(false);
        Assert.False(child.active_in_hierarchy);
        Assert.True(child.active_self);
        // The child is already off through its parent, so neither this call nor the parent's
        // return fires a hook. The three entries come from adding the probe, the parent going off
        // and the child's own return.
        child.set_active(false);
        parent.set_active(true);
        Assert.False(child.active_in_hierarchy);
        child.set_active(true);
        Assert.Equal(new[] { "on", "off", "on" }, hooks);
    }

    [Fact]
    public void world_transform_composes_parents_and_setting_position_keeps_the_parent()
    {
        var parent = new scene_object("parent")
        {
            local_position = new Vector3(10f, 0f, 0f),
            local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            local_scale = new Vector3(2f, 2f, 2f),
        };
        var child = new scene_object("child", parent) { local_position = new Vector3(1f, 0f, 0f) };
        // The parent scales (1, 0, 0) to (2, 0, 0), turns it to (0, 2, 0), then shifts it by 10
        // along X.
        assert_near(new Vector3(10f, 2f, 0f), child.position);
        assert_near(new Vector3(0f, 1f, 0f), child.right);
        // The way back: less the parent's position (0, 4, 0), turned back (4, 0, 0), halved (2, 0,
        // 0).
        child.position = new Vector3(10f, 4f, 0f);
        assert_near(new Vector3(2f, 0f, 0f), child.local_position);
    }

    [Fact]
    public void reparenting_into_its_own_subtree_is_refused()
    {
        var a = new scene_object("a");
        var b = new scene_object("b", a);
        Assert.Throws<InvalidOperationException>(() => a.set_parent(b));
        Assert.Same(a, b.parent);
    }

    [Fact]
    public void find_walks_a_slash_path_of_child_names()
    {
        var root = new scene_object("root");
        var panel = new scene_object("panel", root);
        var button = new scene_object("button", panel);
        Assert.Same(button, root.find("panel/button"));
        Assert.Null(root.find("panel/missing"));
        // A path starts at a direct child, so a grandchild's bare name finds nothing.
        Assert.Null(root.find("button"));
    }

    private static void assert_near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
