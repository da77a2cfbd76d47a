/*
 * Checks the game's real build list on a headless host. One theory takes each name with its index,
 * boots that scene, checks its slots and plays it for ten seconds; a separate fact compares the
 * list with the names and index constants that transitions use. Adding a scene to GameScenes.Names
 * adds a theory case by itself.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Scenes;
using Nightward.Tests.Support;

namespace Nightward.Tests.Flow;

/// <summary>The whole build list, headless: each scene builds with every slot and binding, and plays 10 s cleanly.</summary>
public class BuildListTests
{
    public static TheoryData<int, string> Scenes()
    {
        var d = new TheoryData<int, string>();
        for (int i = 0; i < GameScenes.Names.Length; i++) d.Add(i, GameScenes.Names[i]);
        return d;
    }

    [Theory, MemberData(nameof(Scenes))]
    public void Each_scene_builds_wired_and_plays_ten_seconds_without_an_error(int index, string name)
    {
        var store = new PreferenceStore();
        store.WriteFloat("mouseSensivity", 90);
        store.WriteInt("batteryState", 60);
        var host = new HeadlessHost(GameScenes.Create(), store);
        host.Engine.DeviceClock.Fix(new DateTime(2026, 4, 2, 21, 40, 0));
        host.Boot(index);
        // Checked before any input, because walking forward could lead into another scene.
        Assert.Equal(name, host.Scene.Name);
        SceneChecks.AllSlotsSet(host.Scene);

        host.Tap(Key.F);
        host.Hold(Key.W);
        host.Advance(10);
        host.Release(Key.W);
        Assert.Empty(host.Engine.Errors);
        Assert.DoesNotContain(host.Engine.Log.Lines, l => l.Contains("has no state") || l.Contains("load refused"));
        Assert.Equal(1f, host.Engine.Clock.Scale);
    }

    [Fact]
    public void The_build_list_holds_every_scene_the_transitions_name_at_the_fixed_indices()
    {
        var list = GameScenes.Create();
        // Finds the concrete subclasses of LoadingTrigger by reflection and reads Target from a
        // fresh instance, so a new trigger is covered without editing this test but needs a
        // parameterless constructor.
        var triggers = typeof(LoadingTrigger).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(LoadingTrigger)) && !t.IsAbstract)
            .Select(t => ((LoadingTrigger)Activator.CreateInstance(t)!).Target);
        // Range(2, 8) yields 2 to 9, so this adds Hospital2 to Hospital9.
        var named = new[] { "startmenu", "Intro1", "Intro2", "Start", "Spital1", "final", "HouseStart", "SampleScene", "Map", "Auto1" }
            .Concat(Enumerable.Range(2, 8).Select(n => "Hospital" + n)).Concat(triggers);
        foreach (var n in named) Assert.True(list.IndexOf(n) >= 0, $"'{n}' is not in the build list");
        Assert.Equal("startmenu", list.Entries[0].Name);
        // These constants are positions in the list: inserting or moving an entry ahead of them
        // would make them point at a different scene.
        Assert.Equal("Start", list.Entries[Intro2to3.YardIndex].Name);
        Assert.Equal("Hospital", list.Entries[5].Name);
        Assert.Equal("Hospital4", list.Entries[tonextupdate.Episode3Index].Name);
        Assert.Equal("Hospital8", list.Entries[tonextupdate.NextMapIndex].Name);
    }
}
