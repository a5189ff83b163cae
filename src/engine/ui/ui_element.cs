using System.Numerics;

namespace engine.ui;

// Something a canvas draws: it owns a rectangle, a tint, and whether it takes the pointer.
public abstract class ui_element : behaviour
{
    private rect_transform? m_rect;

    public Vector4 colour { get; set; } = Vector4.One;
    // Hit by the pointer's ray casts; an element that takes the pointer hides everything beneath it.
    public bool raycast_target { get; set; } = true;

    public rect_transform rect_transform =>
        m_rect is { is_destroyed: false } ? m_rect : m_rect = game_object.get_behaviour<rect_transform>() ?? game_object.add_behaviour<rect_transform>();

    protected internal override void awake() => _ = rect_transform;

    // Appends this element's drawing; the painter is set to the element's rectangle and transform.
    protected internal abstract void on_populate(ui_painter painter);
}
