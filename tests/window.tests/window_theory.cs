namespace window.tests;

// A table of cases that needs a display; skipped where none exists.
public sealed class window_theory : TheoryAttribute
{
    public window_theory()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display";
    }
}
