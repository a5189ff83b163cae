using System.Runtime.InteropServices;
using Raylib_cs;

namespace engine.raylib;

// Opens the Raylib window, multisampled only where the graphics card does the work: a software
// rasteriser pays a third of its frame for four samples a pixel and the picture barely changes. The
// window is first opened hidden and single-sampled; a hardware renderer gets it opened again with
// four samples, a software one just shows it.
public static unsafe class window_opener
{
    private const uint gl_renderer = 0x1F01;

    // Returns whether the window is multisampled; throws when no window can be opened.
    public static bool open(int width, int height, string title, ConfigFlags flags)
    {
        // The window library would go on past a display it cannot reach and crash the process. The
        // probe's connection stays open until the window has its own: a server that resets when its
        // last client leaves would refuse the window's in between.
        var probe = OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? x_display.connect(Environment.GetEnvironmentVariable("DISPLAY"))
            : x_display.unknown;
        if (probe.refused) throw new InvalidOperationException("the window could not be opened (is a display available?)");
        try
        {
            return open_window(width, height, title, flags);
        }
        finally
        {
            probe.close();
        }
    }

    private static bool open_window(int width, int height, string title, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available?)");
        renderer = read_renderer();
        if (renderer != null && is_software(renderer))
        {
            if ((flags & ConfigFlags.HiddenWindow) == 0) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            return false;
        }
        Raylib.CloseWindow();
        Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available?)");
        return true;
    }

    // Whether the X display of that name (as DISPLAY gives it) answers; true where the X library is
    // missing, so the window library decides.
    public static bool x_display_opens(string? display)
    {
        var connection = x_display.connect(display);
        connection.close();
        return !connection.refused;
    }

    // The GL renderer's name of the last window opened, null where it could not be read.
    public static string? renderer { get; private set; }

    // Mesa's llvmpipe, softpipe and swrast, the other systems' stand-ins for a missing driver.
    public static bool is_software(string renderer_name) =>
        s_software.Any(name => renderer_name.Contains(name, StringComparison.OrdinalIgnoreCase));

    private static readonly string[] s_software = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "software renderer", "gdi generic", "basic render driver"];

    // Straight from the system's GL library, which answers for the context Raylib made current.
    private static string? read_renderer()
    {
        foreach (var name in s_gl_libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)export)(gl_renderer);
            return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    private static readonly string[] s_gl_libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
