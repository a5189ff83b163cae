/*
 * Times one step of a kernel_scene built and settled once in setup, outside the measurement.
 */
using BenchmarkDotNet.Attributes;

namespace bench;

[MemoryDiagnoser]
public class kernel_frame_benchmark
{
    private kernel_scene? m_scene;

    [GlobalSetup]
    public void setup() => m_scene = new kernel_scene();

    [Benchmark]
    public void one_frame_with_1000_routines_and_1000_tweens() => m_scene!.frame();
}
