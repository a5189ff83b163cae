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

    // The same for the limit on the C library's heaps, which the window's start sets before its threads.
    [Theory]
    [InlineData(1)]
    [InlineData(native_heap.window_heaps)]
    public void the_c_library_takes_a_limit_on_its_heaps_where_there_is_one(int count)
    {
        var glibc = OperatingSystem.IsLinux() && !RuntimeInformation.RuntimeIdentifier.Contains("musl", StringComparison.Ordinal);
        try
        {
            Assert.Equal(glibc, native_heap.limit_heaps(count));
        }
        finally
        {
            // what this test process had (eight a core)
            native_heap.limit_heaps(8 * Environment.ProcessorCount);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-8)]
    public void a_limit_of_no_heaps_is_refused(int count)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => native_heap.limit_heaps(count));
    }
}
