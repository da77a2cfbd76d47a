using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>The camera's run and idle sway, following Left Shift.</summary>
public sealed class CameraControlle : Script
{
    public Animator cameraAnimator = null!;

    protected override void OnFrame()
    {
        if (Touch.CodeDown(Key.LeftShift)) cameraAnimator.Play("Run");
        else if (Touch.CodeUp(Key.LeftShift)) cameraAnimator.Play("Idle");
    }
}
