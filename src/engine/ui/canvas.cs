using System.Numerics;

namespace engine.ui;

// The root of a UI tree in screen space. Its rectangle is the screen divided by the scale factor,
// so its children are laid out in reference pixels; the canvas object's scale brings them back to
// screen pixels. Canvases draw by sort order, and in the order they were made when equal. A canvas
// inside another is part of its parent's tree unless it overrides the sorting.
public sealed class canvas : behaviour
{
    private rect_transform? m_rect;

    // The canvas's layer on the screen: a higher order draws over a lower one. The game names its own
    // layers; the engine knows only the numbers.
    public int sort_order
    {
        get => m_sort_order;
        set
        {
            if (m_sort_order == value) return;
            m_sort_order = value;
            note_sorting_changed();
        }
    }

    public bool override_sorting
    {
        get => m_override_sorting;
        set
        {
            if (m_override_sorting == value) return;
            m_override_sorting = value;
            note_sorting_changed();
        }
    }

    private int m_sort_order;
    private bool m_override_sorting;

    private void note_sorting_changed()
    {
        if (runtime_or_null is { } rt) canvas_registry.of(rt).version++;
    }

    // Screen pixels per canvas unit.
    public float scale_factor => scaler() is { enabled: true } s ? s.scale_factor : 1f;

    // Found once it exists; behaviours leave only with their object.
    private canvas_scaler? m_scaler;

    private canvas_scaler? scaler() => m_scaler is { is_destroyed: false } ? m_scaler : m_scaler = game_object.get_behaviour<canvas_scaler>();

    public rect_transform rect_transform => m_rect ??= game_object.get_behaviour<rect_transform>() ?? game_object.add_behaviour<rect_transform>();

    // No enabled canvas above it.
    public bool is_root => parent_canvas() == null;

    // Drawn as its own tree, at its own sort order.
    public bool is_sorting_root => is_root || override_sorting;

    // The canvas units of the screen.
    public Vector2 size
    {
        get
        {
            var s = scale_factor;
            return new Vector2(runtime.screen_width, runtime.screen_height) / s;
        }
    }

    internal long creation_order => m_creation_index;

    public canvas? parent_canvas()
    {
        for (var p = game_object.parent; p != null; p = p.parent)
        {
            var c = p.canvas_behaviour;
            if (c != null && c.enabled) return c;
        }
        return null;
    }

    // The nearest enabled canvas at or above an object.
    public static canvas? of(scene_object o)
    {
        for (var p = o; p != null; p = p.parent)
        {
            var c = p.canvas_behaviour;
            if (c != null && c.enabled) return c;
        }
        return null;
    }

    // A root canvas covers the screen: centred, scaled, and as large as the screen in canvas units.
    internal void drive(rect_transform rect)
    {
        var s = scale_factor;
        var screen = new Vector2(runtime.screen_width, runtime.screen_height);
        rect.anchor_min = Vector2.Zero;
        rect.anchor_max = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.size_delta = screen / s;
        rect.anchored_position = screen * 0.5f;
        game_object.local_scale = new Vector3(s, s, 1f);
    }

    // The rectangle exists from the start, so children placed before the first layout see the canvas.
    protected internal override void awake() => _ = rect_transform;

    protected internal override void on_enable() => canvas_registry.of(runtime).add(this);

    protected internal override void on_disable() => canvas_registry.of(runtime).remove(this);
}
