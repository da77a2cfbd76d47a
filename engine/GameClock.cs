namespace Nightward.Engine;

/// <summary>Game time: scaled by <see cref="Scale"/>, which outlasts scenes; 0 freezes it.</summary>
public sealed class GameClock
{
    public const float PhysicsStep = 0.02f;

    float scale = 1f;

    /// <summary>Game seconds since the engine started.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealElapsed { get; internal set; }

    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>The running frame's duration in game seconds (scaled).</summary>
    public float FrameSeconds { get; internal set; }

    /// <summary>The running frame's duration in real seconds.</summary>
    public float RealFrameSeconds { get; internal set; }

    /// <summary>The physics step's duration in game seconds.</summary>
    public float StepSeconds => PhysicsStep;

    public long FrameCount { get; internal set; }

    /// <summary>Game seconds since the running scene started.</summary>
    public double SceneTime => Elapsed - SceneStartedAt;

    internal double SceneStartedAt { get; set; }
}
