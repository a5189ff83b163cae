namespace engine.platform;

// What the game asks of the machine it runs on.
public interface platform_interface
{
    void open_url(string url);
    void quit();
    bool quit_requested { get; }
    int target_frame_rate { get; set; }
    // How the game was installed ("store" or "developer") and which installer put it there.
    string install_mode { get; }
    string installer_package { get; }
    // The device's interface language as a two-letter ISO 639-1 code in lower case ("en", "uk").
    string system_language { get; }
    // The system clipboard's text ("" when it holds none).
    string clipboard_text { get; set; }

    // The part of the screen not covered by notches and bars, in pixels from the bottom left:
    // the whole screen on a desktop.
    (float x, float y, float width, float height) get_safe_area(int screen_width, int screen_height);
}
