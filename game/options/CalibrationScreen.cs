/*
 * Assembles the calibration screen in code and wires it to its BrightnessCalibration script. Add
 * creates the objects, hands each one the script needs to its fields, binds the slider and button
 * to the script's methods, and returns the script with the screen hidden. The script's Open later
 * fills in the translated texts and the current brightness, then shows the screen.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;

namespace Nightward.Game.Options;

/// <summary>Builds the brightness calibration screen: black, a barely-lit mark on the left, a plainly lit one on the right.</summary>
public static class CalibrationScreen
{
    public const string Name = "BrightnessCalibration";
    public const int SortOrder = 70;
    /// <summary>The left mark sits just above black; at the right brightness it is barely there.</summary>
    public static readonly Colour FaintMark = new(9, 9, 9), PlainMark = new(48, 48, 48);
    static readonly Colour Ink = new(200, 196, 190);

    public static BrightnessCalibration Add(Scene s)
    {
        var screen = Kit.Screen(s, Name, SortOrder, wantsPointer: true);
        var black = Kit.Cover(s, "Black", screen, Colour.Black).Need<Image>();
        black.BlocksPointer = true;
        var c = screen.Add<BrightnessCalibration>();
        c.screen = screen;
        c.black = black;
        c.title = Kit.Text(s, "Title", screen, "BRIGHTNESS", Kit.Top, new Vector2(0, -140), new Vector2(900, 90), 60, Ink, bold: true);
        // These colours are only the starting ones: the script regrades both marks from the same
        // constants after each frame, so change a shade in the constant.
        c.faintMark = Mark(s, screen, "FaintMark", -260, FaintMark);
        c.plainMark = Mark(s, screen, "PlainMark", 260, PlainMark);
        c.hint = Kit.Text(s, "Hint", screen, "", Kit.Centre, new Vector2(0, -170), new Vector2(1400, 60), 34, Ink);
        var row = OptionRows.Get(OptionRows.Brightness);
        // The slider counts whole steps, not brightness: position 3 means Min + 3 × Step, which
        // SetBrightness works out. Its top position is therefore the number of steps in the row's
        // range.
        c.brightness = Kit.Slider(s, "brightnessSlider", screen, 0, (row.Max - row.Min) / row.Step, 0, Kit.Centre, new Vector2(0, -260), new Vector2(700, 40), whole: true);
        c.brightness.OnChange.Add(c, nameof(BrightnessCalibration.SetBrightness));
        c.value = Kit.Text(s, "Value", screen, "", Kit.Centre, new Vector2(450, -260), new Vector2(160, 56), 30, Ink, Align.Start);
        c.done = Kit.Button(s, "Done", screen, "Done", Kit.Bottom, new Vector2(0, 120), new Vector2(360, 76), 36, new Colour(16, 16, 22, 225), Ink);
        c.done.OnPress.Add(c, nameof(BrightnessCalibration.Done));
        // Hidden until Open is called; the script's IsOpen reads this same shown state.
        screen.Hide();
        return c;
    }

    /// <summary>
    /// Both marks are 220 wide with centres 520 apart, which leaves 300 of black between them.
    /// </summary>
    static Image Mark(Scene s, SceneObject screen, string name, float x, Colour colour) =>
        Kit.Panel(s, name, screen, Kit.Centre, new Vector2(x, 90), new Vector2(220, 220), colour, ImageShape.Rounded).Need<Image>();
}
