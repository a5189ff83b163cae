namespace engine.platform;

// Headless platform: every call is recorded for tests and reports.
public sealed class recorded_platform : platform_interface
{
    private readonly List<string> m_opened = new();

    public IReadOnlyList<string> opened_urls => m_opened;
    public bool quit_requested { get; private set; }
    public int target_frame_rate { get; set; } = 60;
    public string install_mode { get; set; } = platform_constants.store_install_mode;
    public string installer_package { get; set; } = platform_constants.store_installer_package;
    public string system_language { get; set; } = "en";
    public string install_id { get; set; } = "";
    public int sleep_timeout { get; set; } = platform_constants.system_sleep;

    // Set by the window: an opened link also goes to the desktop; headless runs and tests only record.
    public Action<string>? url_handler { get; set; }

    // The window host points these at the system clipboard; headless the text stays in memory.
    public Func<string>? clipboard_reader { get; set; }
    public Action<string>? clipboard_writer { get; set; }
    private string m_clipboard = "";

    public string clipboard_text
    {
        get => clipboard_reader?.Invoke() ?? m_clipboard;
        set
        {
            m_clipboard = value ?? "";
            clipboard_writer?.Invoke(m_clipboard);
        }
    }

    // A test may set a smaller area; otherwise the whole screen.
    public (float x, float y, float width, float height)? safe_area { get; set; }

    public (float x, float y, float width, float height) get_safe_area(int screen_width, int screen_height) =>
        safe_area ?? (0f, 0f, screen_width, screen_height);

    public void open_url(string url)
    {
        m_opened.Add(url);
        url_handler?.Invoke(url);
    }

    public void quit() => quit_requested = true;
}
