using Nightward.Engine;

namespace Nightward.Game.Options;

/// <summary>
/// The menu's effects-volume slider is the options' effects volume, in its units: one level for the
/// player to hear and to find again, kept in options.json, whichever screen set it.
/// </summary>
public sealed class EffectsVolumeSlider : Script
{
    public Slider slider = null!;

    GameOptions Options => OptionsRuntime.For(Engine).Options;

    protected override void OnSceneStart() => slider.SetWithoutNotify(Options.Get(OptionRows.EffectsVolume));

    protected override void OnFrame()
    {
        float kept = Options.Get(OptionRows.EffectsVolume);
        if (slider.Value != kept) slider.SetWithoutNotify(kept);
    }

    /// <summary>Bound to the slider's change.</summary>
    public void SetEffectsVolume(float value) => Options.Set(OptionRows.EffectsVolume, value);
}
