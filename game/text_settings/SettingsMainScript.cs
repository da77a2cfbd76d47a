using Nightward.Engine;

namespace Nightward.Game.TextSettings;

/// <summary>Master and music volume on the mixer, and a quality choice by index. (Filled in by the menu work.)</summary>
public sealed class SettingsMainScript : Script
{
    public void SetVolume(float volume) { }
    public void SetVolumeMusic(float volumeMusic) { }
    public void SetQuality(int qualityIndex) { }
}
