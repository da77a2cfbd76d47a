using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>The menu's plan: the names a player (and a walkthrough) finds its panels by, its ranges and its colours.</summary>
public static partial class MenuScene
{
    // Panel and page names a player (and a walkthrough) finds the screens by.
    public const string MainPanel = "mainCanvas", StartPanel = "StartCanvas", SettingsPanel = "settingsCanvas";
    public const string StoryPage = "StoryPage", EpisodesPage = "EpisodesPage";
    public static readonly string[] SettingsPages = { "GAMEPLAY", "CONTROLS", "AUDIO", "VISUALS" };
    public static string PageName(string page) => "Page " + page;
    public static string TabName(string page) => "Tab " + page;

    public static readonly (string Name, string Caption)[] LanguageButtons =
    {
        ("Language English", "ENGLISH"), ("Language Romana", "ROMANA"), ("Language Germana", "DEUTSCH"),
        ("Language Franceza", "FRANÇAIS"), ("Language Spaniola", "ESPAÑOL"),
    };

    /// <summary>Slider ranges in mixer decibels; the master runs 5 above the level it sets.</summary>
    public const float MasterMin = -75, MasterMax = 5, MixerMin = -80, MixerMax = 0;
    public const float LookMin = 10, LookMax = 300;

    static readonly Colour Ink = Palette.MenuInk;
    static readonly Colour Dim = new(150, 150, 160);
    static readonly Colour Accent = new(168, 28, 28);
    static readonly Colour Warm = new(255, 214, 170);
    static readonly Colour Card = new(10, 10, 14, 205);
    static readonly Colour ButtonBack = new(16, 16, 22, 215);
    static readonly Colour AccentBack = Palette.MenuAccentBack;
    static readonly Colour Shade = new(0, 0, 0, 165);
    static readonly Colour TabOn = AccentBack, TabOff = Palette.MenuTabOff;
}
