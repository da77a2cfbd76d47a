using Nightward.Engine;

namespace Nightward.Game.Levels;

// The scenes bind this class by its lower-case name.
#pragma warning disable CS8981

/// <summary>Shows the screen layer on its own object while a body is inside its volume.</summary>
public sealed class triggercanvas : Script
{
    Canvas myCanvas = null!;

    protected override void OnSceneStart() => myCanvas = Owner.Need<Canvas>();

    protected override void OnBodyEntered(Collider other) => myCanvas.Enabled = true;

    // Any body leaving switches it off, even with another still inside.
    protected override void OnBodyLeft(Collider other) => myCanvas.Enabled = false;
}
