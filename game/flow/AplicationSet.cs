using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>Fixes the frame rate before anything of the menu starts.</summary>
public sealed class AplicationSet : Script
{
    public const int FrameRate = 60;

    protected override void OnCreated() => App.TargetFrameRate = FrameRate;
}
