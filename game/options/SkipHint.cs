using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Options;

/// <summary>
/// Notices each scripted passage of the scene (a stretch where fast-forward is available), remembers
/// it as seen once it ends, and on a replay shows the "hold to skip" hint while it runs.
/// </summary>
public sealed class SkipHint : Script
{
    public Label hint = null!;

    int passages;
    string? current;

    protected override void OnFrame()
    {
        var runtime = OptionsRuntime.For(Engine);
        bool running = Engine.FastForward.Available;
        if (running && current == null)
        {
            current = Scene.Name + "#" + ++passages;
            runtime.PassageRunning = current;
        }
        else if (!running && current != null)
        {
            current = null;
            runtime.EndPassage();
        }
        bool show = current != null && runtime.Options.Seen.Contains(current);
        hint.Owner.SetShown(show);
        if (show) hint.Text = OptionCaptions.In(OptionCaptions.SkipHint, Store.ReadInt(StoreKeys.language));
    }

    /// <summary>The key of the passage now running, if any ("Intro2#1").</summary>
    public string? Current => current;
}
