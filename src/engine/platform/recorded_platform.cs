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

    public void open_url(string url) => m_opened.Add(url);

    public void quit() => quit_requested = true;
}
