/*
 * Connects the menu's buttons to what they do, once the screens have been laid out. Build calls
 * BindStartPanel and then BindMainPanel, handing over the button records that the layout methods
 * returned and the scripts on the game manager. A press runs a script method named through nameof,
 * a page turn made by ShowPage, or both. The two pages of the start panel are turned from both
 * panels, which is why BindMainPanel needs the start panel's parts as well as its own.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.TextSettings;

namespace Nightward.Game.Scenes;

/// <summary>What the menu's buttons run: each press names a script operation, or turns the start panel's page.</summary>
public static partial class MenuScene
{
    static void BindMainPanel(MainParts p, MenuScripts m, StartParts start)
    {
        var (story, episodes) = (start.Story, start.Episodes);
        p.Play.OnPress.Add(m.Settings, nameof(SettingsMenuV2.OpenCanvasStart));
        // Play opens the start panel and also puts it on the story page, since the panel may have
        // been left on the episodes page earlier.
        ShowPage(p.Play, story, episodes);
        p.Open.OnPress.Add(m.Settings, nameof(SettingsMenuV2.openSettings));
        p.Quit.OnPress.Add(m.MainMenu, nameof(MainMenu.QuitGame));
        p.StoryPlay.OnPress.Add(m.Settings, nameof(SettingsMenuV2.OpenCanvasStart));
        ShowPage(p.StoryPlay, story, episodes);
        p.StoryChapters.OnPress.Add(m.Settings, nameof(SettingsMenuV2.OpenCanvasStart));
        ShowPage(p.StoryChapters, episodes, story);
        p.CornerSettings.OnPress.Add(m.Settings, nameof(SettingsMenuV2.openSettings));
        p.CornerExit.OnPress.Add(m.ExitGame, nameof(ExitGame.Exit));
        // Paired by index with the buttons built from LanguageButtons, so both lists must keep the
        // same order and length: index 2 is the DEUTSCH button and runs Germana.
        string[] languages = { nameof(SceneSytem.English), nameof(SceneSytem.Romana), nameof(SceneSytem.Germana), nameof(SceneSytem.Franceza), nameof(SceneSytem.Spaniola) };
        for (int i = 0; i < languages.Length; i++) p.Languages[i].OnPress.Add(m.System, languages[i]);
        MenuFirstHour.MarkLanguage(m.System.Owner, m.Language, p.Languages.Select(b => b.Owner).ToArray(), ButtonBack);
    }

    static void BindStartPanel(Scene s, StartParts p, MenuScripts m)
    {
        p.Back.OnPress.Add(m.Settings, nameof(SettingsMenuV2.closeCanvasStart));
        p.Home.OnPress.Add(m.Home, nameof(MainMenuButton.PressButton));
        p.Continue.OnPress.Add(m.System, nameof(SceneSytem.Continue));
        // Turning to the episodes happens inside the open start panel, so no script method is
        // called; EpisodesBack is the same turn with the pages swapped.
        ShowPage(p.SelectEpisode, p.Episodes, p.Story);
        p.FirstContinue.OnPress.Add(m.System, nameof(SceneSytem.Continue));
        p.ReturnPoint.OnPress.Add(m.Continue, nameof(ContinueButton.ContinueGame));
        p.SecondContinue.OnPress.Add(m.System, nameof(SceneSytem.Continue));
        ShowPage(p.EpisodesBack, p.Story, p.Episodes);
        p.ChapterOne.OnPress.Add(m.StartButton, nameof(StartButton.StartGame));
        p.ChapterTwo.OnPress.Add(m.StartButton, nameof(StartButton.StartGame4));
        p.ChapterThree.OnPress.Add(m.StartButton, nameof(StartButton.Episode3));
        p.ExtraHouse.OnPress.Add(m.MainMenu, nameof(MainMenu.PlayGame));
        p.ExtraSample.OnPress.Add(m.SelectMap, nameof(SelectMapMenu.PlayGame));
        p.ExtraMap.OnPress.Add(m.SelectMap, nameof(SelectMapMenu.ChangeMap2));
        p.EpisodesLoadSave.OnPress.Add(m.System, nameof(SceneSytem.Continue));
        // A New Game asks before it wipes a save: its three buttons open the question rather than start.
        MenuFirstHour.AddNewGameQuestion(s, p.Start, m.Arrange.Owner, m.Arrange, m.System, p.NewGame, p.FirstNewGame, p.SecondNewGame);
        MenuFirstHour.AddStartPanelTruth(m.Arrange.Owner, m.System, p.Continue.Owner, p.ReturnPoint.Owner);
        MenuFirstHour.AddNewGameHints(s, m.Arrange.Owner, p.NewGame, p.FirstNewGame, p.SecondNewGame);
    }

    /// <summary>A button press also turns the start panel to one of its two pages.</summary>
    static void ShowPage(Button b, SceneObject show, SceneObject hide) =>
        b.OnPress.Add("show " + show.Name, () =>
        {
            // Both pages stretch over the same panel, so one is hidden as the other is shown;
            // otherwise their controls would lie on top of each other.
            hide.Hide();
            show.Show();
        });
}
