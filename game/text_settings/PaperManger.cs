/*
 * Reads the stored language once at scene start and passes the two notes and the camera hint to
 * Subtitles.Fill with it.
 */
using Nightward.Engine;

namespace Nightward.Game.TextSettings;

/// <summary>The ward's two notes and the camera hint, in the stored language.</summary>
public sealed class PaperManger : Script
{
    public Label paper1 = null!;
    public Label paper2 = null!;
    public Label tutorial1 = null!;
    public int language;

    protected override void OnSceneStart()
    {
        // This must come before Paper1(), which takes the language from the field.
        language = Store.ReadInt(Subtitles.LanguageKey);
        Paper1();
    }

    public void Paper1()
    {
        Subtitles.Fill(paper1, LevelTexts.Paper1, language);
        Subtitles.Fill(tutorial1, LevelTexts.Tutorial1, language);
        Subtitles.Fill(paper2, LevelTexts.Paper2, language);
    }
}
