using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Menu;

/// <summary>Small scenes holding just the slots the menu scripts need.</summary>
static class MenuFixtures
{
    public const string SceneText = "(scene text)";

    /// <summary>A caption table with a label in each of its 45 slots, each holding the scene's own text.</summary>
    public static LanguageStartMenu Captions(Scene s, SceneObject owner)
    {
        var menu = owner.Add<LanguageStartMenu>();
        foreach (var slot in MenuCaptions.Slots)
        {
            var label = s.Create(slot).Add<Label>(l => { l.Text = SceneText + " " + slot; l.Rich = true; });
            typeof(LanguageStartMenu).GetField(slot)!.SetValue(menu, label);
        }
        return menu;
    }

    public static Label CaptionLabel(LanguageStartMenu menu, int row) =>
        (Label)typeof(LanguageStartMenu).GetField(MenuCaptions.Slots[row])!.GetValue(menu)!;

    public sealed class Menu
    {
        public SceneSytem System = null!;
        public LanguageStartMenu Captions = null!;
    }

    /// <summary>SceneSytem with its two label slots, both button pairs and the caption table on its game manager.</summary>
    public static Action<Scene> SystemScene(Menu m) => s =>
    {
        var manager = s.Create("GameManager");
        m.Captions = Captions(s, manager);
        m.System = manager.Add<SceneSytem>();
        m.System.gameManager = manager;
        m.System.lastSaveDescription = s.Create("lastSaveDescription").Add<Label>(l => l.Text = SceneText);
        m.System.lastSaveDescriptionContinue = s.Create("lastSaveDescriptionContinue").Add<Label>(l => l.Text = SceneText);
        m.System.firstNewGame = s.Create("firstNewGame");
        m.System.firstContinue = s.Create("firstContinue");
        m.System.secondNewGame = s.Create("secondNewGame");
        m.System.secondContinue = s.Create("secondContinue");
    };
}
