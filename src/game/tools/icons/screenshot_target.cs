using engine.rendering;

namespace game.tools.icons;

// Where photos go and what takes them: the tool that runs the capture installs one per runtime.
public sealed class screenshot_target
{
    public screenshot_target(render_capture_interface capture, string folder)
    {
        ArgumentNullException.ThrowIfNull(capture);
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.capture = capture;
        this.folder = folder;
    }

    public render_capture_interface capture { get; }
    public string folder { get; }
}
