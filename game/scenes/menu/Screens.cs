/*
 * Lays out the main, start and settings panels from fixed anchors, offsets and sizes. Each layout
 * method creates its controls through Kit and a few small helpers, and stores labels and objects
 * in the fields of the language, save, arranging and settings scripts as it goes. The main and
 * start panels return their buttons in a record for binding elsewhere, while the settings panel
 * binds its own controls on the spot. Pages that share a space are built together, with one left
 * showing.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Player;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>The menu's panels as laid out: every control in its place with its caption given to the language script.</summary>
public static partial class MenuScene
{
    /// <summary>
    /// Carries the main panel's buttons to BindMainPanel. Seven neighbouring members share the type
    /// Button, so the compiler won't notice two swapped arguments; keep this order in step with the
    /// return of MainPanelScreen.
    /// </summary>
    sealed record MainParts(Button Play, Button Open, Button Quit, Button StoryPlay, Button StoryChapters, Button CornerSettings, Button CornerExit,
        Button[] Languages);

    /// <summary>
    /// Builds the main panel and returns its buttons without any press handlers. The shade is six
    /// strips, 200 to 1200 wide, each offset by half its width: they share the left edge, where all
    /// six overlap, and only the widest reaches the far end.
    /// </summary>
    static MainParts MainPanelScreen(Scene s, SceneObject main, MenuScripts m)
    {
        var language = m.Language;
        // A soft shade behind the title and buttons, darkest at the left edge.
        for (int i = 1; i <= 6; i++)
            Kit.Panel(s, "Shade", main, Kit.Left, new Vector2(i * 100, 0), new Vector2(i * 200, 1080), new Colour(0, 0, 0, 24));
        Kit.Text(s, "Title", main, "NIGHTWARD", Kit.TopLeft, new Vector2(620, -210), new Vector2(1100, 160), 132, Ink, Align.Start, bold: true);
        // Offsets are to the centre of a control, so the left edge is offset minus half the width:
        // 390 - 320 = 70 here, 620 - 550 = 70 for the title and 420 - 350 = 70 for the three
        // buttons. Changing a width alone breaks that common edge.
        Kit.Panel(s, "TitleRule", main, Kit.TopLeft, new Vector2(390, -300), new Vector2(640, 4), Accent);

        var play = MenuButton(s, "PlayStoryButton", main, Kit.Left, new Vector2(420, 40), new Vector2(700, 80), 40);
        // The button is made with an empty caption; its label goes to the language script, which
        // supplies the words.
        language.PlayStory1 = CaptionOf(play);
        var open = MenuButton(s, "SettingsButton", main, Kit.Left, new Vector2(420, -55), new Vector2(700, 80), 40);
        language.Settings1 = CaptionOf(open);
        var quit = MenuButton(s, "ExitButton", main, Kit.Left, new Vector2(420, -150), new Vector2(700, 80), 40);
        language.Exit1 = CaptionOf(quit);

        // The story card: the same way in, and a short cut to the chapters.
        var card = Kit.Panel(s, "StoryCard", main, Kit.Right, new Vector2(-430, -150), new Vector2(620, 340), Card, ImageShape.Rounded);
        Kit.Panel(s, "StoryIcon", card, Kit.Top, new Vector2(0, -70), new Vector2(90, 90), Warm).Need<Image>().Icon = "flashlight";
        var storyButton = MenuButton(s, "StoryCardPlay", card, Kit.Centre, new Vector2(0, -10), new Vector2(580, 84), 36, AccentBack);
        language.PlayStory2 = CaptionOf(storyButton);
        // Hidden, but still captioned and returned because BindMainPanel expects it. It spans -52
        // to 32 vertically and the chapters button -72 to -8, so showing it means moving one of
        // them.
        storyButton.Owner.Hide();
        var chapters = MenuButton(s, "StoryCardChapters", card, Kit.Centre, new Vector2(0, -40), new Vector2(580, 64), 30);
        language.Chapters3 = CaptionOf(chapters);

        var corner = MenuButton(s, "CornerSettings", main, Kit.TopRight, new Vector2(-430, -70), new Vector2(340, 58), 26);
        language.Settings2 = CaptionOf(corner);
        corner.Owner.Hide();
        var leave = MenuButton(s, "CornerExit", main, Kit.TopRight, new Vector2(-140, -70), new Vector2(200, 58), 26);
        language.Exit2 = CaptionOf(leave);
        leave.Owner.Hide();

        // End-aligned so that the words finish at 230 + 150 = 380, just before the first language
        // button, whose left edge is at 387.5.
        language.language1 = Kit.Text(s, "LanguageTitle", main, "LANGUAGE:", Kit.BottomLeft, new Vector2(230, 110), new Vector2(300, 54), 30, Dim, Align.End);
        var languages = new Button[LanguageButtons.Length];
        // One button for each entry of LanguageButtons, 200 apart and 185 wide, which leaves gaps
        // of 15. A new entry also needs its method name at the same index in BindMainPanel.
        for (int i = 0; i < LanguageButtons.Length; i++)
            languages[i] = Kit.Button(s, LanguageButtons[i].Name, main, LanguageButtons[i].Caption, Kit.BottomLeft,
                new Vector2(480 + i * 200, 110), new Vector2(185, 56), 24, ButtonBack, Ink);
        return new MainParts(play, open, quit, storyButton, chapters, corner, leave, languages);
    }

    /// <summary>
    /// Carries the start panel, its two pages and its buttons to the binding code. The three
    /// objects and the long run of buttons are told apart by position alone, so a new member must
    /// go in at the same place here and in the return of StartPanelScreen.
    /// </summary>
    sealed record StartParts(SceneObject Start, SceneObject Story, SceneObject Episodes, Button Back, Button Home, Button Continue, Button NewGame, Button SelectEpisode,
        Button FirstContinue, Button FirstNewGame, Button ReturnPoint, Button SecondNewGame, Button SecondContinue, Button EpisodesBack,
        Button ChapterOne, Button ChapterTwo, Button ChapterThree, Button ExtraHouse, Button ExtraSample, Button ExtraMap, Button EpisodesLoadSave);

    /// <summary>
    /// Builds the start panel with its story and episodes pages. StoryColumn and SaveCard fill most
    /// of the story page, and the rest is made here.
    /// </summary>
    static StartParts StartPanelScreen(Scene s, SceneObject start, MenuScripts m)
    {
        var language = m.Language;
        Kit.Cover(s, "Shade", start, Shade);
        var back = Kit.Button(s, "StartBack", start, "«", Kit.TopLeft, new Vector2(110, -100), new Vector2(90, 70), 44, ButtonBack, Ink);
        // A fresh menu at once, without the passage: the layout then follows what was just pressed.
        var reload = Kit.Button(s, "StartHome", start, "", Kit.TopRight, new Vector2(-110, -100), new Vector2(90, 70), 30, ButtonBack, Ink);
        Kit.Panel(s, "Icon", reload.Owner, Kit.Centre, Vector2.Zero, new Vector2(52, 52), Ink).Need<Image>().Icon = "door";
        language.PlayStoryTitle = Kit.Text(s, "PlayStoryTitle", start, "PLAY STORY", Kit.TopLeft, new Vector2(750, -100), new Vector2(1100, 90), 64, Ink, Align.Start, bold: true);

        var story = Page(s, StoryPage, start);
        var episodes = Page(s, EpisodesPage, start);
        // The story page is the one showing at first. ShowPage swaps the two, so exactly one
        // should be visible at any time.
        episodes.Hide();
        var (cont, newGame, episode) = StoryColumn(s, story, m);
        var (loadSave, fresh, returnPoint) = SaveCard(s, story, m);

        // The second pair, along the bottom; its New Game under the save card, whose New Game it is when a save is there.
        var system = m.System;
        // Uses the save card's anchor, so it stays centred under it. The card is 560 high and ends
        // at -280; this button's top is at -340 + 38 = -302, which leaves a gap of 22.
        var again = MenuButton(s, "secondNewGame", story, new Vector2(0.72f, 0.52f), new Vector2(0, -340), new Vector2(460, 76), 34);
        language.NewGame1 = CaptionOf(again);
        // SceneSytem receives the whole button object, not just its label, so it can act on the
        // button itself.
        system.secondNewGame = again.Owner;
        var resume = MenuButton(s, "secondContinue", story, Kit.Bottom, new Vector2(250, 110), new Vector2(460, 76), 34);
        language.Continue2 = CaptionOf(resume);
        system.secondContinue = resume.Owner;

        // Episodes: the chapter jumps, the extra scenes, and the autosave once more.
        var toStory = Kit.Button(s, "EpisodesBack", episodes, "«", Kit.TopLeft, new Vector2(110, -230), new Vector2(90, 60), 40, ButtonBack, Ink);
        language.Chapters1 = Kit.Text(s, "Chapters1", episodes, "CHAPTERS", Kit.TopLeft, new Vector2(600, -230), new Vector2(800, 64), 44, Ink, Align.Start, bold: true);
        // The numeral is left empty because this card carries three text lines of its own. The
        // cards are 500 wide and 560 apart, so the gaps are 60.
        var first = ChapterCard(s, "Chapter One", episodes, -560, "");
        // The numbers in the field names don't follow the order on screen: Chapter2 is the small
        // top line, Chapter1 the large one under it and Chapter3 the description at the bottom.
        language.Chapter2 = Kit.Text(s, "Chapter2", first.Owner, "Chapter 1", Kit.Top, new Vector2(0, -50), new Vector2(440, 36), 24, Dim);
        language.Chapter1 = Kit.Text(s, "Chapter1", first.Owner, "CHAPTER ONE", Kit.Top, new Vector2(0, -115), new Vector2(440, 70), 44, Ink, bold: true);
        language.Chapter3 = Kit.Text(s, "Chapter3", first.Owner, "The beginning of the story", Kit.Top, new Vector2(0, -210), new Vector2(420, 90), 26, Warm);
        var second = ChapterCard(s, "Chapter Two", episodes, 0, "II");
        var third = ChapterCard(s, "Chapter Three", episodes, 560, "III");
        // The tiles continue the numerals of the chapter cards and stand 330 apart at a width of
        // 300. The last one ends at 150, and the load button beside them starts at 500 - 290 =
        // 210.
        var house = ExtraTile(s, "Extra House", episodes, -660, "IV");
        var sample = ExtraTile(s, "Extra Sample", episodes, -330, "V");
        var map = ExtraTile(s, "Extra Map", episodes, 0, "VI");
        var lastSave = MenuButton(s, "EpisodesLoadSave", episodes, Kit.Centre, new Vector2(500, -270), new Vector2(580, 110), 30, AccentBack);
        language.LoadSave3 = CaptionOf(lastSave);
        // Arguments are positional: loadSave, fresh and returnPoint become FirstContinue,
        // FirstNewGame and ReturnPoint, then again and resume become SecondNewGame and
        // SecondContinue.
        return new StartParts(start, story, episodes, back, reload, cont, newGame, episode, loadSave, fresh, returnPoint, again, resume, toStory,
            first, second, third, house, sample, map, lastSave);
    }

    /// <summary>The New Game column that StartAranjare arranges (offsets are from the column's centre).</summary>
    static (Button cont, Button newGame, Button episode) StoryColumn(Scene s, SceneObject story, MenuScripts m)
    {
        var (language, system, arrange) = (m.Language, m.System, m.Arrange);
        var column = Kit.Empty(s, "StoryColumn", story);
        // The column is anchored at 28% of the page's width, and its children are placed from its
        // centre, so moving the column moves the whole group.
        Kit.Place(column, new Vector2(0.28f, 0.52f), Vector2.Zero, new Vector2(720, 560));

        // Clear of the line above the New Game under it.
        var cont = MenuButton(s, "Continue", column, Kit.Centre, new Vector2(0, 150), new Vector2(480, 92), 40);
        // The upper line goes to the language script and the lower one, through the out argument,
        // to SceneSytem, which thereby owns the save's description.
        language.Continue1 = TwoLines(s, cont, out system.lastSaveDescriptionContinue, "Last save: ", 22);
        arrange.continueButton = cont.Owner;
        // Reads the label assigned just above, so the TwoLines call has to come first.
        arrange.textContinue = language.Continue1.Owner;

        var newGame = MenuButton(s, "NewGame", column, Kit.Centre, new Vector2(0, 97), new Vector2(360, 64), 34, AccentBack);
        language.NewGame2 = TwoLines(s, newGame, out language.NewGame3, "Chapter 1", 18);
        // TwoLines leaves the caption in the Ink colour that MenuButton gave it, so the warm tone
        // is set afterwards.
        language.NewGame2.Colour = Warm;
        arrange.NewGame = newGame.Owner;
        arrange.textNewGame = language.NewGame2.Owner;

        // The full width of 440 is repeated as the last key of the line's animation below; change
        // both together, or the line ends at another length than it was built with.
        var line = Kit.Panel(s, "linieNewGame", column, Kit.Centre, new Vector2(0, 22), new Vector2(440, 3), Accent);
        arrange.linieNewGame = line;

        var episode = MenuButton(s, "selectEpisode", column, Kit.Centre, new Vector2(0, -33), new Vector2(360, 70), 30);
        var episodeCaption = TwoLines(s, episode, out language.Chapters2, "CHAPTERS", 18);
        // Only the smaller line of this button is handed to the language script; the upper caption
        // gets its words here and goes to StartAranjare as an object.
        episodeCaption.Text = "Select Episode";
        arrange.selectEpisode = episode.Owner;
        arrange.textSelectEpisode = episodeCaption.Owner;

        arrange.newGameAnimator = newGame.Owner.Add<Animator>();
        var lineLayout = line.Need<Layout>();
        var glow = newGame.Owner.Need<Image>();
        // The line grows from nothing to its full 440 in the first 0.9 seconds, while the button
        // brightens until 0.7 and settles by 1.4. The last colour is the AccentBack the button was
        // built with, so the clip ends on its resting look.
        arrange.newGameAnimator.State(StartAranjare.FirstTimeState, new Clip(1.4f)
            .With(new FloatTrack(w => lineLayout.Size = new Vector2(w, 3), new(0, 0), new(0.9f, 440)))
            .With(new ColourTrack(c => glow.Colour = c, new(0, new Colour(60, 10, 10, 120)), new(0.7f, new Colour(190, 34, 34, 240)), new(1.4f, AccentBack))));
        return (cont, newGame, episode);
    }

    /// <summary>The save card: the first pair of SceneSytem and the way back to the scene left through the menu.</summary>
    static (Button loadSave, Button fresh, Button returnPoint) SaveCard(Scene s, SceneObject story, MenuScripts m)
    {
        var (language, system) = (m.Language, m.System);
        // Shares its anchor with secondNewGame, which is placed below the card's lower edge; a
        // taller card needs that button moved down.
        var saves = Kit.Panel(s, "SaveCard", story, new Vector2(0.72f, 0.52f), Vector2.Zero, new Vector2(660, 560), Card, ImageShape.Rounded);
        language.SaveFiles = Kit.Text(s, "SaveFiles", saves, "SAVE FILES", Kit.Top, new Vector2(0, -50), new Vector2(620, 56), 34, Ink, bold: true);
        var slot = Kit.Panel(s, "AutoSaveSlot", saves, Kit.Top, new Vector2(0, -160), new Vector2(600, 120), new Colour(22, 22, 28, 220), ImageShape.Rounded);
        language.AutoSave = Kit.Text(s, "AutoSave", slot, "AUTOSAVE", Kit.Top, new Vector2(0, -32), new Vector2(580, 40), 26, Warm);
        system.lastSaveDescription = Kit.Text(s, "lastSaveDescription", slot, "CHAPTER 1 - ", Kit.Top, new Vector2(0, -80), new Vector2(580, 36), 24, Dim);

        var loadSave = MenuButton(s, "firstContinue", saves, Kit.Centre, new Vector2(0, -40), new Vector2(600, 76), 30, AccentBack);
        language.LoadSave1 = CaptionOf(loadSave);
        system.firstContinue = loadSave.Owner;

        // Has the same place and size as firstContinue, so the two can't be shown together without
        // covering each other. SceneSytem holds both objects.
        var fresh = MenuButton(s, "firstNewGame", saves, Kit.Centre, new Vector2(0, -40), new Vector2(600, 76), 34, AccentBack);
        language.NewGame4 = TwoLines(s, fresh, out language.NewGame5, "CHAPTER 1", 20);
        system.firstNewGame = fresh.Owner;

        var returnPoint = MenuButton(s, "ReturnPoint", saves, Kit.Bottom, new Vector2(0, 70), new Vector2(600, 64), 28);
        // Unlike the two buttons above it, this one isn't given to SceneSytem; it reaches the
        // binding code through the returned tuple.
        language.LoadSave2 = CaptionOf(returnPoint);
        return (loadSave, fresh, returnPoint);
    }

    /// <summary>
    /// Makes a large card whose caption is a single numeral. The colour is set after creation
    /// because MenuButton has no parameter for the text colour and uses Ink.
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
    /// A smaller relative of ChapterCard: the numeral goes in as the caption and keeps the Ink
    /// colour.
    /// </summary>
    static Button ExtraTile(Scene s, string name, SceneObject page, float x, string numeral) =>
        MenuButton(s, name, page, Kit.Centre, new Vector2(x, -270), new Vector2(300, 110), 48, Card, numeral);

    // ---- settings panel ----

    static void BuildSettingsPanel(Scene s, SceneObject setup, MenuScripts m)
    {
        var (language, settings) = (m.Language, m.Settings);
        Kit.Cover(s, "Shade", setup, Shade);
        var back = Kit.Button(s, "SettingsBack", setup, "«", Kit.TopLeft, new Vector2(110, -100), new Vector2(90, 70), 44, ButtonBack, Ink);
        back.OnPress.Add(settings, nameof(SettingsMenuV2.closeSettings));
        language.SettingsTitle = Kit.Text(s, "SettingsTitle", setup, "SETTINGS", Kit.TopLeft, new Vector2(750, -100), new Vector2(1100, 90), 64, Ink, Align.Start, bold: true);

        var area = Kit.Panel(s, "PageArea", setup, Kit.Centre, new Vector2(0, -90), new Vector2(1400, 640), Card, ImageShape.Rounded);
        // These four arrays share the index of SettingsPages, so one number finds a page, its tab,
        // its header and the caption of the button leading to it.
        var pages = new SceneObject[SettingsPages.Length];
        var tabs = new Button[SettingsPages.Length];
        var headers = new Label[SettingsPages.Length];
        var nexts = new Label[SettingsPages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = Page(s, PageName(SettingsPages[i]), area);
            // Page 0 starts visible with its tab lit, the same state that ShowTab leaves for index
            // 0.
            if (i > 0) pages[i].Hide();
            // Four tabs 360 apart run from -540 to 540 and so sit centred; a fifth page would need
            // a new start or step.
            tabs[i] = MenuButton(s, TabName(SettingsPages[i]), setup, Kit.Top, new Vector2(-540 + i * 360, -230), new Vector2(340, 64), 28, i == 0 ? TabOn : TabOff);
            headers[i] = Kit.Text(s, "Header", pages[i], SettingsPages[i], Kit.TopLeft, new Vector2(400, -55), new Vector2(740, 64), 40, Ink, Align.Start, bold: true);
        }
        for (int i = 0; i < pages.Length; i++)
        {
            // A C# for loop has one variable for all its rounds, so a handler capturing i would
            // see its final value, 4. The copy keeps this tab's own index; next is declared inside
            // the loop and needs no copy.
            int shown = i;
            tabs[i].OnPress.Add("show the " + SettingsPages[i] + " page", () => ShowTab(pages, tabs, shown));
            // Wraps around, so the last page leads back to the first: (3 + 1) % 4 = 0.
            int next = (i + 1) % pages.Length;
            var onward = MenuButton(s, "Next", pages[i], Kit.BottomRight, new Vector2(-230, 55), new Vector2(400, 60), 26);
            // Makes room for the arrow. The caption now spans -185 to 145 from the button's
            // centre, and the arrow starts at 150.
            Kit.Place(onward.Owner.FindChild("Text")!, Kit.Centre, new Vector2(-20, 0), new Vector2(330, 56));
            Kit.Text(s, "Arrow", onward.Owner, "»", Kit.Right, new Vector2(-30, 2), new Vector2(40, 56), 32, Warm);
            onward.OnPress.Add("show the " + SettingsPages[next] + " page", () => ShowTab(pages, tabs, next));
            // Stored under the page it leads to, not the page it sits on: the button on VISUALS
            // names GAMEPLAY, so its caption lands in nexts[0] and becomes GamePlay3.
            nexts[next] = CaptionOf(onward);
        }
        (language.GamePlay1, language.GamePlay2, language.GamePlay3) = (CaptionOf(tabs[0]), headers[0], nexts[0]);
        (language.ControlsT1, language.ControlsT2, language.ControlsT3) = (CaptionOf(tabs[1]), headers[1], nexts[1]);
        (language.AudioT1, language.AudioT2, language.AudioT3) = (CaptionOf(tabs[2]), headers[2], nexts[2]);
        (language.VisualT1, language.VisualT2, language.VisualT3) = (CaptionOf(tabs[3]), headers[3], nexts[3]);

        // The indices follow the order of SettingsPages; reordering the names there means
        // reordering these calls and the caption assignments above.
        KeyGuide(s, pages[0]);
        BuildControlsPage(s, pages[1], m);
        BuildAudioPage(s, pages[2], m);
        BuildVisualsPage(s, pages[3], m);
    }

    static void BuildControlsPage(Scene s, SceneObject controls, MenuScripts m)
    {
        var language = m.Language;
        language.sensTitle = Kit.Text(s, "sensTitle", controls, "CONTROLLER", Kit.TopLeft, new Vector2(400, -150), new Vector2(740, 44), 30, Warm, Align.Start);
        var look = SettingRow(s, controls, "LookSensitivity", -250, out language.lookSensibility, "LOOK SENSITIVITY:", LookMin, LookMax, SliderMouse.DefaultSensivity);
        // The scripts of the pages live on the game manager: a hidden page must not hold back their start.
        var sliderMouse = m.Manager.Add<SliderMouse>();
        // The script gets its slider before it is attached as the listener, so the field is set by
        // the time a change reaches it.
        sliderMouse.mouseSlider = look;
        look.OnChange.Add(sliderMouse, nameof(SliderMouse.changeMouseSensivity));
        // Sensitivity runs from 10 to 300 and isn't a share of a whole, so it is the one slider
        // here not shown as a percentage.
        MenuFirstHour.ShowValue(s, look, percent: false);
    }

    static void BuildAudioPage(Scene s, SceneObject audioPage, MenuScripts m)
    {
        var (language, settings) = (m.Language, m.Settings);
        var mixer = s.Engine.Audio;
        settings.volumeSlider = SettingRow(s, audioPage, "MasterVolume", -160, out language.volume1, "MASTER VOLUME:", MasterMin, MasterMax, 0);
        settings.volumeSlider.OnChange.Add(settings, nameof(SettingsMenuV2.SetVolume));
        var loud = Kit.Panel(s, "shadowImage", audioPage, Kit.TopLeft, new Vector2(1350, -160), new Vector2(44, 44), Accent, ImageShape.Circle);
        loud.Need<Image>().Icon = "speaker";
        settings.shadowImage = loud;
        // The music keeps no stored level: it shows what the mixer holds in this run. The effects are the options' effects volume.
        var music = SettingRow(s, audioPage, "MusicVolume", -260, out language.volume2, "MUSIC VOLUME:", MixerMin, MixerMax, mixer.Mixer.Parameter("volumeMusic"));
        music.OnChange.Add(m.SettingsMain, nameof(SettingsMainScript.SetVolumeMusic));
        // This slider runs from 0 to 100, unlike the two decibel sliders above. No handler is
        // attached here; the slider is handed to KeepEffectsVolume instead.
        var effects = SettingRow(s, audioPage, "EffectsVolume", -360, out language.volume3, "EFFECTS VOLUME:", 0, 100, 100);
        MenuFirstHour.KeepEffectsVolume(m.Manager, effects);
        MenuFirstHour.ShowValue(s, settings.volumeSlider, percent: true);
        MenuFirstHour.ShowValue(s, music, percent: true);
        MenuFirstHour.ShowValue(s, effects, percent: true);
    }

    static void BuildVisualsPage(Scene s, SceneObject page, MenuScripts m)
    {
        var (manager, language, settings, settingsMain, plainSettings, graphics) = (m.Manager, m.Language, m.Settings, m.SettingsMain, m.PlainSettings, m.Graphics);
        // The quality names label the buttons, the dropdown and the previews. The two button rows
        // index the first four names, so the engine must offer at least four; the dropdown takes
        // however many there are.
        var names = s.Engine.Quality.Names;
        // Ordered from low to fantastic to match the names by index, as the button at index i
        // shows names[i] and runs operations[i].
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
        // Icon names count from 1 while the options count from 0, so the first option uses
        // "bars1"; the preview buttons below use the same icons.
        for (int i = 0; i < names.Count; i++) dropdown.Options.Add(new DropdownItem(names[i], "bars" + (i + 1)));
        var kept = manager.Add<QualityDropdown>();
        kept.dropdown = dropdown;
        // One change of the dropdown reaches three scripts. The nameof expression yields just the
        // method name, and the object it is called on is the QualityDropdown in kept.
        dropdown.OnChange.Add(kept, nameof(KeptChoiceDropdown.ChooseItem));
        dropdown.OnChange.Add(graphics, nameof(CustomGraphics.SetQualityLevelDropdown));
        dropdown.OnChange.Add(settingsMain, nameof(SettingsMainScript.SetQuality));
        var confirm = Kit.Button(s, "ConfirmQuality", page, "OK", Kit.TopLeft, new Vector2(710, -270), new Vector2(110, 62), 30, AccentBack, Ink);
        // Choosing an item and pressing OK are separate steps: the choice raises the dropdown's
        // handlers, and this press alone calls saveIndexVoid.
        confirm.OnPress.Add(graphics, nameof(CustomGraphics.saveIndexVoid));
        settingsMain.qualityTitle = Kit.Text(s, "qualityTitle", page, "", Kit.TopLeft, new Vector2(1000, -270), new Vector2(300, 62), 28, Dim, Align.Start, rich: false);

        // A try of each level for this run only: these keep nothing, the buttons above keep the choice.
        Kit.Panel(s, "PreviewIcon", page, Kit.TopLeft, new Vector2(450, -360), new Vector2(52, 52), Dim).Need<Image>().Icon = "eye";
        // The method names resemble those of the main quality buttons but belong to SettingsMenu,
        // and they are bound to plainSettings; swapping the target would lose the difference
        // between trying and keeping.
        string[] previews = { nameof(SettingsMenu.SetLow), nameof(SettingsMenu.SetMedium), nameof(SettingsMenu.SetHigh), nameof(SettingsMenu.SetFantastic) };
        for (int i = 0; i < previews.Length; i++)
        {
            var b = Kit.Button(s, "Preview " + names[i], page, "", Kit.TopLeft, new Vector2(540 + i * 90, -360), new Vector2(76, 60), 24, ButtonBack, Ink);
            Kit.Panel(s, "Icon", b.Owner, Kit.Centre, Vector2.Zero, new Vector2(44, 44), Warm).Need<Image>().Icon = "bars" + (i + 1);
            b.OnPress.Add(plainSettings, previews[i]);
        }

        // Called once the quality buttons, the dropdown and the title label are stored, since it
        // receives the objects that hold them.
        MenuFirstHour.AddQualityShown(s, page, manager, settings, dropdown, settingsMain);
        language.restartGraphics = Kit.Text(s, "restartGraphics", page, "It is recommended to restart the game after each graphic change.",
            Kit.TopLeft, new Vector2(700, -450), new Vector2(1200, 90), 26, Dim);
    }

    /// <summary>The keys of the game, as key caps: they read the same in every language.</summary>
    static void KeyGuide(Scene s, SceneObject page)
    {
        (string key, string icon)[] keys =
        {
            ("W A S D", "arrow"), ("Shift", "run"), ("C", "crouch"), ("E", "hand"), ("F", "flashlight"), ("Esc", "pause"),
        };
        for (int i = 0; i < keys.Length; i++)
        {
            // Places three keys in a row: i % 3 is the column and the whole-number i / 3 the row.
            // For "F" at index 4 that gives x = 260 + 440 = 700 and y = -180 - 130 = -310.
            float x = 260 + (i % 3) * 440, y = -180 - (i / 3) * 130;
            var cap = Kit.Panel(s, "Key " + keys[i].key, page, Kit.TopLeft, new Vector2(x, y), new Vector2(220, 80), new Colour(34, 34, 42, 230), ImageShape.Rounded);
            Kit.Text(s, "Text", cap, keys[i].key, Kit.Centre, Vector2.Zero, new Vector2(210, 70), 32, Ink, bold: true);
            // The cap reaches 110 from its centre and the icon 35 from its own, so a distance of
            // 170 leaves 25 between them.
            var icon = Kit.Panel(s, "Icon", page, Kit.TopLeft, new Vector2(x + 170, y), new Vector2(70, 70), Warm);
            icon.Need<Image>().Icon = keys[i].icon;
        }
    }

    /// <summary>
    /// Puts a label and a slider on one line, the label from 50 to 670 and the slider from 700 to
    /// 1300. The label comes back through caption for the language script; attaching a change
    /// handler is left to the caller.
    /// </summary>
    static Slider SettingRow(Scene s, SceneObject page, string name, float y, out Label caption, string text, float min, float max, float value)
    {
        caption = Kit.Text(s, name + "Label", page, text, Kit.TopLeft, new Vector2(360, y), new Vector2(620, 54), 28, Ink, Align.Start);
        return Kit.Slider(s, name, page, min, max, value, Kit.TopLeft, new Vector2(1000, y), new Vector2(600, 40));
    }

    static void ShowTab(SceneObject[] pages, Button[] tabs, int shown)
    {
        // Sets each page and tab rather than only the two that change, so the result doesn't
        // depend on which page was showing. Both arrays must have the same length.
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetShown(i == shown);
            tabs[i].Owner.Need<Image>().Colour = i == shown ? TabOn : TabOff;
        }
    }

    // ---- small pieces ----

    static SceneObject Page(Scene s, string name, SceneObject parent)
    {
        // Like Panel this stretches over its parent, but it adds no Animator, as pages switch at
        // once without a fade.
        var o = Kit.Empty(s, name, parent);
        o.Add<Layout>(l => l.Stretch = true);
        return o;
    }

    /// <summary>
    /// The background is nullable because a Colour such as ButtonBack isn't a compile-time constant
    /// and can't be a default value; null selects it in the body.
    /// </summary>
    static Button MenuButton(Scene s, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, float font,
        Colour? background = null, string caption = "") =>
        Kit.Button(s, name, parent, caption, anchor, offset, size, font, background ?? ButtonBack, Ink);

    /// <summary>
    /// Depends on the button having a child named "Text" with a Label on it. The exclamation mark
    /// only quiets the compiler and doesn't check for a missing child.
    /// </summary>
    static Label CaptionOf(Button b) => b.Owner.FindChild("Text")!.Need<Label>();

    /// <summary>Gives a button a caption above and a smaller line under it; returns the caption.</summary>
    static Label TwoLines(Scene s, Button b, out Label under, string underText, float underSize)
    {
        // Both lines are sized from the button, so its Layout must already have its final size.
        // For the 480 by 92 Continue button the caption is 460 wide, about 55 high and 15 above
        // the centre, and the lower line about 33 high and 26 below it.
        var size = b.Owner.Need<Layout>().Size;
        var caption = CaptionOf(b);
        Kit.Place(caption.Owner, Kit.Centre, new Vector2(0, size.Y * 0.16f), new Vector2(size.X - 20, size.Y * 0.6f));
        under = Kit.Text(s, "Sub", b.Owner, underText, Kit.Centre, new Vector2(0, -size.Y * 0.28f), new Vector2(size.X - 20, size.Y * 0.36f), underSize, Dim);
        return caption;
    }
}
