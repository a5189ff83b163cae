using System.Numerics;

namespace engine.ui;

// One pointer happening as the UI sees it; the mouse is pointer -1, touches count from 0.
public sealed class pointer_event
{
    public int pointer_id { get; set; } = -1;
    public Vector2 position { get; set; }
    public Vector2 press_position { get; set; }
    public Vector2 delta { get; set; }
    public bool dragging { get; set; }
}
