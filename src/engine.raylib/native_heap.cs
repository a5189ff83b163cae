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
    // The window's thread and one for all the others: more measured no quicker a frame.
    public const int window_heaps = 2;
    // The C library's number for that option (M_TRIM_THRESHOLD).
    private const int option_trim_threshold = -1;
    // Heaps the C library may keep for its threads; past them threads share (M_ARENA_MAX).
    private const int option_arena_count = -8;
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

    // By default the C library gives each new thread that allocates a heap of its own, up to eight
    // per core: the renderer's workers, the start's worker and the runtime's threads each keep one
    // with its own free pages. Called before those threads start, at most `count` heaps are made;
    // true once the library has agreed. A count below one is refused.
    public static bool limit_heaps(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(option_arena_count, count) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int mallopt(int parameter, int value);
}
