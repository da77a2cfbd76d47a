using System.Numerics;
using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>An object on an inspection screen, turned under the dragging pointer.</summary>
public sealed class SpectObjects : Script
{
    /// <summary>Degrees per unit of axis.</summary>
    internal float rotationSpeed = 1f;

    protected override void OnPointerDrag()
    {
        float x = Touch.Axis(TouchInput.MouseX);
        float y = Touch.Axis(TouchInput.MouseY);
        Owner.TurnAbout(-Dir.Up, x * rotationSpeed);
        Owner.TurnAbout(Vector3.UnitX, y * rotationSpeed);
    }
}
