/*
 * Fills three subtitle labels in the stored language when the scene starts and schedules the first
 * line; the second and third wait for a call to their open methods. Each open method shows the
 * shared panel and its own line, plays the voice and schedules the matching close.
 */
using Nightward.Engine;

namespace Nightward.Game.TextSettings;

/// <summary>The three lines in front of the building: the building, the closed gate, the crowbar.</summary>
public sealed class SubtIntro2 : Script
{
    /// <summary>
    /// Counted from the scene start, the first line opens at 10 and closes at 10 + 4 = 14.
    /// </summary>
    public const float FirstLineAt = 10f, FirstLineFor = 4f, LineFor = 2f;

    public Label subt = null!;
    public SceneObject canvasSubt = null!;
    public SceneObject subt1 = null!, subt2 = null!, subt3 = null!;
    public SoundSource subt1Audio = null!, subt2Audio = null!, subt3Audio = null!;
    public Label subt2Text = null!, subt3Text = null!;
    int language;

    protected override void OnSceneStart()
    {
        language = Store.ReadInt(Subtitles.LanguageKey);
        Language();
        Schedule(nameof(OpenFirstSubt), FirstLineAt);
    }

    public void Language()
    {
        Subtitles.Fill(subt, LevelTexts.BuildingLine, language);
        Subtitles.Fill(subt2Text, LevelTexts.GateLine, language);
        Subtitles.Fill(subt3Text, LevelTexts.CrowbarLine, language);
    }

    public void OpenFirstSubt() => Subtitles.Open(this, canvasSubt, subt1, subt1Audio, nameof(CloseFirstSubt), FirstLineFor);
    public void CloseFirstSubt() => Subtitles.Close(canvasSubt, subt1);

    /// <summary>
    /// The panel is shared, so the third line should open no sooner than LineFor after this one, or
    /// this close hides its panel.
    /// </summary>
    public void OpenSecondSubt() => Subtitles.Open(this, canvasSubt, subt2, subt2Audio, nameof(CloseSecondSubt), LineFor);
    public void CloseSecondSubt() => Subtitles.Close(canvasSubt, subt2);

    public void Open3Subt() => Subtitles.Open(this, canvasSubt, subt3, subt3Audio, nameof(Close3Subt), LineFor);
    public void Close3Subt() => Subtitles.Close(canvasSubt, subt3);
}
