/*
 * Assembles the start menu scene. Build first makes the backdrop and the game manager with its
 * scripts, because the layout code writes labels, sliders and animators straight into those
 * scripts' fields. It then creates three stretched panels under one screen, gives them their fade
 * clips, fills them and binds their buttons. The language script gets its call only after the
 * panels are filled, and two looping sounds finish the scene.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Player;
using Nightward.Game.Sound;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>
/// "startmenu": the hospital at night through fog behind a drifting camera, the title, and the
/// main, start and settings panels with every menu script wired.
/// </summary>
public static partial class MenuScene
{
    /// <summary>The menu's scripts, all on its game manager.</summary>
    sealed record MenuScripts(SceneObject Manager, LanguageStartMenu Language, SceneSytem System, StartAranjare Arrange, SettingsMenuV2 Settings,
        SettingsMainScript SettingsMain, SettingsMenu PlainSettings, CustomGraphics Graphics, ContinueButton Continue, MainMenu MainMenu,
        StartButton StartButton, SelectMapMenu SelectMap, ExitGame ExitGame, MainMenuButton Home);

    public static void Build(Scene s)
    {
        MenuBackdrop.Build(s);
        var m = Scripts(s);
        var settings = m.Settings;

        var root = Kit.Screen(s, "Menu", 0, wantsPointer: true);
        // The out argument stores the new panel's Animator directly in the settings script, where
        // PanelStates picks it up a few lines later.
        var main = Panel(s, MainPanel, root, out settings.mainCanvasAnimator);
        var start = Panel(s, StartPanel, root, out settings.StartCanvasAnimator);
        var setup = Panel(s, SettingsPanel, root, out settings.settingsAnimation);
        settings.mainCanvas = main;
        settings.StartCanvas = start;
        settings.settingsCanvas = setup;
        // The main panel is the one seen at first; the other two wait hidden until a button opens
        // them.
        start.Hide();
        setup.Hide();
        PanelStates(main, start, setup, settings);

        // The start panel is built before the main one because the main panel's buttons turn the
        // start panel's pages and need its StartParts.
        var startParts = StartPanelScreen(s, start, m);
        BindStartPanel(s, startParts, m);
        BindMainPanel(MainPanelScreen(s, main, m), m, startParts);
        BuildSettingsPanel(s, setup, m);
        // Comes after the screens are built, as they are what fills this script's label fields.
        m.Language.GiveSceneTexts();

        Kit.Sound(s, "Wind", Sounds.Effect("wind"), loop: true, volume: 0.45f, playOnStart: true);
        Kit.Sound(s, "Drone", Sounds.Effect("drone"), loop: true, volume: 0.5f, channel: SoundChannel.Music, playOnStart: true);
    }

    static MenuScripts Scripts(Scene s)
    {
        var manager = Kit.Empty(s, "GameManager");
        manager.Add<AplicationSet>();
        // The arguments follow the record's positional order, so a new script must be added at the
        // same position in both.
        var m = new MenuScripts(manager, manager.Add<LanguageStartMenu>(), manager.Add<SceneSytem>(), manager.Add<StartAranjare>(),
            manager.Add<SettingsMenuV2>(), manager.Add<SettingsMainScript>(), manager.Add<SettingsMenu>(), manager.Add<CustomGraphics>(),
            manager.Add<ContinueButton>(), manager.Add<MainMenu>(), manager.Add<StartButton>(), manager.Add<SelectMapMenu>(),
            manager.Add<ExitGame>(), manager.Add<MainMenuButton>());
        m.System.gameManager = manager;

        var audio = s.Engine.Audio;
        m.Settings.audioMixer = audio.Mixer;
        m.SettingsMain.audioMixer = audio.Mixer;
        m.SettingsMain.musicMixer = audio.Mixer;
        m.PlainSettings.audioMixer = audio.EffectsMixer;
        return m;
    }

    // ---- panels and their passages ----

    static SceneObject Panel(Scene s, string name, SceneObject root, out Animator animator)
    {
        // Stretch makes the panel fill its parent, and the Layout added here is the one Fade later
        // requires.
        var o = Kit.Empty(s, name, root);
        o.Add<Layout>(l => l.Stretch = true);
        animator = o.Add<Animator>();
        return o;
    }

    /// <summary>Fades with a short slide: the main panel leaves to the left, the others arrive from the right.</summary>
    static void PanelStates(SceneObject main, SceneObject start, SceneObject setup, SettingsMenuV2 settings)
    {
        // The closing clips take their length from the SettingsMenuV2 delays, so a change there
        // also changes the slide.
        settings.mainCanvasAnimator
            .State("closemainCanvas", Fade(main, 1, 0, 0, -80, SettingsMenuV2.OpenDelay))
            .State("mainCanvas", Fade(main, 0, 1, -80, 0, 0.5f));
        // Despite its name, "settingsanimation" is the closing state: alpha runs from 1 to 0 while
        // the panel moves 80 to the right.
        settings.settingsAnimation
            .State("OpenSettings", Fade(setup, 0, 1, 80, 0, 0.5f))
            .State("settingsanimation", Fade(setup, 1, 0, 0, 80, SettingsMenuV2.CloseDelay));
        settings.StartCanvasAnimator
            .State("open", Fade(start, 0, 1, 80, 0, 0.5f))
            .State("close", Fade(start, 1, 0, 0, 80, SettingsMenuV2.CloseDelay));
    }

    /// <summary>
    /// Animates alpha and horizontal offset together over the whole clip. With (start, 0, 1, 80, 0,
    /// 0.5f) the panel begins transparent and 80 to the right, and is opaque and in place at half a
    /// second.
    /// </summary>
    static Clip Fade(SceneObject panel, float fromAlpha, float toAlpha, float fromX, float toX, float seconds)
    {
        var layout = panel.Need<Layout>();
        return new Clip(seconds)
            .With(new FloatTrack(a => layout.Alpha = a, new(0, fromAlpha), new(seconds, toAlpha)))
            .With(new FloatTrack(x => layout.Offset = new Vector2(x, 0), new(0, fromX), new(seconds, toX)));
    }
}
