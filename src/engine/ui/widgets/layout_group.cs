using System.Numerics;

namespace engine.ui.widgets;

// Arranges its active children (those with a rectangle and not ignoring layout) inside its own
// rectangle less the padding. Children are anchored to the top left and placed by their pivots;
// positions along y are measured down from the top edge.
public abstract class layout_group : layout_controller, layout_group_interface
{
    protected readonly List<rect_transform> m_children = new();
    private Vector2 m_total_min;
    private Vector2 m_total_preferred;
    private Vector2 m_total_flexible;

    private rect_offset m_padding;
    public rect_offset padding { get => m_padding; set => set_layout_input(ref m_padding, value); }
    private text_anchor m_child_alignment = text_anchor.upper_left;
    public text_anchor child_alignment { get => m_child_alignment; set => set_layout_input(ref m_child_alignment, value); }

    // What the group asks of its own parent, from the last rebuild.
    public float min_width => m_total_min.X;
    public float min_height => m_total_min.Y;
    public float preferred_width => m_total_preferred.X;
    public float preferred_height => m_total_preferred.Y;
    public float flexible_width => m_total_flexible.X;
    public float flexible_height => m_total_flexible.Y;

    public void rebuild_immediate() => layout_rebuilder.force_rebuild_layout_immediate(rect_transform);

    internal float total(layout_size kind, int axis) => kind switch
    {
        layout_size.min => m_total_min[axis],
        layout_size.preferred => m_total_preferred[axis],
        _ => m_total_flexible[axis],
    };

    internal override void calculate(int axis)
    {
        if (axis == 0) gather_children();
        calculate_axis(axis);
    }

    protected abstract void calculate_axis(int axis);

    protected void set_totals(int axis, float min, float preferred, float flexible)
    {
        m_total_min = with_axis(m_total_min, axis, min);
        m_total_preferred = with_axis(m_total_preferred, axis, preferred);
        m_total_flexible = with_axis(m_total_flexible, axis, flexible);
    }

    protected float padding_on(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    // 0 at the start of the axis (left, top), 0.5 in the middle, 1 at the end.
    protected float alignment_on(int axis) => axis == 0 ? (int)child_alignment % 3 * 0.5f : (int)child_alignment / 3 * 0.5f;

    // Where a block of that size (padding not included) starts, by the alignment.
    protected float start_offset(int axis, float required_without_padding)
    {
        var required = required_without_padding + padding_on(axis);
        var surplus = rect_transform.rect_size[axis] - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * alignment_on(axis);
    }

    // Puts a child's near edge pos from the left (axis 0) or the top (axis 1), with that size.
    protected static void set_child_along_axis(rect_transform child, int axis, float pos, float size)
    {
        var anchor_min = child.anchor_min;
        var anchor_max = child.anchor_max;
        anchor_min[axis] = anchor_max[axis] = axis == 0 ? 0f : 1f;
        child.anchor_min = anchor_min;
        child.anchor_max = anchor_max;
        var delta = child.size_delta;
        delta[axis] = size;
        child.size_delta = delta;
        var p = child.anchored_position;
        p[axis] = axis == 0 ? pos + size * child.pivot.X : -pos - size * (1f - child.pivot.Y);
        child.anchored_position = p;
    }

    // Like set_child_along_axis, keeping the child's own size.
    protected static void move_child_along_axis(rect_transform child, int axis, float pos) =>
        set_child_along_axis(child, axis, pos, child.rect_size[axis]);

    private static Vector2 with_axis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    // Mathf-style: the low end wins when the ends cross.
    protected static float clamp(float v, float low, float high) => v < low ? low : v > high ? high : v;

    private void gather_children()
    {
        m_children.Clear();
        var children = game_object.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.active_self || child.is_destroyed) continue;
            var rect = child.rect_behaviour;
            if (rect == null || !rect.enabled) continue;
            var element = child.get_behaviour<layout_element>();
            if (element is { enabled: true, ignore_layout: true }) continue;
            m_children.Add(rect);
        }
    }
}
