/*
 * Puts the entrance and climb lines into their labels in the stored language at scene start, then
 * runs the first on a timer; the second opens when SecondSubt is called. Opening a line also
 * schedules its close.
 */
using Nightward.Engine;

namespace Nightward.Game.TextSettings;

/// <summary>The two lines about getting into the hospital: an entrance, then the climb.</summary>
public sealed class SubtIntro3 : Script
{
    /// <summary>
    /// The first line opens at 4 and closes at 4 + 2 = 6.
    /// </summary>
    public const float FirstLineAt = 4f, LineFor = 2f;

    public SceneObject canvasSubt = null!;
    public SceneObject subt1 = null!, subt2 = null!;
    public SoundSource subt1Audio = null!, subt2Audio = null!;
    public Label subt1Text = null!, subt2Text = null!;
    int language;

    protected override void OnSceneStart()
    {
        // Language works from this field, so the store has to be read first; otherwise index 0
        // would be used.
        language = Store.ReadInt(Subtitles.LanguageKey);
        Language();
        Schedule(nameof(FirstSubt), FirstLineAt);
    }

    public void Language()
    {
        Subtitles.Fill(subt1Text, LevelTexts.EntranceLine, language);
        Subtitles.Fill(subt2Text, LevelTexts.ClimbLine, language);
    }

    public void FirstSubt() => Subtitles.Open(this, canvasSubt, subt1, subt1Audio, nameof(CloseFirst), LineFor);
    public void CloseFirst() => Subtitles.Close(canvasSubt, subt1);

    public void SecondSubt() => Subtitles.Open(this, canvasSubt, subt2, subt2Audio, nameof(CloseSecond), LineFor);
    public void CloseSecond() => Subtitles.Close(canvasSubt, subt2);
}
