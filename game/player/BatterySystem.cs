using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>The flashlight's charge and spare batteries. (Operations are filled in by the player work.)</summary>
public sealed class BatterySystem : Script
{
    public int batteryState;
    public void decreaseBattery() { }
    public void turnOffLight() { }
    public void getBattery() { }
    public void doubleBattery() { }
    public void noBatteryIdle() { }
    public void PauseGame() { }
    public void ResumeGame() { }
}
