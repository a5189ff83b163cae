using System.Runtime.InteropServices;

namespace engine.raylib;

// The software rasteriser takes and frees its vertex memory in every draw call. With the C library's
// default trim threshold the freed top of the heap goes back to the system each time and returns as
// fresh pages, one fault apiece: on a full restaurant that was a third of the main thread's frame. A
// higher threshold keeps that memory in the heap for the next frame; the peak is what it was.
public static class native_heap
{
    // Above the few megabytes a frame's draws take and give back.
    public const int trim_threshold = 32 << 20;
    // The C library's number for that option (M_TRIM_THRESHOLD).
    private const int option_trim_threshold = -1;
    private static bool s_kept;

    // Asks the C library to keep freed memory up to trim_threshold; true once it has agreed. Where
    // there is no such library (other systems) nothing changes.
    public static bool keep_freed_memory()
    {
        if (s_kept) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            s_kept = mallopt(option_trim_threshold, trim_threshold) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_kept = false;
        }
        return s_kept;
    }

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int mallopt(int parameter, int value);
}
