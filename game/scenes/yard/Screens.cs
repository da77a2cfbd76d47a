/*
 * Builds what the yard draws over the picture and returns, in one record, the parts that other
 * code must show, press or play. Screens runs first, because YardLines and HospitalSideLines hang
 * their panels on the subtitle screen it makes. The flashlight hint, the drawer view and both
 * close buttons are left hidden here; the scripts are handed them and the drawers' opening clips
 * bring the close controls up. Ink, the text colour set here, also serves the climb's press
 * button.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Levels;
using Nightward.Game.Options;
using Nightward.Game.Player;
using Nightward.Game.Sound;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>The yard's screens: the subtitle lines, the flashlight hint, the open drawer's close controls, the covers.</summary>
public static partial class StartScene
{
    static readonly Colour Ink = Palette.WarmInk;

    sealed record YardScreens(SceneObject Subtitles, SceneObject NeedLight, SceneObject DrawerView, Button Close1, Button Close2,
        SceneObject Black, Animator PassFade);

    static YardScreens Screens(Scene s, PlayerRig player)
    {
        var subtitles = Kit.Screen(s, "Subtitles", 30);
        // The hint hangs under the action buttons, which are themselves hidden while a drawer's
        // close control is up.
        var needLight = NeedLightHint(s, player.ActionButtons);
        // Both close controls sit on this one screen and each is also hidden on its own, so
        // bringing one up takes two calls: show the view, then show that button.
        var drawerView = Kit.Screen(s, "DrawerView", 20, wantsPointer: true);
        drawerView.Hide();
        var close1 = CloseControl(s, drawerView, "Close drawer 1", "Take the flashlight");
        var close2 = CloseControl(s, drawerView, "Close drawer 2", "Take the batteries");
        var black = player.AddBlackCover();
        // The gate walk plays this fade for its blink, while the black cover goes to the climb's
        // slider script.
        var passFade = YardProps.Fade(s, player.Covers, 0f);
        return new YardScreens(subtitles, needLight, drawerView, close1, close2, black, passFade);
    }

    /// <summary>The yard's lines: the building, the gate and the crowbar; said by the game manager.</summary>
    static void YardLines(Scene s, SceneObject gm, SceneObject subtitles) =>
        gm.Add<SubtIntro2>(x =>
        {
            // Set before the lines, since each line is built inside this panel; the row numbers
            // keep the three lines apart.
            x.canvasSubt = YardProps.SubtitlePanel(s, "canvasSubt", subtitles);
            x.subt = YardProps.SubtitleLine(s, "subt1", x.canvasSubt, LevelTexts.BuildingLine[0]);
            // Mind the names: here subt is the text and subt1 the object that owns it, while the
            // later pairs are subt2Text with subt2 and subt3Text with subt3.
            x.subt1 = x.subt.Owner;
            x.subt2Text = YardProps.SubtitleLine(s, "subt2", x.canvasSubt, LevelTexts.GateLine[0], row: 1);
            x.subt2 = x.subt2Text.Owner;
            x.subt3Text = YardProps.SubtitleLine(s, "subt3", x.canvasSubt, LevelTexts.CrowbarLine[0], row: 2);
            x.subt3 = x.subt3Text.Owner;
            x.subt1Audio = Kit.Sound(s, "Voice building", Sounds.Voice(s, "building"), channel: SoundChannel.Voice);
            x.subt2Audio = Kit.Sound(s, "Voice gate", Sounds.Voice(s, "gate"), channel: SoundChannel.Voice);
            x.subt3Audio = Kit.Sound(s, "Voice crowbar", Sounds.Voice(s, "crowbar"), channel: SoundChannel.Voice);
        });

    /// <summary>The hospital side's lines start once the player is through the gate (the walk shows this object).</summary>
    static SceneObject HospitalSideLines(Scene s, SceneObject subtitles)
    {
        var sideLines = Kit.Empty(s, "HospitalSide");
        // Hidden until the gate walk shows it at 8 s; showing it any earlier would bring these
        // lines forward.
        sideLines.Hide();
        sideLines.Add<SubtIntro3>(x =>
        {
            x.canvasSubt = YardProps.SubtitlePanel(s, "canvasSubt3", subtitles);
            x.subt1Text = YardProps.SubtitleLine(s, "subt1", x.canvasSubt, LevelTexts.EntranceLine[0]);
            x.subt1 = x.subt1Text.Owner;
            x.subt2Text = YardProps.SubtitleLine(s, "subt2", x.canvasSubt, LevelTexts.ClimbLine[0], row: 1);
            x.subt2 = x.subt2Text.Owner;
            x.subt1Audio = Kit.Sound(s, "Voice entrance", Sounds.Voice(s, "entrance"), channel: SoundChannel.Voice);
            x.subt2Audio = Kit.Sound(s, "Voice climb", Sounds.Voice(s, "climb"), channel: SoundChannel.Voice);
        });
        return sideLines;
    }

    /// <summary>At the gate without a light: a flashlight sign rather than words, so every language reads it.</summary>
    static SceneObject NeedLightHint(Scene s, SceneObject hud)
    {
        var hint = Kit.Empty(s, "textFlashLight", hud);
        Kit.Place(hint, Kit.Centre, new Vector2(0, -150), new Vector2(260, 84));
        hint.Add<Image>(i => { i.Colour = new Colour(20, 20, 24, 150); i.Shape = ImageShape.Rounded; });
        var icon = Kit.Panel(s, "Icon", hint, Kit.Left, new Vector2(60, 0), new Vector2(64, 64), Ink);
        icon.Need<Image>().Icon = "flashlight";
        Kit.Text(s, "Mark", hint, "?", Kit.Right, new Vector2(-70, 0), new Vector2(80, 80), 56, Ink);
        hint.Hide();
        return hint;
    }

    /// <summary>The control that ends a drawer's view, saying what it gives; its key beside the words.</summary>
    static Button CloseControl(Scene s, SceneObject screen, string name, string caption)
    {
        // Sized for the longest text in the caption's row of the book, so the button need not
        // change with the language; a caption without a row is measured itself. A row must hold at
        // least one text, since Max throws on none.
        int longest = PlayTexts.Book.TryGetValue(caption, out var row) ? row.Max(t => t.Length) : caption.Length;
        // With a longest text of 19 characters the width is 17 * 19 + 110 = 433; at 14 or fewer
        // the sum is 348 or less and the floor of 360 applies.
        float width = Math.Max(360f, 17f * longest + 110f);
        var b = Kit.Button(s, name, screen, caption, Kit.Bottom, new Vector2(0, 170), new Vector2(width, 84), 32, Palette.PromptBack, Ink);
        // Both close controls take this same key, so only one of them should be up at a time.
        b.Hotkeys.Add(GameKeys.Use);
        Prompts.KeyLabel(s, b.Owner, GameKeys.Use, Kit.Left, new Vector2(34, 0), new Vector2(40, 40), 28, Ink.WithAlpha(170));
        b.Owner.Hide();
        return b;
    }
}
