/*
 * Builds the whole start menu scene in one call to Build: backdrop first, then one manager object
 * that carries the menu scripts, then the main, start and settings panels. The panel builders
 * create buttons, labels and sliders through Kit and do two things with them: they attach script
 * methods to presses and changes, and they store the objects in the scripts' fields. The scripts
 * must therefore exist before a panel is built, and the start panel must come before the main one,
 * whose buttons turn its pages. Page and tab switching is handled here by small closures, while
 * opening and closing panels is left to SettingsMenuV2. The backdrop moves through looping clips
 * that write straight to the camera, fog and lights.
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
public static class MenuScene
{
    // Panel and page names a player (and a walkthrough) finds the screens by.
    public const string MainPanel = "mainCanvas", StartPanel = "StartCanvas", SettingsPanel = "settingsCanvas";
    /// <summary>
    /// These become the names of the two page objects inside the start panel, and ShowPage also
    /// uses them in the label of its press action.
    /// </summary>
    public const string StoryPage = "StoryPage", EpisodesPage = "EpisodesPage";
    /// <summary>
    /// The order is a contract: tabs, headers and onward buttons share this index, and
    /// BuildSettingsPanel fills pages[0] to pages[3] with keys, controls, audio and visuals in that
    /// order. Reordering the names alone would put the contents under the wrong headings.
    /// </summary>
    public static readonly string[] SettingsPages = { "GAMEPLAY", "CONTROLS", "AUDIO", "VISUALS" };
    public static string PageName(string page) => "Page " + page;
    public static string TabName(string page) => "Tab " + page;

    /// <summary>
    /// Entry i is paired with entry i of the operations array in BuildMainPanel, so a language
    /// added, removed or moved here needs the same change there. A longer list here would index
    /// past the end of that array.
    /// </summary>
    public static readonly (string Name, string Caption)[] LanguageButtons =
    {
        ("Language English", "ENGLISH"), ("Language Romana", "ROMANA"), ("Language Germana", "DEUTSCH"),
        ("Language Franceza", "FRANÇAIS"), ("Language Spaniola", "ESPAÑOL"),
    };

    /// <summary>Slider ranges in mixer decibels; the master runs 5 above the level it sets.</summary>
    public const float MasterMin = -75, MasterMax = 5, MixerMin = -80, MixerMax = 0;
    /// <summary>
    /// Limits of the look sensitivity slider, which starts at SliderMouse.DefaultSensivity.
    /// </summary>
    public const float LookMin = 10, LookMax = 300;

    static readonly Colour Ink = new(228, 224, 218);
    static readonly Colour Dim = new(150, 150, 160);
    static readonly Colour Accent = new(168, 28, 28);
    static readonly Colour Warm = new(255, 214, 170);
    static readonly Colour Card = new(10, 10, 14, 205);
    static readonly Colour ButtonBack = new(16, 16, 22, 215);
    static readonly Colour AccentBack = new(128, 22, 22, 230);
    static readonly Colour Shade = new(0, 0, 0, 165);
    /// <summary>
    /// Backgrounds of the chosen and the other settings tabs. They are used when the tabs are built
    /// and again in ShowTab, so both places agree on what a chosen tab looks like.
    /// </summary>
    static readonly Colour TabOn = new(128, 22, 22, 230), TabOff = new(20, 20, 26, 200);

    public static void Build(Scene s)
    {
        BuildBackdrop(s);

        // The scripts share this one object, which stays outside the panels, so hiding a panel
        // does not hide the scripts its buttons call.
        var manager = Kit.Empty(s, "GameManager");
        manager.Add<AplicationSet>();
        var language = manager.Add<LanguageStartMenu>();
        var system = manager.Add<SceneSytem>();
        var arrange = manager.Add<StartAranjare>();
        var settings = manager.Add<SettingsMenuV2>();
        var settingsMain = manager.Add<SettingsMainScript>();
        var plainSettings = manager.Add<SettingsMenu>();
        var graphics = manager.Add<CustomGraphics>();
        var continueButton = manager.Add<ContinueButton>();
        var mainMenu = manager.Add<MainMenu>();
        var startButton = manager.Add<StartButton>();
        var selectMap = manager.Add<SelectMapMenu>();
        var exitGame = manager.Add<ExitGame>();
        system.gameManager = manager;

        var audio = s.Engine.Audio;
        settings.audioMixer = audio.Mixer;
        settingsMain.audioMixer = audio.Mixer;
        settingsMain.musicMixer = audio.Mixer;
        // This script gets the effects mixer, unlike the three mixer fields above. The effects
        // slider is wired to it, and that slider's starting value is read from the same mixer, so
        // the two must stay matched.
        plainSettings.audioMixer = audio.EffectsMixer;

        var root = Kit.Screen(s, "Menu", 0, wantsPointer: true);
        // The out argument writes the new animator directly into the script's field, so the fields
        // are already filled when PanelStates adds the clips to them below.
        var main = Panel(s, MainPanel, root, out settings.mainCanvasAnimator);
        var start = Panel(s, StartPanel, root, out settings.StartCanvasAnimator);
        var setup = Panel(s, SettingsPanel, root, out settings.settingsAnimation);
        settings.mainCanvas = main;
        settings.StartCanvas = start;
        settings.settingsCanvas = setup;
        // Only the main panel is visible at first. The other two are still built in full while
        // hidden, since the scripts need references to their contents.
        start.Hide();
        setup.Hide();
        PanelStates(main, start, setup, settings);

        // Must run before BuildMainPanel, because Play Story and the chapters shortcut there need
        // the story and episodes pages returned here.
        var (story, episodes) = BuildStartPanel(s, start, language, system, arrange, settings, continueButton, mainMenu, startButton, selectMap);
        BuildMainPanel(s, main, language, system, settings, mainMenu, exitGame, story, episodes);
        BuildSettingsPanel(s, setup, manager, language, settings, settingsMain, plainSettings, graphics);

        Kit.Sound(s, "Wind", Sounds.Effect("wind"), loop: true, volume: 0.45f, playOnStart: true);
        Kit.Sound(s, "Drone", Sounds.Effect("drone"), loop: true, volume: 0.5f, channel: SoundChannel.Music, playOnStart: true);
    }

    // ---- panels and their passages ----

    static SceneObject Panel(Scene s, string name, SceneObject root, out Animator animator)
    {
        // The stretched Layout is required as well as visual: Fade looks it up on the panel and
        // animates its Alpha and Offset.
        var o = Kit.Empty(s, name, root);
        o.Add<Layout>(l => l.Stretch = true);
        animator = o.Add<Animator>();
        return o;
    }

    /// <summary>Fades with a short slide: the main panel leaves to the left, the others arrive from the right.</summary>
    static void PanelStates(SceneObject main, SceneObject start, SceneObject setup, SettingsMenuV2 settings)
    {
        // Clips for leaving take their length from the script's OpenDelay and CloseDelay
        // constants, so changing a delay changes the fade with it; clips for arriving last a fixed
        // half second. The state names are plain strings and must stay the same as the ones used
        // to play them.
        settings.mainCanvasAnimator
            .State("closemainCanvas", Fade(main, 1, 0, 0, -80, SettingsMenuV2.OpenDelay))
            .State("mainCanvas", Fade(main, 0, 1, -80, 0, 0.5f));
        settings.settingsAnimation
            .State("OpenSettings", Fade(setup, 0, 1, 80, 0, 0.5f))
            .State("settingsanimation", Fade(setup, 1, 0, 0, 80, SettingsMenuV2.CloseDelay));
        settings.StartCanvasAnimator
            .State("open", Fade(start, 0, 1, 80, 0, 0.5f))
            .State("close", Fade(start, 1, 0, 0, 80, SettingsMenuV2.CloseDelay));
    }

    /// <summary>
    /// Builds a clip with two tracks over the same time, one for alpha and one for sideways offset.
    /// For example, "OpenSettings" goes from alpha 0 at x 80 to alpha 1 at x 0 in 0.5 seconds. The
    /// offset is replaced as a whole with y at 0, so a panel given a vertical offset of its own
    /// would lose it on the first frame of a fade.
    /// </summary>
    static Clip Fade(SceneObject panel, float fromAlpha, float toAlpha, float fromX, float toX, float seconds)
    {
        var layout = panel.Need<Layout>();
        return new Clip(seconds)
            .With(new FloatTrack(a => layout.Alpha = a, new(0, fromAlpha), new(seconds, toAlpha)))
            .With(new FloatTrack(x => layout.Offset = new Vector2(x, 0), new(0, fromX), new(seconds, toX)));
    }

    // ---- main panel ----

    static void BuildMainPanel(Scene s, SceneObject main, LanguageStartMenu language, SceneSytem system, SettingsMenuV2 settings,
        MainMenu mainMenu, ExitGame exitGame, SceneObject story, SceneObject episodes)
    {
        // Offsets mark an element's centre, so the left edge is the offset minus half the width.
        // The shade covers 0 to 1120, and the title (620 with width 1100) and its rule (390 with
        // width 640) both start at 70. Changing a width without the offset breaks that alignment.
        Kit.Panel(s, "Shade", main, Kit.Left, new Vector2(560, 0), new Vector2(1120, 1080), new Colour(0, 0, 0, 120));
        Kit.Text(s, "Title", main, "NIGHTWARD", Kit.TopLeft, new Vector2(620, -210), new Vector2(1100, 160), 132, Ink, Align.Start, bold: true);
        Kit.Panel(s, "TitleRule", main, Kit.TopLeft, new Vector2(390, -300), new Vector2(640, 4), Accent);

        var play = MenuButton(s, "PlayStoryButton", main, Kit.Left, new Vector2(400, 40), new Vector2(640, 80), 42);
        play.OnPress.Add(settings, nameof(SettingsMenuV2.OpenCanvasStart));
        // A second action on the same press: the panel opens on the story page even if the
        // episodes page was the last one shown.
        ShowPage(play, story, episodes);
        language.PlayStory1 = CaptionOf(play);

        var open = MenuButton(s, "SettingsButton", main, Kit.Left, new Vector2(400, -55), new Vector2(640, 80), 42);
        open.OnPress.Add(settings, nameof(SettingsMenuV2.openSettings));
        language.Settings1 = CaptionOf(open);

        var quit = MenuButton(s, "ExitButton", main, Kit.Left, new Vector2(400, -150), new Vector2(640, 80), 42);
        // This button quits through MainMenu.QuitGame while the corner button below goes through
        // ExitGame.Exit, so a change to how the game is left has to consider both scripts.
        quit.OnPress.Add(mainMenu, nameof(MainMenu.QuitGame));
        language.Exit1 = CaptionOf(quit);

        // The story card: the same way in, and a short cut to the chapters.
        var card = Kit.Panel(s, "StoryCard", main, Kit.Right, new Vector2(-430, 30), new Vector2(620, 340), Card, ImageShape.Rounded);
        Kit.Panel(s, "StoryIcon", card, Kit.Top, new Vector2(0, -70), new Vector2(90, 90), Warm).Need<Image>().Icon = "flashlight";
        var storyButton = MenuButton(s, "StoryCardPlay", card, Kit.Centre, new Vector2(0, -10), new Vector2(540, 84), 44, AccentBack);
        storyButton.OnPress.Add(settings, nameof(SettingsMenuV2.OpenCanvasStart));
        ShowPage(storyButton, story, episodes);
        language.PlayStory2 = CaptionOf(storyButton);
        var chapters = MenuButton(s, "StoryCardChapters", card, Kit.Centre, new Vector2(0, -115), new Vector2(540, 64), 32);
        chapters.OnPress.Add(settings, nameof(SettingsMenuV2.OpenCanvasStart));
        // The same panel is opened as by the story button, but with the pages swapped, so it lands
        // directly on the episodes.
        ShowPage(chapters, episodes, story);
        language.Chapters3 = CaptionOf(chapters);

        var corner = MenuButton(s, "CornerSettings", main, Kit.TopRight, new Vector2(-430, -70), new Vector2(340, 58), 26);
        corner.OnPress.Add(settings, nameof(SettingsMenuV2.openSettings));
        language.Settings2 = CaptionOf(corner);
        var leave = MenuButton(s, "CornerExit", main, Kit.TopRight, new Vector2(-140, -70), new Vector2(200, 58), 26);
        leave.OnPress.Add(exitGame, nameof(ExitGame.Exit));
        language.Exit2 = CaptionOf(leave);

        language.language1 = Kit.Text(s, "LanguageTitle", main, "LANGUAGE:", Kit.BottomLeft, new Vector2(230, 110), new Vector2(300, 54), 30, Dim, Align.End);
        // Method names in the same order as LanguageButtons. The loop places the buttons 200 apart
        // from x 480, so the five centres run from 480 to 1280, and a width of 185 leaves a gap of
        // 15 between them.
        string[] operations = { nameof(SceneSytem.English), nameof(SceneSytem.Romana), nameof(SceneSytem.Germana), nameof(SceneSytem.Franceza), nameof(SceneSytem.Spaniola) };
        for (int i = 0; i < LanguageButtons.Length; i++)
        {
            var b = Kit.Button(s, LanguageButtons[i].Name, main, LanguageButtons[i].Caption, Kit.BottomLeft,
                new Vector2(480 + i * 200, 110), new Vector2(185, 56), 24, ButtonBack, Ink);
            b.OnPress.Add(system, operations[i]);
        }
    }

    // ---- start panel ----

    static (SceneObject story, SceneObject episodes) BuildStartPanel(Scene s, SceneObject start, LanguageStartMenu language, SceneSytem system, StartAranjare arrange,
        SettingsMenuV2 settings, ContinueButton continueButton, MainMenu mainMenu, StartButton startButton, SelectMapMenu selectMap)
    {
        Kit.Cover(s, "Shade", start, Shade);
        var back = Kit.Button(s, "StartBack", start, "«", Kit.TopLeft, new Vector2(110, -100), new Vector2(90, 70), 44, ButtonBack, Ink);
        back.OnPress.Add(settings, nameof(SettingsMenuV2.closeCanvasStart));
        language.PlayStoryTitle = Kit.Text(s, "PlayStoryTitle", start, "PLAY STORY", Kit.TopLeft, new Vector2(600, -100), new Vector2(800, 90), 64, Ink, Align.Start, bold: true);

        // Both pages fill the start panel and overlap completely, so one of them has to be hidden
        // at any time. ShowPage keeps this up by hiding one whenever it shows the other.
        var story = Page(s, StoryPage, start);
        var episodes = Page(s, EpisodesPage, start);
        episodes.Hide();

        // The New Game column that StartAranjare arranges (offsets are from the column's centre).
        var column = Kit.Empty(s, "StoryColumn", story);
        Kit.Place(column, new Vector2(0.28f, 0.52f), Vector2.Zero, new Vector2(720, 560));

        var cont = MenuButton(s, "Continue", column, Kit.Centre, new Vector2(0, 125), new Vector2(480, 92), 40);
        cont.OnPress.Add(system, nameof(SceneSytem.Continue));
        // The two lines belong to different scripts: the caption goes to the language script, and
        // the smaller line goes to SceneSytem as its save description.
        language.Continue1 = TwoLines(s, cont, out system.lastSaveDescriptionContinue, "Last save: ", 22);
        arrange.continueButton = cont.Owner;
        arrange.textContinue = language.Continue1.Owner;

        var newGame = MenuButton(s, "NewGame", column, Kit.Centre, new Vector2(0, 97), new Vector2(360, 64), 34, AccentBack);
        // The column's New Game calls StartAranjare, while the save card's and the bottom one call
        // SceneSytem.NewGame. They are separate ways in, so a change to one does not reach the
        // others.
        newGame.OnPress.Add(arrange, nameof(StartAranjare.newGameVoid));
        language.NewGame2 = TwoLines(s, newGame, out language.NewGame3, "Chapter 1", 18);
        language.NewGame2.Colour = Warm;
        arrange.NewGame = newGame.Owner;
        arrange.textNewGame = language.NewGame2.Owner;

        var line = Kit.Panel(s, "linieNewGame", column, Kit.Centre, new Vector2(0, 22), new Vector2(440, 3), Accent);
        arrange.linieNewGame = line;

        var episode = MenuButton(s, "selectEpisode", column, Kit.Centre, new Vector2(0, -33), new Vector2(360, 70), 30);
        // Only the smaller line is handed to the language script. The caption gets its fixed text
        // here and is given to the arranging script as an object.
        var episodeCaption = TwoLines(s, episode, out language.Chapters2, "CHAPTERS", 18);
        episodeCaption.Text = "Select Episode";
        arrange.selectEpisode = episode.Owner;
        arrange.textSelectEpisode = episodeCaption.Owner;
        ShowPage(episode, episodes, story);

        // The animator sits on the button but also drives the line under it, through the captured
        // layout. Over 0.9 seconds the line grows from 0 to 440 wide, and the button brightens
        // until 0.7 and settles at 1.4. Both end at the values they were built with, 440 and
        // AccentBack, so the clip leaves no lasting change; if either is restyled, its last key
        // must follow.
        arrange.newGameAnimator = newGame.Owner.Add<Animator>();
        var lineLayout = line.Need<Layout>();
        var glow = newGame.Owner.Need<Image>();
        arrange.newGameAnimator.State(StartAranjare.FirstTimeState, new Clip(1.4f)
            .With(new FloatTrack(w => lineLayout.Size = new Vector2(w, 3), new(0, 0), new(0.9f, 440)))
            .With(new ColourTrack(c => glow.Colour = c, new(0, new Colour(60, 10, 10, 120)), new(0.7f, new Colour(190, 34, 34, 240)), new(1.4f, AccentBack))));

        // The save card: the first pair of SceneSytem and the way back to the scene left through the menu.
        var saves = Kit.Panel(s, "SaveCard", story, new Vector2(0.72f, 0.52f), Vector2.Zero, new Vector2(660, 560), Card, ImageShape.Rounded);
        language.SaveFiles = Kit.Text(s, "SaveFiles", saves, "SAVE FILES", Kit.Top, new Vector2(0, -50), new Vector2(620, 56), 34, Ink, bold: true);
        var slot = Kit.Panel(s, "AutoSaveSlot", saves, Kit.Top, new Vector2(0, -160), new Vector2(600, 120), new Colour(22, 22, 28, 220), ImageShape.Rounded);
        language.AutoSave = Kit.Text(s, "AutoSave", slot, "AUTOSAVE", Kit.Top, new Vector2(0, -32), new Vector2(580, 40), 26, Warm);
        system.lastSaveDescription = Kit.Text(s, "lastSaveDescription", slot, "CHAPTER 1 - ", Kit.Top, new Vector2(0, -80), new Vector2(580, 36), 24, Dim);

        // This button and firstNewGame below have the same place and size, so they would cover
        // each other if both were visible. SceneSytem receives both objects.
        var loadSave = MenuButton(s, "firstContinue", saves, Kit.Centre, new Vector2(0, -40), new Vector2(600, 76), 34, AccentBack);
        loadSave.OnPress.Add(system, nameof(SceneSytem.Continue));
        language.LoadSave1 = CaptionOf(loadSave);
        system.firstContinue = loadSave.Owner;

        var fresh = MenuButton(s, "firstNewGame", saves, Kit.Centre, new Vector2(0, -40), new Vector2(600, 76), 34, AccentBack);
        fresh.OnPress.Add(system, nameof(SceneSytem.NewGame));
        language.NewGame4 = TwoLines(s, fresh, out language.NewGame5, "CHAPTER 1", 20);
        system.firstNewGame = fresh.Owner;

        var returnPoint = MenuButton(s, "ReturnPoint", saves, Kit.Bottom, new Vector2(0, 70), new Vector2(600, 64), 28);
        // This goes through ContinueButton rather than SceneSytem.Continue, which the other
        // continue and load buttons on this panel use.
        returnPoint.OnPress.Add(continueButton, nameof(ContinueButton.ContinueGame));
        language.LoadSave2 = CaptionOf(returnPoint);

        // The second pair, along the bottom.
        var again = MenuButton(s, "secondNewGame", story, Kit.Bottom, new Vector2(-250, 110), new Vector2(460, 76), 34);
        again.OnPress.Add(system, nameof(SceneSytem.NewGame));
        language.NewGame1 = CaptionOf(again);
        system.secondNewGame = again.Owner;
        var resume = MenuButton(s, "secondContinue", story, Kit.Bottom, new Vector2(250, 110), new Vector2(460, 76), 34);
        resume.OnPress.Add(system, nameof(SceneSytem.Continue));
        language.Continue2 = CaptionOf(resume);
        system.secondContinue = resume.Owner;

        // Episodes: the chapter jumps, the extra scenes, and the autosave once more.
        var toStory = Kit.Button(s, "EpisodesBack", episodes, "«", Kit.TopLeft, new Vector2(110, -230), new Vector2(90, 60), 40, ButtonBack, Ink);
        // Only turns the page back to the story; the start panel stays open, unlike with the
        // StartBack button above.
        ShowPage(toStory, story, episodes);
        language.Chapters1 = Kit.Text(s, "Chapters1", episodes, "CHAPTERS", Kit.TopLeft, new Vector2(600, -230), new Vector2(800, 64), 44, Ink, Align.Start, bold: true);

        // The first card gets no numeral because three labels of its own are laid over it, each
        // stored in a language field. Its centre and those of the next two are 560 apart, which
        // leaves 60 between cards 500 wide.
        var first = ChapterCard(s, "Chapter One", episodes, -560, "");
        first.OnPress.Add(startButton, nameof(StartButton.StartGame));
        language.Chapter2 = Kit.Text(s, "Chapter2", first.Owner, "Chapter 1", Kit.Top, new Vector2(0, -50), new Vector2(440, 36), 24, Dim);
        language.Chapter1 = Kit.Text(s, "Chapter1", first.Owner, "CHAPTER ONE", Kit.Top, new Vector2(0, -115), new Vector2(440, 70), 44, Ink, bold: true);
        language.Chapter3 = Kit.Text(s, "Chapter3", first.Owner, "The beginning of the story", Kit.Top, new Vector2(0, -210), new Vector2(420, 90), 26, Warm);
        // The numbers in the called method names do not follow the card order: the second card
        // calls StartGame4 and the third calls Episode3. Check the method itself before rewiring a
        // card.
        ChapterCard(s, "Chapter Two", episodes, 0, "II").OnPress.Add(startButton, nameof(StartButton.StartGame4));
        ChapterCard(s, "Chapter Three", episodes, 560, "III").OnPress.Add(startButton, nameof(StartButton.Episode3));

        ExtraTile(s, "Extra House", episodes, -660, "IV").OnPress.Add(mainMenu, nameof(MainMenu.PlayGame));
        ExtraTile(s, "Extra Sample", episodes, -330, "V").OnPress.Add(selectMap, nameof(SelectMapMenu.PlayGame));
        ExtraTile(s, "Extra Map", episodes, 0, "VI").OnPress.Add(selectMap, nameof(SelectMapMenu.ChangeMap2));
        var lastSave = MenuButton(s, "EpisodesLoadSave", episodes, Kit.Centre, new Vector2(500, -270), new Vector2(520, 110), 34, AccentBack);
        lastSave.OnPress.Add(system, nameof(SceneSytem.Continue));
        language.LoadSave3 = CaptionOf(lastSave);
        return (story, episodes);
    }

    /// <summary>
    /// Makes a large button with a warm numeral as its caption. The press action is left to the
    /// caller, which attaches it to the returned button.
    /// </summary>
    static Button ChapterCard(Scene s, string name, SceneObject page, float x, string numeral)
    {
        var b = MenuButton(s, name, page, Kit.Centre, new Vector2(x, 50), new Vector2(500, 380), 120, Card);
        var caption = CaptionOf(b);
        caption.Text = numeral;
        caption.Colour = Warm;
        return b;
    }

    /// <summary>
    /// The smaller version of a chapter card for the row below, with the numeral in the usual ink.
    /// Callers place the tiles 330 apart, so tiles 300 wide are separated by 30.
    /// </summary>
    static Button ExtraTile(Scene s, string name, SceneObject page, float x, string numeral) =>
        MenuButton(s, name, page, Kit.Centre, new Vector2(x, -270), new Vector2(300, 110), 48, Card, numeral);

    // ---- settings panel ----

    static void BuildSettingsPanel(Scene s, SceneObject setup, SceneObject manager, LanguageStartMenu language, SettingsMenuV2 settings,
        SettingsMainScript settingsMain, SettingsMenu plainSettings, CustomGraphics graphics)
    {
        Kit.Cover(s, "Shade", setup, Shade);
        var back = Kit.Button(s, "SettingsBack", setup, "«", Kit.TopLeft, new Vector2(110, -100), new Vector2(90, 70), 44, ButtonBack, Ink);
        back.OnPress.Add(settings, nameof(SettingsMenuV2.closeSettings));
        language.SettingsTitle = Kit.Text(s, "SettingsTitle", setup, "SETTINGS", Kit.TopLeft, new Vector2(600, -100), new Vector2(800, 90), 64, Ink, Align.Start, bold: true);

        var area = Kit.Panel(s, "PageArea", setup, Kit.Centre, new Vector2(0, -90), new Vector2(1400, 640), Card, ImageShape.Rounded);
        var pages = new SceneObject[SettingsPages.Length];
        var tabs = new Button[SettingsPages.Length];
        var headers = new Label[SettingsPages.Length];
        var nexts = new Label[SettingsPages.Length];
        // The first page is left visible and its tab gets TabOn here, because ShowTab is not
        // called until a tab or onward button is pressed. The two choices must name the same page.
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = Page(s, PageName(SettingsPages[i]), area);
            if (i > 0) pages[i].Hide();
            tabs[i] = MenuButton(s, TabName(SettingsPages[i]), setup, Kit.Top, new Vector2(-540 + i * 360, -230), new Vector2(340, 64), 28, i == 0 ? TabOn : TabOff);
            headers[i] = Kit.Text(s, "Header", pages[i], SettingsPages[i], Kit.TopLeft, new Vector2(400, -55), new Vector2(740, 64), 40, Ink, Align.Start, bold: true);
        }
        for (int i = 0; i < pages.Length; i++)
        {
            // A for loop has one i shared by all its closures. Without this copy, each tab would
            // later read the final value 4, which matches no page, and pressing it would hide them
            // all.
            int shown = i;
            tabs[i].OnPress.Add("show the " + SettingsPages[i] + " page", () => ShowTab(pages, tabs, shown));
            // The remainder makes the last page lead back to the first: with four pages, 3 gives
            // (3 + 1) % 4 = 0.
            int next = (i + 1) % pages.Length;
            var onward = MenuButton(s, "Next", pages[i], Kit.BottomRight, new Vector2(-230, 55), new Vector2(400, 60), 26);
            // The caption moves left and narrows to make room for the arrow. In a button 400 wide
            // it covers -185 to 145 from the centre, and the arrow covers 150 to 190.
            Kit.Place(onward.Owner.FindChild("Text")!, Kit.Centre, new Vector2(-20, 0), new Vector2(330, 56));
            Kit.Text(s, "Arrow", onward.Owner, "»", Kit.Right, new Vector2(-30, 2), new Vector2(40, 56), 32, Warm);
            onward.OnPress.Add("show the " + SettingsPages[next] + " page", () => ShowTab(pages, tabs, next));
            // Stored under the page it leads to, not the page it stands on, so each language trio
            // below names one and the same page. For example, nexts[0] is the button on the
            // visuals page that leads to gameplay.
            nexts[next] = CaptionOf(onward);
        }
        (language.GamePlay1, language.GamePlay2, language.GamePlay3) = (CaptionOf(tabs[0]), headers[0], nexts[0]);
        (language.ControlsT1, language.ControlsT2, language.ControlsT3) = (CaptionOf(tabs[1]), headers[1], nexts[1]);
        (language.AudioT1, language.AudioT2, language.AudioT3) = (CaptionOf(tabs[2]), headers[2], nexts[2]);
        (language.VisualT1, language.VisualT2, language.VisualT3) = (CaptionOf(tabs[3]), headers[3], nexts[3]);

        KeyGuide(s, pages[0]);

        var controls = pages[1];
        language.sensTitle = Kit.Text(s, "sensTitle", controls, "CONTROLLER", Kit.TopLeft, new Vector2(400, -150), new Vector2(740, 44), 30, Warm, Align.Start);
        var look = SettingRow(s, controls, "LookSensitivity", -250, out language.lookSensibility, "LOOK SENSITIVITY:", LookMin, LookMax, SliderMouse.DefaultSensivity);
        // The scripts of the pages live on the game manager: a hidden page must not hold back their start.
        var sliderMouse = manager.Add<SliderMouse>();
        sliderMouse.mouseSlider = look;
        look.OnChange.Add(sliderMouse, nameof(SliderMouse.changeMouseSensivity));

        var audioPage = pages[2];
        var mixer = s.Engine.Audio;
        settings.volumeSlider = SettingRow(s, audioPage, "MasterVolume", -160, out language.volume1, "MASTER VOLUME:", MasterMin, MasterMax, 0);
        // Attached after SettingRow has given the slider its starting value, so building the menu
        // does not itself call SetVolume. The other sliders follow the same order.
        settings.volumeSlider.OnChange.Add(settings, nameof(SettingsMenuV2.SetVolume));
        var loud = Kit.Panel(s, "shadowImage", audioPage, Kit.TopLeft, new Vector2(1350, -160), new Vector2(44, 44), Accent, ImageShape.Circle);
        loud.Need<Image>().Icon = "speaker";
        settings.shadowImage = loud;
        // These two keep no stored level; they show what the mixers hold in this run.
        var music = SettingRow(s, audioPage, "MusicVolume", -260, out language.volume2, "MUSIC VOLUME:", MixerMin, MixerMax, mixer.Mixer.Parameter("volumeMusic"));
        music.OnChange.Add(settingsMain, nameof(SettingsMainScript.SetVolumeMusic));
        var effects = SettingRow(s, audioPage, "EffectsVolume", -360, out language.volume3, "EFFECTS VOLUME:", MixerMin, MixerMax, mixer.EffectsMixer.Parameter("volume"));
        effects.OnChange.Add(plainSettings, nameof(SettingsMenu.SetVolume));

        BuildVisualsPage(s, pages[3], manager, language, settings, settingsMain, graphics);
    }

    static void BuildVisualsPage(Scene s, SceneObject page, SceneObject manager, LanguageStartMenu language, SettingsMenuV2 settings, SettingsMainScript settingsMain, CustomGraphics graphics)
    {
        // The four buttons take their names by index from the engine's list, which must hold at
        // least four levels in the order of the operations below. The dropdown further down lists
        // however many there are.
        var names = s.Engine.Quality.Names;
        string[] operations = { nameof(SettingsMenuV2.SetLow), nameof(SettingsMenuV2.SetMedium), nameof(SettingsMenuV2.SetHigh), nameof(SettingsMenuV2.SetFantastic) };
        var buttons = new SceneObject[operations.Length];
        for (int i = 0; i < operations.Length; i++)
        {
            var b = Kit.Button(s, "Quality " + names[i], page, names[i], Kit.TopLeft, new Vector2(250 + i * 300, -160), new Vector2(280, 66), 30,
                SettingsMenuV2.OtherColour, Ink);
            b.OnPress.Add(settings, operations[i]);
            buttons[i] = b.Owner;
        }
        (settings.buttonLow, settings.buttonMedium, settings.buttonHigh, settings.buttonFantastic) = (buttons[0], buttons[1], buttons[2], buttons[3]);

        var dropdown = Kit.Dropdown(s, "QualityDropdown", page, Kit.TopLeft, new Vector2(420, -270), new Vector2(440, 62));
        // Pairs each name with an identifier in lower case, so a level named "High" gives
        // "quality-high". The invariant form keeps the identifier the same under every system
        // language.
        for (int i = 0; i < names.Count; i++) dropdown.Options.Add(new DropdownItem(names[i], "quality-" + names[i].ToLowerInvariant()));
        var kept = manager.Add<QualityDropdown>();
        kept.dropdown = dropdown;
        // One choice reaches three scripts: the one that keeps the dropdown's choice,
        // CustomGraphics and SettingsMainScript. The OK button then calls only CustomGraphics.
        dropdown.OnChange.Add(kept, nameof(KeptChoiceDropdown.ChooseItem));
        dropdown.OnChange.Add(graphics, nameof(CustomGraphics.SetQualityLevelDropdown));
        dropdown.OnChange.Add(settingsMain, nameof(SettingsMainScript.SetQuality));
        var confirm = Kit.Button(s, "ConfirmQuality", page, "OK", Kit.TopLeft, new Vector2(710, -270), new Vector2(110, 62), 30, AccentBack, Ink);
        confirm.OnPress.Add(graphics, nameof(CustomGraphics.saveIndexVoid));
        settingsMain.qualityTitle = Kit.Text(s, "qualityTitle", page, "", Kit.TopLeft, new Vector2(1000, -270), new Vector2(300, 62), 28, Dim, Align.Start, rich: false);

        language.restartGraphics = Kit.Text(s, "restartGraphics", page, "It is recommended to restart the game after each graphic change.",
            Kit.TopLeft, new Vector2(700, -400), new Vector2(1200, 90), 26, Dim);
    }

    /// <summary>The keys of the game, as key caps: they read the same in every language.</summary>
    static void KeyGuide(Scene s, SceneObject page)
    {
        (string key, string icon)[] keys =
        {
            ("W A S D", "walk"), ("Shift", "run"), ("C", "crouch"), ("E", "hand"), ("F", "flashlight"), ("Esc", "pause"),
        };
        // Lays the keys out three to a row, using the remainder for the column and whole-number
        // division for the row. Index 4, "F", gets x 260 + 1 * 440 = 700 and y -180 - 1 * 130 =
        // -310. The cap reaches 110 to the right of x and the icon starts at 135, so they do not
        // touch.
        for (int i = 0; i < keys.Length; i++)
        {
            float x = 260 + (i % 3) * 440, y = -180 - (i / 3) * 130;
            var cap = Kit.Panel(s, "Key " + keys[i].key, page, Kit.TopLeft, new Vector2(x, y), new Vector2(220, 80), new Colour(34, 34, 42, 230), ImageShape.Rounded);
            Kit.Text(s, "Text", cap, keys[i].key, Kit.Centre, Vector2.Zero, new Vector2(210, 70), 32, Ink, bold: true);
            var icon = Kit.Panel(s, "Icon", page, Kit.TopLeft, new Vector2(x + 170, y), new Vector2(70, 70), Warm);
            icon.Need<Image>().Icon = keys[i].icon;
        }
    }

    /// <summary>
    /// Makes a label and a slider at the same height and returns the slider for wiring. The label
    /// comes back through out so that callers can put it straight into a language field; the text
    /// passed in is only its first content.
    /// </summary>
    static Slider SettingRow(Scene s, SceneObject page, string name, float y, out Label caption, string text, float min, float max, float value)
    {
        caption = Kit.Text(s, name + "Label", page, text, Kit.TopLeft, new Vector2(360, y), new Vector2(620, 54), 28, Ink, Align.Start);
        return Kit.Slider(s, name, page, min, max, value, Kit.TopLeft, new Vector2(1000, y), new Vector2(600, 40));
    }

    /// <summary>
    /// Visits every page instead of remembering the last one, so the result does not depend on what
    /// was shown before. Pages and tabs must have equal lengths and order.
    /// </summary>
    static void ShowTab(SceneObject[] pages, Button[] tabs, int shown)
    {
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetShown(i == shown);
            tabs[i].Owner.Need<Image>().Colour = i == shown ? TabOn : TabOff;
        }
    }

    // ---- small pieces ----

    static SceneObject Page(Scene s, string name, SceneObject parent)
    {
        var o = Kit.Empty(s, name, parent);
        o.Add<Layout>(l => l.Stretch = true);
        return o;
    }

    /// <summary>A button press also turns the start panel to one of its two pages.</summary>
    static void ShowPage(Button b, SceneObject show, SceneObject hide) =>
        b.OnPress.Add("show " + show.Name, () =>
        {
            hide.Hide();
            show.Show();
        });

    /// <summary>
    /// The background is nullable because a default argument must be a compile-time constant, which
    /// ButtonBack is not; null stands for it. The caption may stay empty when the label is filled
    /// later through CaptionOf.
    /// </summary>
    static Button MenuButton(Scene s, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, float font,
        Colour? background = null, string caption = "") =>
        Kit.Button(s, name, parent, caption, anchor, offset, size, font, background ?? ButtonBack, Ink);

    /// <summary>
    /// Relies on the button having a child named "Text" with a Label. Other labels added to a
    /// button use different names, such as "Sub" or "Arrow", so that this lookup still finds the
    /// caption.
    /// </summary>
    static Label CaptionOf(Button b) => b.Owner.FindChild("Text")!.Need<Label>();

    /// <summary>Gives a button a caption above and a smaller line under it; returns the caption.</summary>
    static Label TwoLines(Scene s, Button b, out Label under, string underText, float underSize)
    {
        // Both lines are sized as shares of the button's height, so the split works for any
        // button. At a height of 92 the caption is centred 14.7 above the middle and is 55.2 high,
        // and the smaller line is centred 25.8 below it and is 33.1 high. The margin of 20 in the
        // width keeps text off the sides.
        var size = b.Owner.Need<Layout>().Size;
        var caption = CaptionOf(b);
        Kit.Place(caption.Owner, Kit.Centre, new Vector2(0, size.Y * 0.16f), new Vector2(size.X - 20, size.Y * 0.6f));
        under = Kit.Text(s, "Sub", b.Owner, underText, Kit.Centre, new Vector2(0, -size.Y * 0.28f), new Vector2(size.X - 20, size.Y * 0.36f), underSize, Dim);
        return caption;
    }

    // ---- the backdrop: the hospital at night, through fog ----

    /// <summary>Where the drifting camera passes, in a slow loop; it keeps the building right of the title.</summary>
    static readonly Vector3[] DriftPath = { new(-7, 2.2f, -16), new(0, 2.9f, -19), new(7, 2.3f, -16), new(2, 1.8f, -12), new(-7, 2.2f, -16) };
    /// <summary>
    /// The point the camera faces from every stop. It lies left of the building's centre at x 0,
    /// which pushes the building to the right of the picture.
    /// </summary>
    static readonly Vector3 DriftTarget = new(-9, 5.5f, 28);
    public const float DriftSeconds = 48f;

    static readonly Colour Wall = new(36, 38, 44), WallDark = new(26, 27, 32), Glass = new(14, 16, 22);
    static readonly Colour LitWindow = new(255, 196, 120), ColdWindow = new(170, 200, 255), Tree = new(12, 16, 13);

    static void BuildBackdrop(Scene s)
    {
        s.Look.Ambient = new Colour(16, 18, 26);
        s.Look.Background = new Colour(5, 6, 10);
        s.Look.FogColour = new Colour(16, 18, 25);
        // Equal to the first and last key of the fog clip below, so the fog does not jump when the
        // clip starts or repeats.
        s.Look.FogDensity = 0.03f;
        s.Look.Rain = 0.12f;

        var cam = Kit.Empty(s, "Main Camera", null, DriftPath[0]);
        s.MainCamera = cam.Add<CameraView>(c => { c.FieldOfView = 55; c.Far = 220; });
        Loop(cam, "Drift", DriftClip(cam));

        // An object with nothing to see, needed only to carry the animator whose track writes to
        // the scene's fog.
        var weather = Kit.Empty(s, "Weather");
        var look = s.Look;
        Loop(weather, "Fog", new Clip(30, loop: true)
            .With(new FloatTrack(d => look.FogDensity = d, new(0, 0.03f), new(15, 0.042f), new(30, 0.03f))));

        Kit.Box(s, "Ground", new Vector3(0, -0.05f, 20), new Vector3(220, 0.1f, 220), new Colour(20, 22, 19), Surface.Gravel, solid: false);
        // The road's top is at 0.02 and the ground's at 0, so the road lies just above it and the
        // two surfaces do not fight for the same depth.
        Kit.Box(s, "Road", new Vector3(0, 0.01f, 0), new Vector3(7, 0.02f, 48), new Colour(30, 30, 33), Surface.Noise, solid: false);
        Hospital(s);
        Fence(s);
        Trees(s);

        Kit.PointLight(s, "Moon", new Vector3(-40, 45, -20), new Colour(120, 140, 190), 0.7f, 160);
        var lamp = Kit.Prop(s, "GateLamp", MeshShape.Cylinder, new Vector3(5.5f, 2.6f, 13), new Vector3(0.16f, 5.2f, 0.16f), new Colour(30, 30, 34));
        var bulb = Kit.Prop(s, "GateLampHead", MeshShape.Box, new Vector3(5.5f, 5.25f, 13), new Vector3(0.7f, 0.2f, 0.4f), new Colour(255, 220, 170), emissive: 0.8f);
        var lampLight = Kit.SpotLight(s, "GateLampLight", new Vector3(5.5f, 5.1f, 13), new Vector3(5, 0, 12), new Colour(255, 210, 150), 1.4f, 12, 80);
        // The last number must equal the intensity given to the light above, since Flicker
        // overwrites that intensity on each update.
        Flicker(lamp, "Buzz", lampLight, bulb.Need<MeshView>(), 7f, 1.4f);
    }

    /// <summary>
    /// Forces the clip to repeat whatever it was built with, then starts it at once. Each call adds
    /// an Animator to the object.
    /// </summary>
    static void Loop(SceneObject o, string state, Clip clip)
    {
        clip.Loop = true;
        var a = o.Add<Animator>();
        a.State(state, clip);
        a.Play(state);
    }

    static Clip DriftClip(SceneObject cam)
    {
        var positions = new Keyframe<Vector3>[DriftPath.Length];
        var turns = new Keyframe<Vector3>[DriftPath.Length];
        // The path has one leg fewer than it has points: 48 seconds over 4 legs gives 12 seconds
        // each.
        float step = DriftSeconds / (DriftPath.Length - 1);
        for (int i = 0; i < DriftPath.Length; i++)
        {
            var d = DriftTarget - DriftPath[i];
            // Turns the direction to the target into angles, with yaw 0 facing along positive Z
            // and negative pitch looking up. From the first stop the direction is (-2, 3.3, 44),
            // which gives a yaw of about -2.6 and a pitch of about -4.3 degrees.
            float yaw = MathF.Atan2(d.X, d.Z) * Angles.ToDegrees;
            float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * Angles.ToDegrees;
            positions[i] = new(i * step, DriftPath[i]);
            // The third angle tilts the camera a little, changing side at each stop. With five
            // stops the first and last both get 0.6, so the loop closes smoothly; an even number
            // of stops would make it snap at the seam.
            turns[i] = new(i * step, new Vector3(pitch, yaw, i % 2 == 0 ? 0.6f : -0.6f));
        }
        return new Clip(DriftSeconds).With(new PositionTrack(cam, positions)).With(new RotationTrack(cam, turns));
    }

    static void Hospital(Scene s)
    {
        // The main block's front face is at z 24 (30 minus half of 12) and the wings' at 18. The
        // door and windows are placed a few hundredths in front of those faces, so moving a block
        // means moving its details too.
        Kit.Box(s, "Hospital", new Vector3(0, 6, 30), new Vector3(40, 12, 12), Wall, Surface.Stains, solid: false);
        Kit.Box(s, "WingLeft", new Vector3(-27, 4.5f, 27), new Vector3(14, 9, 18), WallDark, Surface.Stains, solid: false);
        Kit.Box(s, "WingRight", new Vector3(27, 4.5f, 27), new Vector3(14, 9, 18), WallDark, Surface.Stains, solid: false);
        Kit.Box(s, "Tower", new Vector3(0, 14, 31), new Vector3(10, 4, 8), WallDark, Surface.Stains, solid: false);
        Kit.Box(s, "Chimney", new Vector3(13, 14.5f, 33), new Vector3(1.5f, 5, 1.5f), WallDark, solid: false);
        Kit.Box(s, "Canopy", new Vector3(0, 3.3f, 22.6f), new Vector3(8, 0.3f, 3), WallDark, solid: false);
        var sign = Kit.Prop(s, "Sign", MeshShape.Box, new Vector3(0, 4.2f, 23.9f), new Vector3(5, 0.8f, 0.1f), new Colour(40, 40, 44), emissive: 0.05f);
        sign.Need<MeshView>().Writing = "SPITAL";
        sign.Need<MeshView>().WritingColour = new Colour(120, 30, 28);
        Kit.Box(s, "Door", new Vector3(0, 1.4f, 23.95f), new Vector3(2.6f, 2.8f, 0.1f), new Colour(12, 12, 14), Surface.Planks, solid: false);

        // A few windows still burn; one of them will not keep steady.
        var lit = new HashSet<(int, int)> { (1, 2), (4, 1), (9, 3), (11, 0), (6, 2) };
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 13; col++)
            {
                // Leaves out the three ground-floor windows at x -3, 0 and 3, where the door and
                // canopy are.
                if (row == 0 && col >= 5 && col <= 7) continue;
                var at = new Vector3(-18 + col * 3, 2.4f + row * 3, 23.94f);
                // The pairs in the set are column first, then row, the reverse of the loop order.
                bool burns = lit.Contains((col, row));
                var pane = Kit.Prop(s, $"Window {col},{row}", MeshShape.Box, at, new Vector3(1.4f, 1.8f, 0.08f),
                    burns ? LitWindow : Glass, Surface.Glass, emissive: burns ? 0.9f : 0.03f);
                if (!burns) continue;
                var glow = Kit.PointLight(s, $"WindowLight {col},{row}", at + new Vector3(0, 0, -1.2f), LitWindow, 0.9f, 5.5f);
                // Dark panes have already been skipped, so column 9 means the single lit window
                // (9, 3). Another lit window in that column would flicker as well.
                if (col == 9) Flicker(pane, "Flicker", glow, pane.Need<MeshView>(), 5f, 0.9f);
            }
        }
        // Mirrors 4 by 2 windows onto both wings by multiplying x with the side, -1 or 1. Only
        // one, on the right wing at column 2 of the upper row, shines cold; it has a glowing
        // surface but no light source of its own.
        for (int side = -1; side <= 1; side += 2)
            for (int col = 0; col < 4; col++)
                for (int row = 0; row < 2; row++)
                    Kit.Prop(s, $"WingWindow {side},{col},{row}", MeshShape.Box, new Vector3(side * (22 + col * 3.2f), 2.4f + row * 3, 17.94f),
                        new Vector3(1.4f, 1.8f, 0.08f), side == 1 && col == 2 && row == 1 ? ColdWindow : Glass, Surface.Glass,
                        emissive: side == 1 && col == 2 && row == 1 ? 0.5f : 0.03f);
    }

    static void Flicker(SceneObject owner, string state, LightSource light, MeshView glow, float period, float full)
    {
        // Read once, before the clip runs, so each update scales the starting brightness rather
        // than the already dimmed one. Light and pane share the same factor and dim together. For
        // the gate lamp (7 seconds, full 1.4) the light holds until 3.85, drops to 0.21 at 3.92,
        // recovers by 4.06, falls to 0.07 at 4.34 and is back at full by the end, where the loop
        // joins.
        float bright = glow.Emissive;
        Loop(owner, state, new Clip(period)
            .With(new FloatTrack(v =>
                {
                    light.Intensity = full * v;
                    glow.Emissive = bright * v;
                },
                new(0, 1), new(period * 0.55f, 1), new(period * 0.56f, 0.15f), new(period * 0.58f, 1),
                new(period * 0.62f, 0.05f), new(period * 0.64f, 0.8f), new(period, 1))));
    }

    static void Fence(Scene s)
    {
        var iron = new Colour(22, 22, 25);
        // A step of 2.5 is exact in floating point, so the last post at 40 is reached. The posts
        // at -2.5, 0 and 2.5 are skipped, which leaves the gateway open for the road.
        for (float x = -40; x <= 40; x += 2.5f)
        {
            if (MathF.Abs(x) < 4) continue;
            Kit.Prop(s, "FencePost", MeshShape.Cylinder, new Vector3(x, 1, 14), new Vector3(0.1f, 2, 0.1f), iron);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            // Each rail is 36 wide around 22, so it runs from 4 to 40, from the edge of the
            // gateway to the last post.
            Kit.Box(s, "FenceRail", new Vector3(side * 22, 1.8f, 14), new Vector3(36, 0.08f, 0.08f), iron, solid: false);
            Kit.Box(s, "GatePillar", new Vector3(side * 4.5f, 1.4f, 14), new Vector3(0.8f, 2.8f, 0.8f), WallDark, Surface.Stains, solid: false);
        }
    }

    static void Trees(Scene s)
    {
        Vector3[] places =
        {
            new(-14, 0, 4), new(-19, 0, 12), new(-11, 0, -6), new(-24, 0, 0), new(-33, 0, 9), new(-42, 0, 20),
            new(13, 0, 6), new(18, 0, -3), new(24, 0, 10), new(35, 0, 4), new(44, 0, 18), new(-8, 0, 40), new(10, 0, 42),
        };
        for (int i = 0; i < places.Length; i++)
        {
            var p = places[i];
            // Varies the height by index instead of at random, so the view is the same on each
            // run: the remainders 0, 3, 2, 1 repeat and give heights 5, 8, 7 and 6.
            float h = 5 + (i * 7 % 4);
            // The trunk is centred at half its height so that it stands on the ground. The crown's
            // lower edge is 1.2 below the trunk's top (h + 1.2 minus half of 4.8), so no gap shows
            // between them.
            Kit.Prop(s, "Trunk", MeshShape.Cylinder, p + new Vector3(0, h / 2, 0), new Vector3(0.45f, h, 0.45f), new Colour(18, 15, 13), Surface.Bark);
            Kit.Prop(s, "Crown", MeshShape.Sphere, p + new Vector3(0, h + 1.2f, 0), new Vector3(4.2f, 4.8f, 4.2f), Tree, Surface.Noise);
        }
    }
}
