using System.Runtime.InteropServices;
using engine.raylib;

namespace window.tests;

public sealed class native_heap_tests
{
    // Blocks freed below one still in use stay resident until the heap is trimmed.
    [Fact]
    public void a_trim_gives_back_the_pages_freed_inside_the_heap()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.False(native_heap.trim());
            return;
        }
        const int blocks = 16 * 1024;
        const int size = 4096;
        var held = new nint[blocks];
        var ones = Enumerable.Repeat((byte)1, size).ToArray();
        for (var i = 0; i < blocks; i++)
        {
            held[i] = Marshal.AllocHGlobal(size);
            Marshal.Copy(ones, 0, held[i], size);
        }
        // the last block keeps the heap's top in use, so freeing the others returns nothing by itself
        for (var i = 0; i < blocks - 1; i++) Marshal.FreeHGlobal(held[i]);
        var before = resident_bytes();
        Assert.True(native_heap.trim());
        var after = resident_bytes();
        Marshal.FreeHGlobal(held[^1]);
        // 64 MB were freed: most of it leaves the process
        Assert.True(before - after > 32L << 20, $"resident {before >> 20} MiB before the trim, {after >> 20} MiB after");
    }

    private static long resident_bytes() =>
        long.Parse(File.ReadAllText("/proc/self/statm").Split(' ')[1]) * Environment.SystemPageSize;
}
