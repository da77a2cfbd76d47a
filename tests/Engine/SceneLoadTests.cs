/*
 * Checks when a requested scene load takes effect, which requests are refused and what survives
 * the change. A load is only noted when asked for; the swap comes at the end of the frame, so the
 * tests call Load and then Step before looking at the result. Asker records events from inside the
 * scripts, while the other two tests call the loader from outside and read its state and log.
 */
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class SceneLoadTests
{
    /// <summary>Records what it sees of the loader around a load it asks for.</summary>
    sealed class Asker : Script
    {
        /// <summary>
        /// Static, so one list spans the Asker in the old scene and the one in the new. That also
        /// means a test must clear it before the part it wants to observe.
        /// </summary>
        public static readonly List<string> Seen = new();
        public string Target = "";
        public bool Ask;

        protected internal override void OnFrame()
        {
            if (!Ask) return;
            // Cleared before the load so that the request is made once and not on every frame.
            Ask = false;
            Loader.Load(Target);
            Note("asked");
            // Planted in the scene that is about to go: if pending calls outlived their scene,
            // "old call" would turn up half a second later.
            Schedule(nameof(Never), 0.5f);
        }

        protected internal override void OnAfterFrame() => Note("after");
        protected internal override void OnSceneStart() => Note("start");
        public void Never() => Note("old call");

        void Note(string what)
        {
            // Holds the script's own scene, the event, and the loader's current scene at that
            // moment. "a:after:a" therefore means that the loader still reported a while the old
            // scene finished its frame.
            lock (Seen) Seen.Add($"{Scene.Name}:{what}:{Loader.CurrentName}");
        }
    }

    [Fact]
    public void A_load_asked_in_a_frame_replaces_the_scene_after_that_frame()
    {
        var list = new BuildList()
            .Add("a", s => s.Create("x").Add<Asker>(k => k.Target = "b"))
            .Add("b", s => s.Create("y").Add<Asker>());
        var host = new HeadlessHost(list);
        host.Boot(0);
        // Lets the first scene get its start and first frame over, so the list cleared below holds
        // only events around the load.
        host.Step();
        var asker = host.Scene.Need("x").Need<Asker>();
        var seen = new List<string>();
        lock (Asker.Seen) Asker.Seen.Clear();
        asker.Ask = true;
        host.Step();
        Assert.Equal("b", host.Engine.Loader.CurrentName);
        Assert.Equal(1, host.Engine.Loader.CurrentIndex);
        // One second is well past the 0.5 s delay, so the scheduled call would have come due by
        // now.
        host.Advance(1);
        // Scene b adds "b:after:b" every frame; these are filtered out to leave a list of fixed
        // length.
        lock (Asker.Seen) seen.AddRange(Asker.Seen.Where(x => !x.EndsWith("after:b")));
        // The rest of the frame ran in the old scene; its pending call died with it.
        Assert.Equal(new[] { "a:asked:a", "a:after:a", "b:start:b" }, seen);
        Assert.Equal(new[] { "a", "b" }, host.Engine.Loader.ScenesLoaded);
        Assert.Equal(0, host.Scene.Scheduler.Count);
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(2, null)]
    [InlineData(99, null)]
    [InlineData(0, "nowhere")]
    [InlineData(0, "A")]
    [InlineData(0, "a ")]
    [InlineData(0, "")]
    public void A_load_the_build_list_does_not_hold_is_logged_and_the_scene_stays(int index, string? name)
    {
        // Two scenes make 0 and 1 the valid indexes, so 2 is the first one past the end. Names
        // must match exactly: "A" and "a " are refused although "a" exists. The index counts only
        // when the name is null.
        var list = new BuildList().Add("a", s => s.Create("x")).Add("b", s => s.Create("y"));
        var host = new HeadlessHost(list);
        host.Boot(0);
        var scene = host.Scene;
        if (name == null) host.Engine.Loader.Load(index);
        else host.Engine.Loader.Load(name);
        host.Step(2);
        // Same instance, not merely the same name: a refused load must not rebuild the current
        // scene either.
        Assert.Same(scene, host.Scene);
        Assert.Contains(host.Engine.Log.Lines, l => l.StartsWith("Scene load refused") && l.Contains("staying in 'a'"));
    }

    [Fact]
    public void Of_two_loads_in_one_frame_the_later_wins_and_the_time_scale_outlasts_the_scene()
    {
        var list = new BuildList().Add("a", s => s.Create("x")).Add("b", s => s.Create("y")).Add("c", s => s.Create("z"));
        var host = new HeadlessHost(list);
        host.Boot(0);
        // With the scale at 0 game time stands still, yet the load must go through, as a paused
        // menu would need.
        host.Engine.Clock.Scale = 0;
        host.Engine.Loader.Load("b");
        host.Engine.Loader.Load(2);
        host.Step();
        Assert.Equal("c", host.Scene.Name);
        // Scene b is absent from the history, so the first request was replaced and not carried
        // out in passing.
        Assert.Equal(new[] { "a", "c" }, host.Engine.Loader.ScenesLoaded);
        Assert.Equal(0, host.Engine.Clock.Scale);
    }
}
