using System.Runtime.InteropServices;

namespace engine.storage;

// What sits at a path, without following a link or opening it: opening a FIFO to look at it would wait for a writer.
public static class file_kind
{
    public enum kind
    {
        missing,
        regular,
        directory,
        link,
        // a device, a FIFO or a socket
        special,
    }

    public static kind of(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                if (lstat(path, out var status) != 0) return kind.missing;
                return (status.mode & 0xF000) switch
                {
                    0x8000 => kind.regular,
                    0x4000 => kind.directory,
                    0xA000 => kind.link,
                    _ => kind.special,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // the managed view below cannot tell a FIFO from a file, but it is better than nothing
            }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return kind.link;
        if (Directory.Exists(path)) return kind.directory;
        if (!info.Exists) return kind.missing;
        return (info.Attributes & FileAttributes.Device) != 0 ? kind.special : kind.regular;
    }

    public static bool is_regular_or_missing(string path) => of(path) is kind.regular or kind.missing;

    // The runtime's own stat record begins with its flags and the mode; the rest is room for what follows.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct status_record
    {
        public int flags;
        public int mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int lstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out status_record status);
}
