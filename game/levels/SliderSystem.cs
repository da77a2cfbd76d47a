using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>
/// The climb into the hospital as a timing test: a bar fills in 3.6 s and a press must land in the
/// stage's window. Three hits climb in; a miss repeats the same stage.
/// </summary>
public sealed class SliderSystem : Script
{
    public const float FillSeconds = 3.6f;

    /// <summary>Window bounds (inclusive) and the fill past which an unpressed try is lost.</summary>
    public readonly record struct Stage(float Lower, float Upper, float NoPressLimit);

    public static readonly Stage[] Stages =
    {
        new(0.319f, 0.41f, 0.5f),
        new(0.627f, 0.713f, 0.713f),
        new(0.805f, 0.891f, 0.891f),
    };

    public Slider sliderUp = null!;
    public SceneObject slider = null!;
    public SceneObject indicator1 = null!, indicator2 = null!, indicator3 = null!;
    public Animator playerController = null!;
    public SceneObject sliderObj = null!;
    public SceneObject blackScreen = null!;

    public float sliderState;
    public int randomCheckNew;
    public int randomCheck;
    public int verifyPress;
    int corectState;
    int enterGameState;

    protected override void OnSceneStart() => StartStep();

    /// <summary>Sets up the try of the stage reached.</summary>
    public void StartStep()
    {
        if (enterGameState == 0)
        {
            randomCheckNew = 1;
            randomCheck = 1;
            enterGameState = 1;
            Mark(1);
            return;
        }
        switch (randomCheckNew)
        {
            case 3: randomCheck = 3; Mark(3); break;
            case 2: randomCheck = 2; Mark(2); break;
            case 1: randomCheck = 1; enterGameState = 1; Mark(1); break;
            default:
                if (randomCheck is >= 1 and <= 3) Mark(randomCheck);
                break;
        }
    }

    protected override void OnFrame()
    {
        if (randomCheck == 0) return;
        sliderState += FrameSeconds / FillSeconds;
        sliderUp.Value = sliderState;
        for (int stage = 1; stage <= Stages.Length; stage++)
        {
            if (randomCheck != stage) continue;
            var outcome = Judge(Stages[stage - 1], sliderState, verifyPress == 1);
            if (outcome == 0) continue;
            randomCheck = 0;
            corectState = outcome;
            PlayAnimation();
        }
    }

    /// <summary>1 a hit, 2 a miss, 0 the try goes on.</summary>
    static int Judge(Stage s, float fill, bool pressed)
    {
        if (pressed && fill >= s.Lower && fill <= s.Upper) return 1;
        if (pressed && fill < s.Lower) return 2;
        if (!pressed && fill > s.NoPressLimit) return 2;
        // A press first seen past the window (late in stage 1, or in the frame the bar leaves a
        // window) would otherwise leave the try running to the end of the bar: it is a miss.
        if (pressed && fill > s.Upper) return 2;
        return 0;
    }

    public void PlayAnimation()
    {
        if (corectState == 1)
        {
            switch (randomCheckNew)
            {
                case 1: playerController.Play("anim1"); randomCheckNew = 2; Schedule(nameof(SliderReset), 6.63f); break;
                case 2: playerController.Play("anim2"); randomCheckNew = 3; Schedule(nameof(SliderReset), 4.1f); break;
                case 3:
                    sliderObj.Hide();
                    blackScreen.Show();
                    randomCheckNew = 4;
                    Loader.Load("Spital1");
                    break;
            }
        }
        else if (corectState == 2)
        {
            switch (randomCheckNew)
            {
                case 1: playerController.Play("fail1"); Schedule(nameof(SliderReset), 1.72f); break;
                case 2: Schedule(nameof(SliderReset), 4.1f); break;
                case 3: playerController.Play("fail2"); Schedule(nameof(SliderReset), 1f); break;
            }
        }
        verifyPress = 0;
        sliderState = 0;
        corectState = 0;
        slider.Hide();
    }

    public void SliderReset()
    {
        slider.Show();
        StartStep();
    }

    public void verify() => verifyPress = 1;

    void Mark(int stage)
    {
        indicator1.SetShown(stage == 1);
        indicator2.SetShown(stage == 2);
        indicator3.SetShown(stage == 3);
    }
}
