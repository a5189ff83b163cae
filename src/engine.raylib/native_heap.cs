using System.Runtime.InteropServices;

namespace engine.raylib;

// The C library's heap under the graphics driver. A software renderer compiles shaders and lays out
// buffers through malloc; what it frees inside the heap stays resident until the heap is trimmed, so
// a window's memory would climb through play. Trimming gives the free pages back; it runs on a timer
// thread of its own, never in a frame. Only glibc has the call: elsewhere nothing is done.
public static partial class native_heap
{
    private static bool s_missing = !OperatingSystem.IsLinux();

    // Whether free pages were given back (false where the call does not exist).
    public static bool trim()
    {
        if (s_missing) return false;
        try
        {
            return malloc_trim(0) != 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // another C library (musl has no malloc_trim, nor this file name)
            s_missing = true;
            return false;
        }
    }

    // Trims at once and then every period from a worker, until disposed.
    public static IDisposable trim_every(TimeSpan period) =>
        new Timer(static _ => trim(), null, TimeSpan.Zero, period);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
