using Nightward.Engine;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>The build list: indices are fixed by the game's flow (0 the menu, 1 New Game, 3, 5, 8, 12 targets).</summary>
public static class GameScenes
{
    /// <summary>The scenes' names in build order, as the entries give them.</summary>
    public static readonly string[] Names = Entries().Entries.Select(e => e.Name).ToArray();

    public static BuildList Create() => WithOptions(Entries());

    static BuildList Entries()
    {
        var list = new BuildList();
        list.Add("startmenu", MenuScene.Build);
        list.Add("Intro1", Intro1Scene.Build);
        list.Add("Intro2", Intro2Scene.Build);
        list.Add("Start", StartScene.Build);
        list.Add("Spital1", Spital1Scene.Build);
        list.Add("Hospital", s => HospitalScenes.Build(s, 1));
        for (int n = 2; n <= 9; n++)
        {
            int stretch = n;
            list.Add("Hospital" + n, s => HospitalScenes.Build(s, stretch));
        }
        list.Add("final", FinalScene.Build);
        list.Add("HouseStart", HouseStartScene.Build);
        list.Add("SampleScene", TerrainScenes.BuildSampleScene);
        list.Add("Map", TerrainScenes.BuildMap);
        list.Add("Auto1", Auto1Scene.Build);
        return list;
    }

    /// <summary>
    /// Every scene gets the player's options on top of its own build; the level scenes are put into
    /// the stored language first (the menu switches its own captions as the player picks one).
    /// </summary>
    static BuildList WithOptions(BuildList list)
    {
        var withOptions = new BuildList();
        string menu = list.Entries[0].Name;
        foreach (var e in list.Entries)
            withOptions.Add(e.Name, s =>
            {
                e.Build(s);
                if (e.Name != menu) PlayTexts.Apply(s, s.Engine.Store.ReadInt(Flow.StoreKeys.language));
                Options.OptionsLayer.Attach(s);
            });
        return withOptions;
    }
}
