using Nightward.Engine;
using Nightward.Game.Flow;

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
    public Image black = null!;
    public Image faintMark = null!;
    public Image plainMark = null!;

    GameOptions Options => OptionsRuntime.For(Engine).Options;
    static OptionRow Row => OptionRows.Get(OptionRows.Brightness);

    public bool IsOpen => screen.Shown;

    public void Open()
    {
        int lang = Store.ReadInt(StoreKeys.language);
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

    // The screen's marks are drawn flat, so they take the grade here just as the 3D view's shader gives it to the world.
    protected override void OnAfterFrame()
    {
        var g = Engine.Grade;
        black.Colour = Graded(Colour.Black, g);
        faintMark.Colour = Graded(CalibrationScreen.FaintMark, g);
        plainMark.Colour = Graded(CalibrationScreen.PlainMark, g);
    }

    static Colour Graded(Colour c, ColourGrade g)
    {
        byte Channel(byte v)
        {
            float x = v / 255f + g.Brightness;
            x = (x - 0.5f) * g.Contrast + 0.5f;
            return (byte)FloatMath.Round(Math.Clamp(x, 0f, 1f) * 255f);
        }
        return new Colour(Channel(c.R), Channel(c.G), Channel(c.B), c.A);
    }

    public void Done()
    {
        Options.Calibrated = true;
        Options.NoteChanged();
        OptionsRuntime.For(Engine).Flush();
        screen.Hide();
    }
}
