using System.Numerics;

namespace Nightward.Engine;

/// <summary>
/// An on-screen stick of the touch-control layer: while the pointer holds it, its two axes follow the
/// pointer's offset from its centre (1 at the rim), times <see cref="Gain"/>.
/// </summary>
public sealed class TouchStick : Control
{
    public string AxisX { get; set; } = TouchInput.Horizontal;
    public string AxisY { get; set; } = TouchInput.Vertical;
    public float Gain { get; set; } = 1f;
    /// <summary>The deflection of the last frame, each axis -1..1, +Y up.</summary>
    public Vector2 Value { get; internal set; }

    public TouchStick() { Navigable = false; }
}

/// <summary>An on-screen key of the touch-control layer: its code is held while the pointer holds it.</summary>
public sealed class TouchKey : Control
{
    public Key Code { get; set; }

    public TouchKey() { Navigable = false; }
}
