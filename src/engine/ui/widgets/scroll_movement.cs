namespace engine.ui.widgets;

// What happens when the content is pulled past the viewport's edges.
public enum scroll_movement
{
    // No limit.
    unrestricted,
    // It may be pulled past them and springs back when let go.
    elastic,
    // It stops at them.
    clamped,
}
