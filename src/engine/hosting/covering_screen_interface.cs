namespace engine.hosting;

// A screen that covers the whole window and suspends the game while it shows, as an app sent behind
// another one is suspended: the host steps and draws only this screen.
public interface covering_screen_interface
{
    bool is_showing { get; }

    // The screen's objects, for whoever looks for them by name; null while nothing shows.
    scene_object? root { get; }

    // One frame of the screen with the window's real frame time.
    void step(float real_delta);
}
