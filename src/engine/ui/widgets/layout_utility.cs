namespace engine.ui.widgets;

// The sizes an object asks for, on axis 0 (width) or 1 (height): a layout_element's value when it
// sets one, else the largest of its own layout group's totals and its text's natural size.
// Images ask for nothing (headless runs have no sprites, and both runs must lay out alike).
public static class layout_utility
{
    public static float get_min_size(rect_transform rect, int axis) => get(rect, axis, layout_size.min);

    // Never below the min size.
    public static float get_preferred_size(rect_transform rect, int axis) =>
        MathF.Max(get(rect, axis, layout_size.min), get(rect, axis, layout_size.preferred));

    public static float get_flexible_size(rect_transform rect, int axis) => get(rect, axis, layout_size.flexible);

    private static float get(rect_transform rect, int axis, layout_size kind)
    {
        var behaviours = rect.game_object.behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is layout_element e && e.is_active_and_enabled)
            {
                var v = e.get(kind, axis);
                if (v >= 0f) return v;
            }
        }
        var best = 0f;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.is_active_and_enabled) continue;
            if (b is layout_group g) best = MathF.Max(best, g.total(kind, axis));
            else if (b is ui_text t && kind == layout_size.preferred && ui_system.of(t.runtime) != null) best = MathF.Max(best, t.preferred_size[axis]);
        }
        return best;
    }
}
