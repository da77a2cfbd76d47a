using Nightward.Engine;
using Nightward.Game.Options;

namespace Nightward.Game.TextSettings;

/// <summary>The plainest settings: one volume on its mixer and four quality levels, nothing kept.</summary>
public sealed class SettingsMenu : Script
{
    public AudioMixer audioMixer = null!;

    public void SetVolume(float volume) => audioMixer.SetParameter("volume", volume);

    public void SetLow() => QualityChoice.Preview(Engine, 0);
    public void SetMedium() => QualityChoice.Preview(Engine, 1);
    public void SetHigh() => QualityChoice.Preview(Engine, 2);
    public void SetFantastic() => QualityChoice.Preview(Engine, 3);
}
