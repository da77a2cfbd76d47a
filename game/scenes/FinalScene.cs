/*
 * Builds the chapel from a character plan, stands the player in it and opens the end screen over
 * it at once. The rig has to come before the screen, since the buttons call scripts on its game
 * manager and its pause menu. "Stay" only hides the panel, which is kept, not rebuilt: the prompt
 * at the altar shows the same one again.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Scenes;

/// <summary>"final": the cemetery chapel at the end of the chapter, and the end screen with the ways on.</summary>
public static class FinalScene
{
    /// <summary>
    /// Build looks up S for the player's start and A for the altar and its prompt, so both letters
    /// must stay in the plan; moving one moves what stands on it.
    /// </summary>
    static readonly string[] Chapel =
    {
        "#########",
        "#f..t..f#",
        "#.......#",
        "#h.h.h.h#",
        "#.......#",
        "#h.h.h.h#",
        "#L..A..L#",
        "#...S...#",
        "####D####",
    };

    public static void Build(Scene s)
    {
        var plan = FloorPlan.Build(s, "Chapel", Chapel, new PlanStyle
        {
            Wall = new(128, 118, 104), WallSurface = Surface.Noise, Floor = new(86, 80, 72), FloorSurface = Surface.Gravel,
            Ceiling = new(70, 62, 56), Height = 4.5f, Lamp = Palette.YardLamp, LampIntensity = 1.1f, LampRange = 9f,
            Ambient = new(18, 14, 12), Fog = new(8, 6, 5), FogDensity = 0.06f,
        });
        var rig = PlayerRig.Add(s, plan.Mark('S'), 0);
        Screens.Ambience(s, "rain", 0.25f);
        RoomSound.Room(s, "chapel", RoomReverb.Corridor, 1200f, 0.5f);

        var end = Screens.Panel(s, "FinalScreen", "END OF CHAPTER 1", "The chapel is quiet. For now.", Palette.DeepShade);
        var gm = rig.GameManager;
        // These three exist only to be called by the buttons below, which name their methods
        // through nameof, so a rename cannot leave a button pointing at an old name.
        var next = gm.Add<tonextupdate>();
        var restart = gm.Add<Restart>();
        var toMenu = gm.Add<MainMenuButton>();
        Screens.PanelButton(s, end, "Episode3", "Episode 3: the lower ward", 0).OnPress.Add(next, nameof(tonextupdate.ep3));
        Screens.PanelButton(s, end, "NextMap", "Next: the road out", 1).OnPress.Add(next, nameof(tonextupdate.nextmap));
        Screens.PanelButton(s, end, "House", "Walk to the house", 2).OnPress.Add(rig.Pause, nameof(PauseMenu.House));
        Screens.PanelButton(s, end, "Again", "Play again from the yard", 3).OnPress.Add(restart, nameof(Restart.RestartStart));
        Screens.PanelButton(s, end, "Menu", "Main menu", 4).OnPress.Add(toMenu, nameof(MainMenuButton.PressButton));
        Screens.PanelButton(s, end, "Stay", "Stay a while", 5).OnPress.Add("look around the chapel", end.Hide);
        Extras.AddAdverts(s, end, Kit.BottomRight, new Vector2(-260, 80));
        end.Show();

        // The altar brings the end screen back.
        var altar = plan.Mark('A') + new Vector3(0, 0, FloorPlan.Cell * 0.4f);
        Kit.Box(s, "Altar", altar + new Vector3(0, 0.5f, 0), new Vector3(2.2f, 1f, 0.9f), new Colour(150, 140, 124), Surface.Noise);
        // The candles stand on the altar: its box is 1 high and centred at 0.5, so its top is at
        // 1, and half a candle's 0.3 more gives 1.15.
        foreach (var x in new[] { -0.8f, 0.8f })
            Kit.Prop(s, "Candle", MeshShape.Cylinder, altar + new Vector3(x, 1.15f, 0), new Vector3(0.06f, 0.3f, 0.06f), new Colour(250, 230, 190), emissive: 0.8f);
        // The zone is centred on the mark itself, not on the altar, which was pushed 0.4 of a cell
        // along z.
        var (leave, _) = Screens.Prompt(s, rig, "AltarZone", plan.Mark('A'), new Vector3(FloorPlan.Cell, 2.4f, FloorPlan.Cell), "bLeave", "Leave the chapel");
        leave.OnPress.Add("the end screen again", end.Show);
    }
}
