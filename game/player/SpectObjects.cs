using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>An object on an inspection screen, turned under the dragging pointer.</summary>
public sealed class SpectObjects : Script
{
    /// <summary>Degrees per unit of axis movement (the pointer's travel, not its speed).</summary>
    internal float rotationSpeed = 1f;

    /// <summary>A drag across the whole width of the window turns the object once round.</summary>
    public const float DegreesPerWindowWidth = 360f;

    protected override void OnPointerDrag()
    {
        // The look axes are rates, so a frame's share of them (times the frame's real length) is the
        // pointer's travel this frame: the turn then follows the hand at any frame rate.
        float perUnit = DegreesPerUnit();
        float x = Touch.Axis(TouchInput.MouseX) * Clock.RealFrameSeconds * perUnit;
        float y = Touch.Axis(TouchInput.MouseY) * Clock.RealFrameSeconds * perUnit;
        Owner.TurnAbout(-Dir.Up, x * rotationSpeed);
        Owner.TurnAbout(Vector3.UnitX, y * rotationSpeed);
    }

    /// <summary>Degrees for one unit of axis travel: the window's width in axis units makes a full turn.</summary>
    float DegreesPerUnit()
    {
        float width = Math.Max(1f, Engine.LastInput.WindowSize.X);
        return DegreesPerWindowWidth / (width * Engine.Input.MouseScale);
    }
}
