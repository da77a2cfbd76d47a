/*
 * Checks that CameraControlle plays one animation when left shift goes down and another when it
 * comes up.
 */
using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Tests.Player;

public class SwayTests
{
    [Fact]
    public void Left_shift_going_down_plays_run_and_going_up_plays_idle_once_each()
    {
        Animator anim = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var cam = s.Create("Main Camera");
            anim = cam.Add<Animator>();
            anim.State("Run", new Clip(0.5f, loop: true)).State("Idle", new Clip(0.3f));
            cam.Add<CameraControlle>(c => c.cameraAnimator = anim);
        });
        host.Step();
        host.Hold(Key.LeftShift);
        // Shift stays down for thirty frames, so a state replayed every frame would add further
        // entries to History.
        host.Step(30);
        host.Release(Key.LeftShift);
        host.Step(30);
        Assert.Equal(new[] { "Run", "Idle" }, anim.History);
    }
}
