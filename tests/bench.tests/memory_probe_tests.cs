/*
 * Feeds made-up smaps text to memory_probe.resident_parts and compares the named parts, in MiB and
 * in order, with sums worked out by hand.
 */
namespace bench.tests;

// What the memory probe says was resident, read from a process's mappings.
public sealed class memory_probe_tests
{
    /// <summary>
    /// Size stays at 1024 kB whatever rss_kib is, so a probe that summed Size instead of Rss would
    /// fail the first test. The address range is the same in each entry too.
    /// </summary>
    private static string mapping(string name, int rss_kib) =>
        $"7f0000000000-7f0000100000 r-xp 00000000 08:01 1234                       {name}\nSize:               1024 kB\nRss:                {rss_kib} kB\nPss:                {rss_kib} kB";

    [Fact]
    public void mappings_are_summed_by_kind_with_the_largest_libraries_named_and_the_rest_as_other_files()
    {
        var smaps = string.Join('\n',
            mapping("[heap]", 2048), mapping("", 1024), mapping("", 512), mapping("[stack]", 512),
            mapping("/memfd:doublemapper (deleted)", 1024), mapping("/memfd:doublemapper (deleted)", 1024),
            mapping("/usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.0/System.Private.CoreLib.dll", 3072),
            mapping("/opt/game/game.dll", 1024),
            mapping("/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 6144), mapping("/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 2048),
            mapping("/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", 5120),
            mapping("/usr/lib/libcoreclr.so", 4096), mapping("/usr/lib/libclrjit.so", 3072), mapping("/usr/lib/libcrypto.so.3", 2048),
            mapping("/usr/lib/libc.so.6", 1024), mapping("/usr/lib/libm.so.6", 512),
            mapping("/opt/game/content/fonts/DejaVuSans.ttf", 512));

        var parts = memory_probe.resident_parts(smaps.Split('\n'));

        // Mappings of one kind add up: the two libLLVM entries give 6144 + 2048 = 8192 kB, or 8.0,
        // and the stack joins the unnamed mappings for 1024 + 512 + 512 = 2048 kB. Five libraries
        // are named, largest first; libc, libm and the font make up the 2.0 of other files.
        Assert.Equal(
            [("C heap", 2.0), ("other anonymous", 2.0), ("code mapped twice", 2.0), ("assemblies", 4.0),
             ("libLLVM-15", 8.0), ("swrast_dri", 5.0), ("libcoreclr", 4.0), ("libclrjit", 3.0), ("libcrypto", 2.0),
             ("other files", 2.0)],
            parts);
    }

    [Fact]
    public void a_process_without_a_kind_leaves_it_out()
    {
        // With a single library present, libc is named here, although it fell under other files
        // above.
        var parts = memory_probe.resident_parts(string.Join('\n', mapping("", 4096), mapping("/usr/lib/libc.so.6", 1024)).Split('\n'));

        Assert.Equal([("other anonymous", 4.0), ("libc", 1.0)], parts);
    }
}
