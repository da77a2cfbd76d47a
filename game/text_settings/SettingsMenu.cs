using Nightward.Engine;

namespace Nightward.Game.TextSettings;

/// <summary>The plainest settings: one volume on its mixer and four quality levels, nothing kept.</summary>
public sealed class SettingsMenu : Script
{
    public AudioMixer audioMixer = null!;

    public void SetVolume(float volume) => audioMixer.SetParameter("volume", volume);

    public void SetLow() => Engine.Quality.Current = 0;
    public void SetMedium() => Engine.Quality.Current = 1;
    public void SetHigh() => Engine.Quality.Current = 2;
    public void SetFantastic() => Engine.Quality.Current = 3;
}
