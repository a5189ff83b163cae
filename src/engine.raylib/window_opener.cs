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
        // the window library would go on past a display it cannot reach and crash the process
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && !x_display_opens(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window could not be opened (is a display available?)");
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
        if (string.IsNullOrEmpty(display)) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open_export) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close_export)) return true;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<byte*, nint>)open_export)((byte*)name);
            if (connection == 0) return false;
            _ = ((delegate* unmanaged<nint, int>)close_export)(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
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
