using Nightward.Engine;

namespace Nightward.Game.Options;

/// <summary>
/// The brightness calibration: two dark marks on black and the brightness slider; the player
/// adjusts until the left mark is barely visible. Shown at the first launch, and from the options.
/// </summary>
public sealed class BrightnessCalibration : Script
{
    public SceneObject screen = null!;
    public Slider brightness = null!;
    public Label title = null!;
    public Label hint = null!;
    public Label value = null!;
    public Button done = null!;

    GameOptions Options => OptionsRuntime.For(Engine).Options;
    static OptionRow Row => OptionRows.Get(OptionRows.Brightness);

    public bool IsOpen => screen.Shown;

    public void Open()
    {
        int lang = Store.ReadInt("language");
        title.Text = OptionCaptions.In(OptionCaptions.CalibrationTitle, lang);
        hint.Text = OptionCaptions.In(OptionCaptions.CalibrationHint, lang);
        done.Owner.FindChild("Text")!.Need<Label>().Text = OptionCaptions.In(OptionCaptions.CalibrationDone, lang);
        brightness.SetWithoutNotify((Options.Get(Row.Key) - Row.Min) / Row.Step);
        value.Text = OptionsScreen.Shown(Row, Options.Get(Row.Key));
        screen.Show();
    }

    public void SetBrightness(float step)
    {
        Options.Set(Row.Key, Row.Min + step * Row.Step);
        value.Text = OptionsScreen.Shown(Row, Options.Get(Row.Key));
    }

    public void Done()
    {
        Options.Calibrated = true;
        Options.NoteChanged();
        OptionsRuntime.For(Engine).Flush();
        screen.Hide();
    }
}
