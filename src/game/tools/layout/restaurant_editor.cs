using engine;
using game.model.layout;

namespace game.tools.layout;

// The top of a layout's marker tree. About once a second of frame time it rebuilds its target
// layout from the markers below it.
public sealed class restaurant_editor : editor_marker
{
    public static float alpha = 0.6f;

    public restaurant_layout_config? target;
    public float timer;
    // The camera limits, copied into the layout.
    public bound_rect bound;

    // Where each record of the last successful rebuild came from.
    public layout_build_map? last_map { get; private set; }

    // The problem of the last rebuild that failed; null after a good one.
    public layout_build_error? last_error { get; private set; }

    protected override void update() => rebuild_layout(runtime.clock.delta_time);

    // True when the target was rewritten. A failing rebuild leaves the target as it was.
    public bool rebuild_layout(float frame_time)
    {
        timer += frame_time;
        if (!(timer > 1.0f) || target == null) return false;
        // A broken source would otherwise fail, and log, on every frame.
        timer = 0f;
        var map = new layout_build_map();
        restaurant_layout_config built;
        try
        {
            built = layout_rebuild.build(this, target, map);
        }
        catch (layout_build_error e)
        {
            if (last_error?.Message != e.Message) runtime.log.write(engine.logging.log_level.error, "layout rebuild failed: " + e.Message);
            last_error = e;
            return false;
        }
        target.areas = built.areas;
        target.upper_bound = built.upper_bound;
        target.lower_bound = built.lower_bound;
        target.bound = built.bound;
        target.tables = built.tables;
        last_map = map;
        last_error = null;
        return true;
    }

    public override void draw_gizmo(gizmo_painter_interface painter)
    {
        var found = painter.color;
        painter.color = rgb(1f, 0f, 1f, alpha);
        var a = new System.Numerics.Vector3(bound.x, bound.y, 0f);
        var b = new System.Numerics.Vector3(bound.x + bound.width, bound.y, 0f);
        var c = new System.Numerics.Vector3(bound.x + bound.width, bound.y + bound.height, 0f);
        var d = new System.Numerics.Vector3(bound.x, bound.y + bound.height, 0f);
        painter.draw_line(a, b);
        painter.draw_line(b, c);
        painter.draw_line(c, d);
        painter.draw_line(d, a);
        painter.color = found;
    }
}
