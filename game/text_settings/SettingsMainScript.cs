/*
 * Applies a setting as soon as it is chosen and keeps it in the store. The volume setters send the
 * value to a mixer, mirror it in a field, store it and flush. SetQuality changes the engine level
 * and stores the index, and OnFrame reads that index back to name the level in the title.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Options;

namespace Nightward.Game.TextSettings;

/// <summary>Master and music volume on the mixers, a quality choice by index, and a label naming the stored quality.</summary>
public sealed class SettingsMainScript : Script
{
    public AudioMixer audioMixer = null!;
    public AudioMixer musicMixer = null!;
    public Label qualityTitle = null!;
    public int newIndexQuality;
    public string sLow = "Low";
    public string sMedium = "Medium";
    public string sHigh = "High";
    public string sFantastic = "Fantastic";
    public float volumee;
    public float volumeeMusic;

    protected override void OnFrame()
    {
        newIndexQuality = Store.ReadInt(StoreKeys.newIndexQuality);
        // An index outside 0 to 3 matches no case, so the title keeps the text it had.
        switch (newIndexQuality)
        {
            case 0: qualityTitle.Text = sLow; break;
            case 1: qualityTitle.Text = sMedium; break;
            case 2: qualityTitle.Text = sHigh; break;
            case 3: qualityTitle.Text = sFantastic; break;
        }
    }

    public void SetVolume(float volume)
    {
        audioMixer.SetParameter("volume", volume);
        volumee = volume;
        Store.WriteFloat(StoreKeys.volumee, volume);
        Store.Flush();
    }

    public void SetVolumeMusic(float volumeMusic)
    {
        musicMixer.SetParameter("volumeMusic", volumeMusic);
        volumeeMusic = volumeMusic;
        Store.WriteFloat(StoreKeys.volumeeMusic, volumeMusic);
        Store.Flush();
    }

    public void SetQuality(int qualityIndex)
    {
        Engine.Quality.Current = qualityIndex;
        QualityChoice.Record(Engine, qualityIndex);
        newIndexQuality = qualityIndex;
        // OnFrame overwrites the field from the store, so without this write the new index would
        // be lost at the next frame.
        Store.WriteInt(StoreKeys.newIndexQuality, qualityIndex);
    }
}
