using System.Numerics;
using engine.rendering;

namespace engine.ui;

// Visits the canvases back to front and every active object below them depth first, in sibling
// order, carrying the transform, the group alpha, ray-cast blocking and the mask clip down the
// tree. The same walk draws (appending to a draw list) or ray casts (collecting hits in drawing
// order), so what the player sees and what the pointer hits cannot disagree.
internal sealed class ui_tree_walk
{
    private readonly runtime m_runtime;
    private readonly ui_painter m_painter;
    private readonly List<canvas> m_sorted = new();
    // Whether each sorted canvas is a root, and what the sort was made from: the set of canvases,
    // their sorting and the tree's parents stand between most frames.
    private readonly List<bool> m_sorted_roots = new();
    private long m_sorted_version = -1;
    private long m_sorted_parent_changes = -1;
    private bool m_drawing;
    private bool m_painting;
    private Vector2 m_point;
    private List<scene_object>? m_hits;

    public ui_tree_walk(runtime owner, ui_painter painter)
    {
        m_runtime = owner;
        m_painter = painter;
    }

    // Where the runtime draws nothing the rectangles are still placed, but nothing is painted.
    public void draw()
    {
        m_drawing = true;
        m_painting = m_runtime.draws;
        m_hits = null;
        walk_canvases();
    }

    // Hits in drawing order: the last one is the top-most.
    public void raycast(Vector2 point, List<scene_object> hits)
    {
        m_drawing = false;
        m_painting = false;
        m_point = point;
        m_hits = hits;
        walk_canvases();
        m_hits = null;
    }

    private void walk_canvases()
    {
        sort_canvases();
        var screen = new Vector2(m_runtime.screen_width, m_runtime.screen_height);
        var placing_only = m_drawing && !m_painting;
        for (var i = 0; i < m_sorted.Count; i++)
        {
            var c = m_sorted[i];
            if (!c.is_active_and_enabled) continue;
            var rect = c.rect_transform;
            var o = c.game_object;
            ui_rect r;
            if (m_sorted_roots[i])
            {
                // Screen space: the parents of a root canvas do not move it.
                c.drive(rect);
                r = rect.place(Vector2.Zero, screen);
                if (placing_only) place_root(o, r);
                else visit(o, o.local_matrix, r, 1f, true, false, default);
            }
            else
            {
                rect.apply();
                r = rect.rect;
                if (placing_only) place(o, r);
                else visit(o, o.local_to_world, r, o.parent == null ? 1f : canvas_group.alpha_of(o.parent),
                    o.parent == null || canvas_group.blocks_raycasts_at(o.parent), false, default);
            }
        }
    }

    // Sort order first, then the order the canvases were made in; an insertion sort keeps it stable.
    private void sort_canvases()
    {
        var registry = canvas_registry.of(m_runtime);
        if (registry.version == m_sorted_version && m_runtime.m_parent_changes == m_sorted_parent_changes) return;
        m_sorted_version = registry.version;
        m_sorted_parent_changes = m_runtime.m_parent_changes;
        var all = registry.canvases;
        m_sorted.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.is_sorting_root) continue;
            var at = m_sorted.Count;
            m_sorted.Add(c);
            while (at > 0 && before(c, m_sorted[at - 1]))
            {
                m_sorted[at] = m_sorted[at - 1];
                at--;
            }
            m_sorted[at] = c;
        }
        m_sorted_roots.Clear();
        for (var i = 0; i < m_sorted.Count; i++) m_sorted_roots.Add(m_sorted[i].is_root);
    }

    private static bool before(canvas a, canvas b) =>
        a.sort_order < b.sort_order || (a.sort_order == b.sort_order && a.creation_order < b.creation_order);

    private void visit(scene_object o, in Matrix4x4 world, ui_rect r, float alpha, bool blocks, bool clipped, ui_rect clip)
    {
        var behaviours = o.behaviours;
        var masked = false;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.enabled || b.is_destroyed) continue;
            if (b is canvas_group g)
            {
                alpha *= g.alpha;
                blocks &= g.blocks_raycasts;
            }
            else if (b is rect_mask m)
            {
                var own = m.screen_clip(r, world);
                clip = clipped ? intersect(clip, own) : own;
                clipped = true;
                masked = true;
            }
        }
        if (masked && m_painting) m_painter.list.push_clip(clip.min, clip.size);

        var hit_added = false;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not ui_element e || !e.is_active_and_enabled) continue;
            if (m_drawing)
            {
                if (!m_painting) continue;
                m_painter.set_element(world, alpha, r);
                try
                {
                    e.on_populate(m_painter);
                }
                catch (Exception ex)
                {
                    m_runtime.log.exception(ex, e.GetType().Name + " on '" + o.name + "' could not be drawn");
                }
            }
            else if (!hit_added && blocks && e.raycast_target && (!clipped || clip.contains(m_point)) && contains(world, r, m_point))
            {
                m_hits!.Add(o);
                hit_added = true;
            }
        }

        var children = o.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.active_self || child.is_destroyed) continue;
            var nested = child.canvas_behaviour;
            if (nested != null && nested.enabled && nested.override_sorting) continue;
            var rect = child.rect_behaviour;
            // An object without a rectangle passes its parent's on and keeps its own position.
            var child_rect = rect != null ? rect.place(r.min, r.size) : r;
            var child_world = child.local_matrix * world;
            visit(child, child_world, child_rect, alpha, blocks, clipped, clip);
        }

        if (masked && m_painting) m_painter.list.pop_clip();
    }

    // A pass that paints nothing only places the rectangles: the same children in the same order as
    // visit, without the transforms, alpha, masks and elements, which only painting and ray casts read.
    // A root canvas is skipped as a child is: nothing below it marked since it was placed in this rectangle.
    private void place_root(scene_object o, ui_rect r)
    {
        if (o.m_walked_at > o.m_place_mark && o.m_walked_in == r) return;
        o.m_walked_at = m_runtime.m_layout_pass + 1;
        o.m_walked_in = r;
        place(o, r);
    }

    private void place(scene_object o, ui_rect r)
    {
        var children = o.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.active_self || child.is_destroyed) continue;
            // A subtree with no change since it was placed in this same rectangle stays placed.
            if (child.m_walked_at > child.m_place_mark && child.m_walked_in == r) continue;
            child.m_walked_at = m_runtime.m_layout_pass + 1;
            child.m_walked_in = r;
            var nested = child.canvas_behaviour;
            if (nested != null && nested.enabled && nested.override_sorting) continue;
            var rect = child.rect_behaviour;
            place(child, rect != null ? rect.place(r.min, r.size) : r);
        }
    }

    private static bool contains(in Matrix4x4 world, ui_rect r, Vector2 point)
    {
        if (!Matrix4x4.Invert(world, out var inverse)) return false;
        return r.contains(Vector2.Transform(point, inverse));
    }

    private static ui_rect intersect(ui_rect a, ui_rect b)
    {
        var min = Vector2.Max(a.min, b.min);
        var max = Vector2.Max(min, Vector2.Min(a.max, b.max));
        return ui_rect.from_min_max(min, max);
    }
}
