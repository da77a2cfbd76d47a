using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>The five-to-one countdown before the watch-ad button; one step a second, each step schedules the next.</summary>
public sealed class WatchAds : Script
{
    public SceneObject cinci = null!;
    public SceneObject patru = null!;
    public SceneObject trei = null!;
    public SceneObject doi = null!;
    public SceneObject unu = null!;
    public SceneObject watchad = null!;
    public SceneObject panel = null!;

    const float StepDelay = 1f;

    public void sainc()
    {
        panel.Show();
        cinci.Show();
        Schedule(nameof(haicinci), StepDelay);
    }

    public void haicinci() => Step(patru, cinci, nameof(haipatru));

    public void haipatru() => Step(trei, patru, nameof(haitrei));

    public void haitrei() => Step(doi, trei, nameof(haidoi));

    public void haidoi() => Step(unu, doi, nameof(haiunu));

    // Repeats the step before it on purpose: the digit 1 stays up for two seconds.
    public void haiunu() => Step(unu, doi, nameof(watchaddd));

    public void watchaddd()
    {
        watchad.Show();
        unu.Hide();
    }

    void Step(SceneObject show, SceneObject hide, string next)
    {
        show.Show();
        hide.Hide();
        Schedule(next, StepDelay);
    }
}
