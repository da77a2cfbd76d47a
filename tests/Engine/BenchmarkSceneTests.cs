using Nightward.Engine;

namespace Nightward.Tests.Engine;

/// <summary>The benchmark's scene is the size it claims, and the engine's frame stays free of allocations (time is the benchmark's business).</summary>
public class BenchmarkSceneTests
{
    [Fact]
    public void The_benchmark_scene_has_its_size_and_a_steady_frame_allocates_nothing()
    {
        // A second of warm-up lets the runtime finish recompiling the hot path even on a busy machine:
        // with none, a frame now and then caught it half way and was counted as allocating.
        var r = EngineBenchmark.Run(frames: 300, warmup: 300, warmupSeconds: 1);
        Assert.Equal((2000, 300, 50, 100), (r.Objects, r.Colliders, r.RayScripts, r.PendingCalls));
        Assert.Equal(0, r.FramesThatAllocated);
    }
}
