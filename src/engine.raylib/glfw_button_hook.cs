using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using engine.input;
using Raylib_cs;

namespace engine.raylib;

// The window's own button events, heard one by one. Raylib keeps only the button's state at the end
// of each event poll, so a press and release within one frame leave no trace in its state; the
// window library underneath calls back for every event, and this listens there first, then hands the
// event on to Raylib unchanged. That library is linked inside Raylib's binary without being exported,
// so its setter is found by its name in the binary's symbol table; where that cannot be done (another
// platform, a stripped build) the pointer falls back to the frame's edges.
public static unsafe class glfw_button_hook
{
    private static button_transitions? s_target;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_previous;

    public static bool try_install(button_transitions target)
    {
        if (s_target != null) return false;
        try
        {
            var path = loaded_library_path();
            if (path == null) return false;
            var symbols = read_symbols(path, "glfwSetMouseButtonCallback", "GetWindowHandle");
            if (symbols[0] == 0 || symbols[1] == 0) return false;
            var handle = NativeLibrary.Load(path);
            if (!NativeLibrary.TryGetExport(handle, "GetWindowHandle", out var exported)) return false;
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
                (exported - (nint)symbols[1] + (nint)symbols[0]);
            s_target = target;
            s_previous = set((nint)Raylib.GetWindowHandle(), &on_button);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    // Before the window closes: a later window installs again.
    public static void uninstall()
    {
        s_target = null;
        s_previous = null;
    }

    // Called from the window's event poll on the game's thread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void on_button(nint window, int button, int action, int mods)
    {
        if (button == 0 && s_target != null)
        {
            if (action == 1) s_target.press();
            else if (action == 0) s_target.release();
        }
        if (s_previous != null) s_previous(window, button, action, mods);
    }

    private static string? loaded_library_path()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal)) return line[at..];
        }
        return null;
    }

    // The values of the named symbols in a 64-bit little-endian ELF's symbol table (0 where absent).
    private static ulong[] read_symbols(string path, params string[] names)
    {
        var found = new ulong[names.Length];
        var elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1) return found;
        var sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        int entry = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3a));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3c));
        for (var i = 0; i < count; i++)
        {
            var h = elf.AsSpan((int)(sections + (long)i * entry), entry);
            if (BinaryPrimitives.ReadUInt32LittleEndian(h[4..]) != 2) continue; // the full symbol table
            var offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(h[24..]);
            var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(h[32..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(h[40..]);
            var strings_header = elf.AsSpan((int)(sections + (long)link * entry), entry);
            var strings = (int)BinaryPrimitives.ReadUInt64LittleEndian(strings_header[24..]);
            for (var s = offset; s + 24 <= offset + size; s += 24)
            {
                var name_at = strings + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(s));
                var end = Array.IndexOf(elf, (byte)0, name_at);
                if (end < 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(elf, name_at, end - name_at);
                var k = Array.IndexOf(names, name);
                if (k >= 0 && found[k] == 0) found[k] = BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(s + 8));
            }
        }
        return found;
    }
}
