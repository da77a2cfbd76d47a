namespace Nightward.Desktop;

/// <summary>
/// What each quality level costs. The levels differ in how many pixels are shaded, whether shadows are
/// cast and at what size, the light in the air and the finest terrain; never in the lights, the fog or
/// the grain, so a cheaper picture keeps the same mood, brightness and flashlight reach.
/// </summary>
public sealed record QualityProfile(string Name, float RenderScale, int MaxLights, bool Grain, float FogScale, bool Msaa, int TerrainDetail)
{
    /// <summary>Side of the flashlight's shadow map (0: no shadows).</summary>
    public int ShadowSize { get; init; }
    /// <summary>
    /// Side of the shadow map of the room's strongest fixed lamp (0: none). Every level has one: a lamp's
    /// shadows darken a room, and a still room's map is drawn once and kept, so dropping it would
    /// brighten the cheaper levels for little saved.
    /// </summary>
    public int LampShadowSize { get; init; }
    /// <summary>
    /// How many frames a shadow map is kept while its casters only change shape where they stand (a
    /// body breathing on a bed): on the maps below Fantastic's the change is a texel or two, and
    /// redrawing it every frame costs a whole depth pass, and the wait for it to be drawn before the
    /// next frame reads it (measured: the ward's High frame 1.3 ms). A caster or the light that moves
    /// redraws it at once at every level.
    /// </summary>
    public int ReshapeShadowEvery { get; init; } = 1;
    /// <summary>
    /// Whether long walls and floors are drawn in pieces, each lit only by its own lamps. It saves
    /// shading at full size; at Low's few pixels the extra draws would cost more than they save.
    /// </summary>
    public bool Pieces { get; init; }
    /// <summary>Whether the flashlight's beam shows in the air, with its motes, and bright lamps bloom.</summary>
    public bool AirLight { get; init; }
    /// <summary>
    /// The share of the grass's tufts drawn, at every distance. Low draws half: its few pixels show a tuft
    /// as a speck under the grain, and each blade costs as much to set up as at High (measured: the sample
    /// map's grass took 1.7 ms of Low's frame on the main thread for 3,800 triangles).
    /// </summary>
    public float Grass { get; init; } = 1f;
    /// <summary>
    /// How far a game-made mesh's corners may merge, in the level's own pixels. Low allows a whole pixel:
    /// each of its pixels is about three of the window's, under the grain, and every triangle costs the
    /// same to set up at every level (measured: the ward's body and wheelchair, 11,800 of Low's 16,700
    /// triangles, took 0.7 ms more of its frame at half a pixel).
    /// </summary>
    public float MeshError { get; init; } = 0.5f;

    static readonly QualityProfile[] Levels =
    {
        new("Low", 0.35f, 8, true, 1f, false, 1) { LampShadowSize = 256, ReshapeShadowEvery = 6, Grass = 0.5f, MeshError = 1f },
        new("Medium", 0.75f, 8, true, 1f, false, 1) { ShadowSize = 512, LampShadowSize = 256, ReshapeShadowEvery = 3, AirLight = true, Pieces = true },
        new("High", 1f, 8, true, 1f, true, 1) { ShadowSize = 1024, LampShadowSize = 512, ReshapeShadowEvery = 3, AirLight = true, Pieces = true },
        new("Fantastic", 1f, 8, true, 1f, true, 2) { ShadowSize = 1024, LampShadowSize = 512, AirLight = true, Pieces = true },
    };

    public static int Count => Levels.Length;

    /// <summary>The profile of a quality index; out-of-range indices take the nearest level.</summary>
    public static QualityProfile Of(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];

    /// <summary>Terrain grid step from the allowed pixel error: coarser for larger errors, halved by finer detail.</summary>
    public int TerrainStep(float pixelError)
    {
        int step = Math.Clamp((int)FloatMath.Round(Math.Max(pixelError, 0f) / 4f), 1, 16);
        return Math.Max(1, step / TerrainDetail);
    }
}
