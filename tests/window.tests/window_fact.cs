namespace window.tests;

// A test that needs a display; skipped where none exists (CI always runs under one).
public sealed class window_fact : FactAttribute
{
    public window_fact()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display";
    }
}
