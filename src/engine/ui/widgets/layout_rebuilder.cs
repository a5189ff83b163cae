namespace engine.ui.widgets;

// Runs the layouts of one runtime in the UI system's layout pass, before anything is drawn: each
// outermost layout (one whose parent has no layout group) is rebuilt, shallowest first, so a nested
// layout sees the size its parent gave it. Measuring goes bottom up and placing top down, the width
// for the whole tree before the height. A layout is rebuilt only when something it reads changed
// since its last rebuild: a mark in its subtree (rectangle values, texts, images, group settings,
// activation, children), its parent's size, or the atlas and fonts texts are measured in. A pass
// that changes values marks its own layout once more, so it is laid out again until it settles,
// as the every-frame rebuild did.
public sealed class layout_rebuilder
{
    private static readonly object s_key = new();

    private readonly runtime m_runtime;
    private readonly List<layout_controller> m_controllers = new();
    private readonly List<(int depth, layout_controller controller)> m_roots = new();
    private readonly Action m_run;
    private ui_system? m_hooked;
    private ui_system? m_measured_by;
    private int m_measured_sprites_version = -1;
    private int m_passes;

    private layout_rebuilder(runtime owner)
    {
        m_runtime = owner;
        m_run = rebuild_all;
    }

    // Asked during every layout; the static maker keeps that free of allocation.
    public static layout_rebuilder of(runtime rt) => rt.singleton(s_key, rt, static r => new layout_rebuilder(r));

    public int controller_count => m_controllers.Count;

    // Outermost layouts rebuilt in all the passes so far: a still interface adds none.
    public int rebuilds { get; private set; }

    // Layout passes run so far.
    public int passes => m_passes;

    // Lays out the rectangle and everything below it at once (the game calls this right after
    // filling a list, so the sizes are right in the same frame).
    public static void force_rebuild_layout_immediate(rect_transform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        force(rect.game_object);
    }

    public void rebuild_all()
    {
        var rt = m_runtime;
        // Marks made from the pass's start on (the layouts' own writes) belong to the next pass's check.
        var generation = rt.m_layout_pass;
        if (rt.m_layout_marked)
        {
            rt.m_layout_marked = false;
            sort_roots();
        }
        var ui = ui_system.of(rt);
        var sprites_version = ui?.sprites.version ?? -1;
        var all = !ReferenceEquals(ui, m_measured_by) || sprites_version != m_measured_sprites_version;
        m_measured_by = ui;
        m_measured_sprites_version = sprites_version;
        m_passes++;
        for (var i = 0; i < m_roots.Count; i++)
        {
            var c = m_roots[i].controller;
            if (c.is_destroyed || !c.is_active_and_enabled) continue;
            var o = c.game_object;
            var (_, parent_size) = c.rect_transform.parent_rect();
            if (!all && c.m_built && o.m_layout_mark < c.m_built_at && parent_size == c.m_built_parent_size) continue;
            c.m_built = true;
            // The pass's own writes carry the next generation: they bring one more rebuild, which settles.
            c.m_built_at = generation + 1;
            c.m_built_parent_size = parent_size;
            rebuilds++;
            rebuild(o);
        }
    }

    // The outermost layouts, shallowest first; only a mark can change which they are.
    private void sort_roots()
    {
        m_roots.Clear();
        for (var i = 0; i < m_controllers.Count; i++)
        {
            var c = m_controllers[i];
            if (!c.is_active_and_enabled || !is_root(c)) continue;
            var depth = depth_of(c.game_object);
            var at = m_roots.Count;
            m_roots.Add((depth, c));
            while (at > 0 && m_roots[at - 1].depth > depth)
            {
                m_roots[at] = m_roots[at - 1];
                at--;
            }
            m_roots[at] = (depth, c);
        }
    }

    internal void add(layout_controller c)
    {
        hook();
        if (!m_controllers.Contains(c)) m_controllers.Add(c);
    }

    internal void remove(layout_controller c) => m_controllers.Remove(c);

    // Follows the UI system installed on the runtime (it may come after the first layouts).
    private void hook()
    {
        var ui = ui_system.of(m_runtime);
        if (ReferenceEquals(ui, m_hooked)) return;
        if (m_hooked != null) m_hooked.on_before_layout -= m_run;
        m_hooked = ui;
        if (ui != null) ui.on_before_layout += m_run;
    }

    private static void force(scene_object o)
    {
        if (!o.active_in_hierarchy) return;
        if (has_controller(o))
        {
            rebuild(o);
            return;
        }
        var children = o.children;
        for (var i = 0; i < children.Count; i++) force(children[i]);
    }

    private static void rebuild(scene_object root)
    {
        if (!root.active_in_hierarchy) return;
        for (var axis = 0; axis < 2; axis++)
        {
            measure(root, axis);
            place(root, axis);
        }
    }

    private static void measure(scene_object o, int axis)
    {
        if (has_group(o))
        {
            var children = o.children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.active_self && !child.is_destroyed && has_controller(child)) measure(child, axis);
            }
        }
        var behaviours = o.behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is layout_controller c && c.is_active_and_enabled) c.calculate(axis);
    }

    private static void place(scene_object o, int axis)
    {
        // A fitter sizes its own rectangle before a group on it places the children in that size.
        var behaviours = o.behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is content_size_fitter f && f.is_active_and_enabled) f.set_layout(axis);
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is layout_controller c && c is not content_size_fitter && c.is_active_and_enabled) c.set_layout(axis);
        if (!has_group(o)) return;
        var children = o.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.active_self && !child.is_destroyed && has_controller(child)) place(child, axis);
        }
    }

    // Outermost: the parent has no layout group, and this is the first layout behaviour on its object.
    private static bool is_root(layout_controller c)
    {
        var o = c.game_object;
        if (o.parent != null && has_group(o.parent)) return false;
        var behaviours = o.behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is layout_controller first && first.is_active_and_enabled) return ReferenceEquals(first, c);
        return false;
    }

    private static int depth_of(scene_object o)
    {
        var d = 0;
        for (var p = o.parent; p != null; p = p.parent) d++;
        return d;
    }

    private static bool has_group(scene_object o)
    {
        var behaviours = o.behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is layout_group g && g.is_active_and_enabled) return true;
        return false;
    }

    private static bool has_controller(scene_object o)
    {
        var behaviours = o.behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is layout_controller c && c.is_active_and_enabled) return true;
        return false;
    }
}
