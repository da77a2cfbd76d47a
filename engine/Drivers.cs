namespace Nightward.Engine;

/// <summary>What a look script offers so tools can aim the view: the pitch it keeps must follow.</summary>
public interface IViewPitch
{
    void SetPitch(float degrees);
}

/// <summary>Drives a run from outside, frame by frame (a walkthrough): any host calls it the same way.</summary>
public interface IFrameDriver
{
    /// <summary>Before the engine's frame: press keys, move axes, click controls for this frame.</summary>
    /// <param name="input">The raw input the host is about to feed the engine; the driver adds to it.</param>
    /// <param name="realSeconds">The real (unscaled) duration of the frame about to run.</param>
    void BeforeFrame(Engine engine, RawInput input, double realSeconds);

    /// <summary>After the frame ended: check expectations.</summary>
    void AfterFrame(Engine engine);

    /// <summary>True once the script has run out or asked to quit.</summary>
    bool Finished { get; }

    /// <summary>0 while all is well; 3 once a step failed (its message is in the log).</summary>
    int ExitCode { get; }
}
