using System.Globalization;
using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>The hand-held thermometer: a reading a second while it is on, cold inside a ghost zone.</summary>
public sealed class Thermometer : Script
{
    public float temperature;
    public bool colliderVerification;
    public Label temperatureText = null!;

    public const float ColdLowest = -10f, ColdHighest = 5f;
    public const float WarmLowest = 10f, WarmHighest = 22f;
    public const string Unit = "*C";

    /// <summary>
    /// The layer of the thermometer's own collider: only ghost zones take notice of it, so the pickup,
    /// prompt, danger and loading volumes it passes through neither flip its reading nor hear it.
    /// </summary>
    public const int SensorLayer = 8;

    protected override void OnSceneStart() => colliderVerification = false;

    // No count of zones: the last notice wins, so leaving one of two overlapping zones reads warm.
    protected override void OnBodyEntered(Collider other) => colliderVerification = true;

    protected override void OnBodyLeft(Collider other) => colliderVerification = false;

    public void ActivateThermometer() => ScheduleRepeating(nameof(ThermometerFunction), 1f, 1f);

    public void StopThermometer() => CancelScheduled(nameof(ThermometerFunction));

    public void ThermometerFunction()
    {
        temperature = colliderVerification ? Dice.Float(ColdLowest, ColdHighest) : Dice.Float(WarmLowest, WarmHighest);
        temperatureText.Text = temperature.ToString("G7", CultureInfo.InvariantCulture) + Unit;
    }
}
