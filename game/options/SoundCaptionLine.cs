using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Options;

/// <summary>Shows a caption for a sound that matters ("[floor creaks]") for a few seconds after it starts, when the player wants them.</summary>
public sealed class SoundCaptionLine : Script
{
    public const float ShowFor = 3f;

    public Label caption = null!;

    readonly List<(SoundSource source, string[] text, int plays)> watched = new();
    float left;

    protected override void OnCreated()
    {
        foreach (var s in Scene.Each<SoundSource>())
            if (s.Clip != null && OptionCaptions.SoundCaption.TryGetValue(s.Clip.Name, out var text)) watched.Add((s, text, s.Plays));
        caption.Owner.Hide();
    }

    protected override void OnFrame()
    {
        bool wanted = OptionsRuntime.For(Engine).Options.On(OptionRows.SoundCaptions);
        for (int i = 0; i < watched.Count; i++)
        {
            var (source, text, plays) = watched[i];
            if (source.Plays == plays) continue;
            watched[i] = (source, text, source.Plays);
            if (!wanted) continue;
            caption.Text = OptionCaptions.In(text, Store.ReadInt(StoreKeys.language));
            left = ShowFor;
        }
        // Real time: a caption must stay readable in a frozen or fast-forwarded moment alike.
        left = wanted ? Math.Max(0f, left - Clock.RealFrameSeconds) : 0f;
        caption.Owner.SetShown(left > 0f);
    }
}
