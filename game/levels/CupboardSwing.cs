using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>
/// A cupboard that only swings: each press opens it if shut and shuts it if open. The press is the
/// scene's own wiring rather than a bound operation, so it is kept off the operations list.
/// </summary>
public sealed class CupboardSwing : Script
{
    public Animator cupboard = null!;
    public bool open;

    internal void Swing()
    {
        open = !open;
        cupboard.Play(open ? "Open" : "Close");
    }
}
