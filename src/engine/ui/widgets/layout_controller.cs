namespace engine.ui.widgets;

// A behaviour that takes part in layout rebuilds: it measures its children (bottom up) and then
// sizes itself or places its children (top down), width first, then height.
public abstract class layout_controller : behaviour
{
    private rect_transform? m_rect;
    // When this layout was last rebuilt as an outermost one, and the parent size it had then.
    internal bool m_built;
    internal int m_built_at;
    internal System.Numerics.Vector2 m_built_parent_size;

    public rect_transform rect_transform =>
        m_rect is { is_destroyed: false } ? m_rect : m_rect = game_object.get_behaviour<rect_transform>() ?? game_object.add_behaviour<rect_transform>();

    // Measures on one axis; the children have been measured already.
    internal virtual void calculate(int axis) { }

    // Sizes or places on one axis; the parent has been placed already.
    internal abstract void set_layout(int axis);

    protected internal override void awake() => _ = rect_transform;

    protected internal override void on_enable() => layout_rebuilder.of(runtime).add(this);

    protected internal override void on_disable() => layout_rebuilder.of(runtime).remove(this);
}
