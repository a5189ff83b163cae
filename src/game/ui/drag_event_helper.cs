using engine;
using engine.ui;

namespace game.ui;

// Relays the drags over an area to whoever listens, so the area needs no code of its own.
public sealed class drag_event_helper : behaviour, drag_handler_interface, end_drag_handler_interface
{
    public readonly stream<pointer_event> on_drag_stream = new();
    public readonly stream<pointer_event> on_end_drag_stream = new();

    public void on_drag(pointer_event e) => on_drag_stream.send(e);

    public void on_end_drag(pointer_event e) => on_end_drag_stream.send(e);
}
