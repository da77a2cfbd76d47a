using Nightward.Engine;
using Xunit;

namespace Nightward.Tests.Support;

/// <summary>Walkthrough lines played on a headless host, as the command line plays them.</summary>
public static class Walks
{
    /// <summary>Plays the lines and fails with the step that failed, or when they run past <paramref name="seconds"/> of game time.</summary>
    public static void Play(HeadlessHost host, string lines, int seconds)
    {
        var runner = new WalkthroughRunner(Walkthrough.Parse(lines));
        for (int frame = 0; !runner.Finished; frame++)
        {
            Assert.True(frame < 60 * seconds, "the walkthrough did not end");
            runner.BeforeFrame(host.Engine, host.Input, HeadlessHost.FrameSeconds);
            host.Step();
            runner.AfterFrame(host.Engine);
        }
        Assert.True(runner.ExitCode == 0, runner.Failure);
    }
}
