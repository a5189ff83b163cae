/*
 * Sends each pointer event's position at once on the stream of its own kind, keeping nothing
 * between events.
 */
using System.Numerics;
using engine;
using engine.ui;

namespace game.foundation.touch;

// Turns the UI's pointer callbacks on this object into streams of screen positions.
public sealed class click_proxy : behaviour, pointer_click_handler_interface, pointer_down_handler_interface, pointer_up_handler_interface
{
    public readonly stream<Vector2> on_click = new();
    public readonly stream<Vector2> on_pointer_down = new();
    public readonly stream<Vector2> on_pointer_up = new();

    void pointer_click_handler_interface.on_pointer_click(pointer_event e) => on_click.send(e.position);

    /// <summary>
    /// Implemented explicitly because the stream field on_pointer_down already takes the name that
    /// a public method would need.
    /// </summary>
    void pointer_down_handler_interface.on_pointer_down(pointer_event e) => on_pointer_down.send(e.position);

    void pointer_up_handler_interface.on_pointer_up(pointer_event e) => on_pointer_up.send(e.position);
}
