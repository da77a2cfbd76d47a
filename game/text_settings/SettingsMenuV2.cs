/*
 * Drives the menu's settings from the store: the scene start restores the volume and the
 * highlighted button, and the handlers write changes back. Changing panels takes two steps: an
 * opening or closing method plays the leaving animation and schedules its help method, which swaps
 * the canvases and plays the arriving animation after the delay. The passing flag joins the steps:
 * the first sets it, the help method clears it, and presses in between do nothing.
 */
using Nightward.Engine;
using Nightward.Game.Options;
using Nightward.Game.Flow;

namespace Nightward.Game.TextSettings;

/// <summary>
/// The menu's settings panel: master volume, the four quality buttons with the chosen one
/// highlighted, and the animated passages between the main, settings and start panels.
/// </summary>
public sealed class SettingsMenuV2 : Script
{
    public static readonly Colour ChosenColour = new(81, 81, 119, 176);
    public static readonly Colour OtherColour = new(202, 202, 202, 120);
    /// <summary>The slider runs 5 above the mixer level it sets.</summary>
    public const float SliderOffset = 5f;
    public const double ShadowLevel = 0.012;
    public const float OpenDelay = 0.45f, CloseDelay = 0.4f;

    public AudioMixer audioMixer = null!;
    public float initialVolume;
    public int qualityIndex;
    /// <summary>
    /// 0 until a quality button is pressed, then 1. It tells a chosen Low from a store with no
    /// choice in it, since qualityIndex reads 0 in both cases.
    /// </summary>
    public int checkIndex;
    public SceneObject shadowImage = null!;
    public Slider volumeSlider = null!;
    public SceneObject buttonLow = null!;
    public SceneObject buttonMedium = null!;
    public SceneObject buttonHigh = null!;
    public SceneObject buttonFantastic = null!;
    public Animator settingsAnimation = null!;
    public Animator mainCanvasAnimator = null!;
    public SceneObject mainCanvas = null!;
    public SceneObject settingsCanvas = null!;
    public SceneObject StartCanvas = null!;
    public Animator StartCanvasAnimator = null!;

    protected override void OnSceneStart()
    {
        initialVolume = Store.ReadFloat(StoreKeys.initialVolume);
        audioMixer.SetParameter("volume", initialVolume);
        qualityIndex = Store.ReadInt(StoreKeys.qualityIndex);
        checkIndex = Store.ReadInt(StoreKeys.checkIndex);

        // Only the highlight is restored here; the engine's level is left as it is. An index
        // outside 0 to 3 lights no button.
        switch (qualityIndex)
        {
            case 0 when checkIndex == 1: Highlight(buttonLow); break;
            // Nothing chosen yet: the stored 0 is only the default.
            case 0 when checkIndex == 0: Highlight(buttonHigh); break;
            case 1: Highlight(buttonMedium); break;
            case 2: Highlight(buttonHigh); break;
            case 3: Highlight(buttonFantastic); break;
        }
        ShowShadow(initialVolume);
        // Without notification: SetVolume would take another 5 off the stored level at every visit.
        volumeSlider.SetWithoutNotify(initialVolume);
    }

    public void SetVolume(float volume)
    {
        // With the slider at 5 the level is 0, which hides the shadow; at 10 the level is 5 and
        // the shadow shows. The level, not the slider value, is stored.
        float level = volume - SliderOffset;
        audioMixer.SetParameter("volume", level);
        initialVolume = level;
        Store.WriteFloat(StoreKeys.initialVolume, level);
        ShowShadow(level);
    }

    public void SetLow() => SetQualityButton(0, buttonLow);
    public void SetMedium() => SetQualityButton(1, buttonMedium);
    public void SetHigh() => SetQualityButton(2, buttonHigh);
    public void SetFantastic() => SetQualityButton(3, buttonFantastic);

    /// <summary>
    /// Storing checkIndex along with the index is what keeps a pressed Low highlighted at the next
    /// visit; without it the start would light High.
    /// </summary>
    void SetQualityButton(int index, SceneObject button)
    {
        qualityIndex = index;
        Store.WriteInt(StoreKeys.qualityIndex, index);
        Engine.Quality.Current = index;
        QualityChoice.Record(Engine, index);
        Highlight(button);
        checkIndex = 1;
        Store.WriteInt(StoreKeys.checkIndex, 1);
    }

    void Highlight(SceneObject chosen)
    {
        chosen.Need<Image>().Colour = ChosenColour;
        // Resets the other three, so a single button carries the chosen colour whichever was lit
        // before.
        foreach (var b in new[] { buttonLow, buttonMedium, buttonHigh, buttonFantastic })
            if (b != chosen) b.Need<Image>().Colour = OtherColour;
    }

    void ShowShadow(float level) => shadowImage.SetShown((double)level >= ShadowLevel);

    /// <summary>
    /// True from an accepted press until the scheduled help method runs. Each help method has to
    /// clear it, or later presses would all be ignored.
    /// </summary>
    bool passing;

    /// <summary>One panel at a time: a press while a passage runs is ignored, or two panels would end up shown.</summary>
    bool BeginPassage()
    {
        if (passing) return false;
        passing = true;
        return true;
    }

    public void openSettings()
    {
        if (!BeginPassage()) return;
        mainCanvasAnimator.Play("closemainCanvas");
        // The help method is scheduled by name, so nameof keeps the two in step through a rename.
        // The delay keeps the main canvas shown while its closing animation plays.
        Schedule(nameof(helpOpenSettings), OpenDelay);
    }

    public void closeSettings()
    {
        if (!BeginPassage()) return;
        settingsAnimation.Play("settingsanimation");
        Schedule(nameof(helpCloseSettings), CloseDelay);
    }

    public void OpenCanvasStart()
    {
        if (!BeginPassage()) return;
        mainCanvasAnimator.Play("closemainCanvas");
        Schedule(nameof(helpOpenCanvasStart), OpenDelay);
    }

    public void closeCanvasStart()
    {
        if (!BeginPassage()) return;
        StartCanvasAnimator.Play("close");
        Schedule(nameof(helpCloseCanvasStart), CloseDelay);
    }

    public void helpOpenSettings()
    {
        passing = false;
        mainCanvas.Hide();
        settingsCanvas.Show();
        settingsAnimation.Play("OpenSettings");
    }

    public void helpCloseSettings()
    {
        passing = false;
        mainCanvas.Show();
        settingsCanvas.Hide();
        mainCanvasAnimator.Play("mainCanvas");
    }

    public void helpOpenCanvasStart()
    {
        passing = false;
        mainCanvas.Hide();
        StartCanvas.Show();
        StartCanvasAnimator.Play("open");
    }

    public void helpCloseCanvasStart()
    {
        passing = false;
        mainCanvas.Show();
        StartCanvas.Hide();
        mainCanvasAnimator.Play("mainCanvas");
    }
}
