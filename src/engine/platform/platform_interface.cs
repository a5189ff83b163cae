namespace engine.platform;

/// <summary>
/// What the game asks of the machine it runs on: links, quitting, the frame rate, the install, the
/// language, the clipboard and the safe area. Headless runs record the calls instead.
/// </summary>
public interface platform_interface
{
    /// <summary>Opens a web or mail link outside the game, in the machine's own handler for it.</summary>
    void open_url(string url);

    /// <summary>Asks to close the game; the host ends the run once the current frame is done.</summary>
    void quit();

    /// <summary>True once <see cref="quit"/> has been called.</summary>
    bool quit_requested { get; }

    /// <summary>The frames per second the game asks for.</summary>
    int target_frame_rate { get; set; }

    /// <summary>How the game was installed (<c>"store"</c> or <c>"developer"</c>).</summary>
    string install_mode { get; }

    /// <summary>Which installer put the game there; with <see cref="install_mode"/> it tells a store install from any other.</summary>
    string installer_package { get; }

    /// <summary>This install's own random id, where a phone would give its hardware id.</summary>
    string install_id { get; }

    /// <summary>The device's interface language as a two-letter ISO 639-1 code in lower case (<c>"en"</c>, <c>"uk"</c>).</summary>
    string system_language { get; }

    /// <summary>The system clipboard's text (<c>""</c> when it holds none); text fields paste from it.</summary>
    string clipboard_text { get; set; }

    /// <summary>
    /// The part of the screen not covered by notches and bars, in pixels from the bottom left: the
    /// whole screen on a desktop.
    /// </summary>
    (float x, float y, float width, float height) get_safe_area(int screen_width, int screen_height);

    /// <summary>
    /// The screen's sleep time-out in seconds, or <see cref="platform_constants.never_sleep"/> to keep it
    /// awake; a window host may apply it or leave it recorded.
    /// </summary>
    int sleep_timeout { get; set; }
}
