namespace Nightward.Desktop;

/// <summary>What each quality level costs and shows.</summary>
public sealed record QualityProfile(string Name, float RenderScale, int MaxLights, bool Grain, float FogScale, bool Msaa, int TerrainDetail)
{
    static readonly QualityProfile[] Levels =
    {
        // Low draws the fog in sooner so the cheaper picture stays inside it.
        new("Low", 0.5f, 2, false, 1.6f, false, 1),
        new("Medium", 0.75f, 4, true, 1.2f, false, 1),
        new("High", 1f, 8, true, 1f, true, 1),
        new("Fantastic", 1f, 8, true, 1f, true, 2),
    };

    /// <summary>The profile of a quality index; out-of-range indices take the nearest level.</summary>
    public static QualityProfile Of(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];

    /// <summary>Terrain grid step from the allowed pixel error: coarser for larger errors, halved by finer detail.</summary>
    public int TerrainStep(float pixelError)
    {
        int step = Math.Clamp((int)FloatMath.Round(Math.Max(pixelError, 0f) / 4f), 1, 16);
        return Math.Max(1, step / TerrainDetail);
    }
}
