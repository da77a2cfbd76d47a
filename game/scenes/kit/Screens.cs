using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>Level pieces above the rig: full-screen panels, danger volumes, prompts and the opening title.</summary>
public static class Screens
{
    /// <summary>A hidden full-screen panel with a title and a line, which frees the cursor while it is up.</summary>
    public static SceneObject Panel(Scene s, string name, string title, string line, Colour shade, int sortOrder = 30)
    {
        var p = Kit.Screen(s, name, sortOrder, wantsPointer: true);
        Kit.Cover(s, "Shade", p, shade).Need<Image>().BlocksPointer = true;
        Kit.Text(s, "Title", p, title, Kit.Centre, new Vector2(0, 250), new Vector2(1400, 130), 92, new Colour(232, 226, 210), bold: true);
        Kit.Text(s, "Line", p, line, Kit.Centre, new Vector2(0, 140), new Vector2(1300, 80), 38, new Colour(200, 194, 180));
        p.Hide();
        return p;
    }

    /// <summary>The n-th button of a panel, from the top.</summary>
    public static Button PanelButton(Scene s, SceneObject panel, string name, string caption, int n) =>
        Kit.Button(s, name, panel, caption, Kit.Centre, new Vector2(0, 20 - n * 100), new Vector2(560, 80), 38, new Colour(40, 36, 40, 235));

    /// <summary>
    /// The caught screen of a stretch: try again (the stretch's restart) or the menu. Time runs on
    /// it, so the way to the menu may keep the time scale.
    /// </summary>
    public static SceneObject Caught(Scene s, PlayerRig rig, string restartOperation, string title = "YOU WERE CAUGHT",
        string line = "Something was waiting in the dark.", string again = "Try again")
    {
        var panel = Panel(s, "CaughtScreen", title, line, new Colour(26, 0, 0, 235));
        var restart = rig.GameManager.Get<Restart>() ?? rig.GameManager.Add<Restart>();
        var toMenu = rig.GameManager.Get<ToMenu>() ?? rig.GameManager.Add<ToMenu>();
        PanelButton(s, panel, "TryAgain", again, 0).OnPress.Add(restart, restartOperation);
        PanelButton(s, panel, "ToMenu", "Main menu", 1).OnPress.Add(toMenu, nameof(ToMenu.LoadMainMenu));
        return panel;
    }

    /// <summary>A volume that puts up a screen and takes the controls when a body steps in.</summary>
    public static CaughtZone Danger(Scene s, PlayerRig rig, string name, Vector3 at, Vector3 size, SceneObject screen)
    {
        var zone = Kit.Trigger(s, name, at + Dir.Up * (size.Y / 2), size);
        var sting = Kit.Sound(s, "Sting", Sounds.Effect("sting"), zone);
        return zone.Add<CaughtZone>(z =>
        {
            z.caughtScreen = screen;
            z.touchControls = rig.TouchControls;
            z.sting = sting;
        });
    }

    /// <summary>An action button shown while the player stands in a volume around a point.</summary>
    public static (Button button, SceneObject zone) Prompt(Scene s, PlayerRig rig, string zoneName, Vector3 at, Vector3 size,
        string buttonName, string caption, string? icon = null)
    {
        var button = rig.AddActionButton(buttonName, caption, icon);
        var zone = Kit.Trigger(s, zoneName, at + Dir.Up * (size.Y / 2), size);
        zone.Add<ProximityPrompt>(p => p.prompt = button.Owner);
        return (button, zone);
    }

    /// <summary>The level's name, faded in over the view and out again a few seconds later.</summary>
    public static Label Title(Scene s, PlayerRig rig, string text)
    {
        var label = Kit.Text(s, "LevelTitle", rig.Hud, text, Kit.Bottom, new Vector2(0, 200), new Vector2(1400, 70), 44,
            new Colour(220, 214, 200));
        var layout = label.Owner.Need<Layout>();
        var a = label.Owner.Add<Animator>();
        a.State("Show", new Clip(6f).With(new FloatTrack(v => layout.Alpha = v,
            new(0f, 0f), new(1.2f, 1f), new(4.5f, 1f), new(6f, 0f))));
        a.Play("Show");
        return label;
    }

    /// <summary>Steady ambience heard everywhere in a level.</summary>
    public static void Ambience(Scene s, string effect, float volume) =>
        Kit.Sound(s, "Ambience", Sounds.Effect(effect), loop: true, volume: volume, playOnStart: true);
}
