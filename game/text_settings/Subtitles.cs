using Nightward.Game.Flow;
using Nightward.Engine;

namespace Nightward.Game.TextSettings;

/// <summary>What the subtitle scripts share: the stored language, picking a text, opening and closing a line.</summary>
public static class Subtitles
{
    public const string LanguageKey = StoreKeys.language;

    /// <summary>The text of a language index; null outside the table, so the scene's own text stays.</summary>
    public static string? Pick(string[] texts, int language) =>
        language >= 0 && language < texts.Length ? texts[language] : null;

    public static void Fill(Label label, string[] texts, int language)
    {
        if (Pick(texts, language) is string text) label.Text = text;
    }

    /// <summary>Panel, line, voice, then the closing call: the order the player sees and hears them.</summary>
    public static void Open(Script owner, SceneObject panel, SceneObject line, SoundSource voice, string closing, float delay)
    {
        panel.Show();
        line.Show();
        voice.Play();
        owner.Schedule(closing, delay);
    }

    /// <summary>The panel goes first: it is shared, so one line's close can hide another line's panel.</summary>
    public static void Close(SceneObject panel, SceneObject line)
    {
        panel.Hide();
        line.Hide();
    }
}
