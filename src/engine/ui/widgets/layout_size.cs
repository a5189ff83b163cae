namespace engine.ui.widgets;

// The three sizes a layout asks of a child.
internal enum layout_size
{
    min,
    preferred,
    flexible,
}
