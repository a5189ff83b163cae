using System.Runtime.InteropServices;
using engine.raylib;

namespace window.tests;

// The software rasteriser's freed vertex memory is kept in the heap only if the C library's option
// is really reached: a wrong library or entry name would silently leave every frame faulting.
public sealed class native_heap_tests
{
    [Fact]
    public void the_c_library_keeps_freed_memory_where_there_is_one()
    {
        var glibc = OperatingSystem.IsLinux() && !RuntimeInformation.RuntimeIdentifier.Contains("musl", StringComparison.Ordinal);
        Assert.Equal(glibc, native_heap.keep_freed_memory());
        // Asked again, it stays as it was.
        Assert.Equal(glibc, native_heap.keep_freed_memory());
    }
}
