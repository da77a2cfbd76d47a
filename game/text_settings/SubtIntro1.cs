using Nightward.Engine;

namespace Nightward.Game.TextSettings;

/// <summary>The road line; the scene decides when its label is on screen.</summary>
public sealed class SubtIntro1 : Script
{
    public Label subt = null!;
    int language;

    protected override void OnSceneStart()
    {
        language = Store.ReadInt(Subtitles.LanguageKey);
        Language();
    }

    public void Language() => Subtitles.Fill(subt, LevelTexts.RoadLine, language);
}
