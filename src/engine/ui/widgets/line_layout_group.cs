/*
 * Shares out a group's size among the children gathered by layout_group, treating one axis as the
 * line and the other as across it. For each axis, calculate_axis combines the children's sizes
 * into totals, and set_layout then reads those totals to turn the group's actual size into child
 * positions. The child list is refreshed only when the width is measured, so that step has to come
 * before the other three. Both methods take their figures from child_sizes, which keeps measuring
 * and placing in agreement.
 */
namespace engine.ui.widgets;

// Children in one row or one column, in sibling order (columns run from the top down). Each
// child gets its min size, grown towards its preferred size as room allows, then a share of what
// is left by its flexible size; with child_force_expand every child counts as at least 1 flexible.
// Without child_control the child keeps its own size and is aligned inside the space it is given.
public abstract class line_layout_group : layout_group
{
    private float m_spacing;
    public float spacing { get => m_spacing; set => set_layout_input(ref m_spacing, value); }
    private bool m_child_control_width;
    public bool child_control_width { get => m_child_control_width; set => set_layout_input(ref m_child_control_width, value); }
    private bool m_child_control_height;
    public bool child_control_height { get => m_child_control_height; set => set_layout_input(ref m_child_control_height, value); }
    private bool m_child_force_expand_width = true;
    public bool child_force_expand_width { get => m_child_force_expand_width; set => set_layout_input(ref m_child_force_expand_width, value); }
    private bool m_child_force_expand_height = true;
    public bool child_force_expand_height { get => m_child_force_expand_height; set => set_layout_input(ref m_child_force_expand_height, value); }

    protected abstract bool is_vertical { get; }

    protected override void calculate_axis(int axis)
    {
        var padding_size = padding_on(axis);
        // True across the line: axis 0 of a column or axis 1 of a row. There the largest child
        // decides the totals; along the line the children add up.
        var along_other_axis = is_vertical ^ (axis == 1);
        float total_min = padding_size, total_preferred = padding_size, total_flexible = 0f;
        for (var i = 0; i < m_children.Count; i++)
        {
            child_sizes(m_children[i], axis, out var min, out var preferred, out var flexible);
            if (along_other_axis)
            {
                total_min = MathF.Max(min + padding_size, total_min);
                total_preferred = MathF.Max(preferred + padding_size, total_preferred);
                total_flexible = MathF.Max(flexible, total_flexible);
            }
            else
            {
                total_min += min + spacing;
                total_preferred += preferred + spacing;
                total_flexible += flexible;
            }
        }
        // The loop adds a gap after each child, one too many. Three children of 10 with spacing 5
        // and padding 4 come to 4 + 45 - 5 = 44; an empty group keeps just its padding.
        if (!along_other_axis && m_children.Count > 0)
        {
            total_min -= spacing;
            total_preferred -= spacing;
        }
        // Keeping preferred at or above min makes the divisor in set_layout positive whenever the
        // two differ.
        set_totals(axis, total_min, MathF.Max(total_min, total_preferred), total_flexible);
    }

    internal override void set_layout(int axis)
    {
        var size = rect_transform.rect_size[axis];
        var control = axis == 0 ? child_control_width : child_control_height;
        var alignment = alignment_on(axis);
        if (is_vertical ^ (axis == 1))
        {
            var inner = size - padding_on(axis);
            for (var i = 0; i < m_children.Count; i++)
            {
                var child = m_children[i];
                child_sizes(child, axis, out var min, out var preferred, out var flexible);
                // With size 100 and padding 20, inner is 80: a child of min 20 and preferred 50
                // gets 50, or 80 if flexible. A min of 100 wins over both and overflows.
                var required = clamp(inner, min, flexible > 0f ? size : preferred);
                var start = start_offset(axis, required);
                if (control) set_child_along_axis(child, axis, start, required);
                else move_child_along_axis(child, axis, start + (required - child.rect_size[axis]) * alignment);
            }
            return;
        }
        var pos = axis == 0 ? padding.left : padding.top;
        var total_min = total(layout_size.min, axis);
        var total_preferred = total(layout_size.preferred, axis);
        var total_flexible = total(layout_size.flexible, axis);
        var per_flexible = 0f;
        var surplus = size - total_preferred;
        if (surplus > 0f)
        {
            // Nobody takes the surplus, so the whole block shifts by the alignment. The total
            // includes padding, which start_offset adds again, hence the subtraction.
            if (total_flexible == 0f) pos = start_offset(axis, total_preferred - padding_on(axis));
            else per_flexible = surplus / total_flexible;
        }
        var towards_preferred = 0f;
        // At size 60 with totals 40 and 80 this is 0.5, so a child of min 10 and preferred 30 gets
        // 20. Below the total min it stays 0 and the children overflow.
        if (total_min != total_preferred) towards_preferred = Math.Clamp((size - total_min) / (total_preferred - total_min), 0f, 1f);
        for (var i = 0; i < m_children.Count; i++)
        {
            var child = m_children[i];
            child_sizes(child, axis, out var min, out var preferred, out var flexible);
            var child_size = min + (preferred - min) * towards_preferred + flexible * per_flexible;
            if (control) set_child_along_axis(child, axis, pos, child_size);
            else move_child_along_axis(child, axis, pos + (child_size - child.rect_size[axis]) * alignment);
            // Advances by the slot, not by the child's own size, which may differ when the child
            // is not controlled.
            pos += child_size + spacing;
        }
    }

    private void child_sizes(rect_transform child, int axis, out float min, out float preferred, out float flexible)
    {
        var control = axis == 0 ? child_control_width : child_control_height;
        var force_expand = axis == 0 ? child_force_expand_width : child_force_expand_height;
        if (control)
        {
            min = layout_utility.get_min_size(child, axis);
            preferred = layout_utility.get_preferred_size(child, axis);
            flexible = layout_utility.get_flexible_size(child, axis);
        }
        else
        {
            min = preferred = child.rect_size[axis];
            flexible = 0f;
        }
        // Also reaches uncontrolled children: their slot grows while their own size stays.
        if (force_expand) flexible = MathF.Max(flexible, 1f);
    }
}
