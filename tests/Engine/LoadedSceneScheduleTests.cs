/*
 * Checks that a delayed call made at the start of a loaded scene is timed from that scene's start,
 * however long the scene before it ran.
 */
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class LoadedSceneScheduleTests
{
    sealed class Timed : Script
    {
        public double? RanAt;
        protected internal override void OnSceneStart() => Schedule(nameof(Go), 5f);
        public void Go() => RanAt = Clock.SceneTime;
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(10.0)]
    [InlineData(123.4)]
    public void A_call_scheduled_at_a_loaded_scenes_start_counts_from_that_start(double playedBefore)
    {
        Timed? t = null;
        var list = new BuildList().Add("first", s => s.Create("x")).Add("second", s => t = s.Create("y").Add<Timed>());
        var host = new HeadlessHost(list);
        host.Boot(0);
        host.Advance(playedBefore);
        host.Engine.Loader.Load(1);
        // The load asked for above takes effect in this step; t is null until the second scene is
        // built.
        host.Step();
        host.Advance(4.95);
        Assert.Null(t!.RanAt);
        host.Advance(0.1);
        Assert.NotNull(t.RanAt);
        // Scene time starts again with the load, so the result is near 5 even after 123.4 s in the
        // first scene.
        Assert.InRange(t.RanAt!.Value, 5.0, 5.05);
    }
}
