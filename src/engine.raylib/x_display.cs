/*
 * Asks the X server behind a display name whether it accepts a connection, through libX11 loaded
 * at run time. connect returns one of three answers: refused, connected, or unknown when the
 * library or its exports are missing. A connected result holds an open connection, which the
 * caller ends with close.
 */
using System.Runtime.InteropServices;

namespace engine.raylib;

// A connection to an X display, made only to learn whether the display answers.
internal readonly unsafe struct x_display
{
    private readonly nint m_connection;
    private readonly delegate* unmanaged<nint, int> m_close;

    private x_display(bool refused, nint connection, delegate* unmanaged<nint, int> close)
    {
        this.refused = refused;
        m_connection = connection;
        m_close = close;
    }

    // Where nothing could be asked (no X library): not refused, nothing to close.
    public static x_display unknown => new(false, 0, null);

    public bool refused { get; }

    public static x_display connect(string? display)
    {
        // With no display name there is no server to ask, so this counts as refused, not unknown.
        if (string.IsNullOrEmpty(display)) return new(true, 0, null);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return unknown;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open_export) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close_export)) return unknown;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            // XOpenDisplay returns a null pointer on failure, which becomes refused with nothing
            // to close.
            var connection = ((delegate* unmanaged<byte*, nint>)open_export)((byte*)name);
            return new(connection == 0, connection, (delegate* unmanaged<nint, int>)close_export);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    public void close()
    {
        // The struct cannot clear its handle, so call this once per connection, counting copies.
        if (m_connection != 0) _ = m_close(m_connection);
    }
}
