namespace engine.rendering;

// Draws one camera's view into a picture of its own and reads it back, for tools that photograph the
// scene. The window host has the render targets; headless there is none.
public interface render_capture_interface
{
    // RGBA, 8 bits a channel, width × height, the top row first; transparent where nothing was drawn.
    byte[] capture_rgba(camera cam, int width, int height);
}
