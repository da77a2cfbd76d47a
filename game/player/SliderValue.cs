using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>A slider's value beside it, as the player moves it: the look speed as a number, a volume as a share of its range.</summary>
public sealed class SliderValue : Script
{
    public Slider slider = null!;
    public Label label = null!;
    /// <summary>True: shown as a percentage of the slider's range (volumes in mixer decibels mean nothing to a player).</summary>
    public bool percent;

    protected override void OnAfterFrame() => label.Text = Shown(slider, percent);

    public static string Shown(Slider s, bool percent)
    {
        if (!percent) return FloatMath.Round(s.Value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        float share = s.Max > s.Min ? (s.Value - s.Min) / (s.Max - s.Min) : 0f;
        return FloatMath.Round(share * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
    }
}
