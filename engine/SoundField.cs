using System.Numerics;

namespace Nightward.Engine;

/// <summary>How a source reaches the listener this frame: its loudness, the share of each ear, and the top end left of it.</summary>
public readonly record struct Heard(float Gain, float Left, float Right, float CutoffHz)
{
    /// <summary>No filtering: the top of hearing.</summary>
    public const float OpenCutoff = 20000f;
    const float Centre = 0.70710677f;

    /// <summary>Heard everywhere alike: full loudness, centred, unfiltered.</summary>
    public static readonly Heard Flat = new(1f, Centre, Centre, OpenCutoff);

    /// <summary>-1 hard left, 0 centre, 1 hard right: the inverse of the constant-power pan.</summary>
    public float Side => Left <= 0f && Right <= 0f ? 0f : FloatMath.Atan2(Right, Left) / (FloatMath.PI / 4f) - 1f;
}

/// <summary>
/// Where a placed source is heard from: inverse-distance loudness clamped at a reference distance,
/// constant-power panning by the side it is on, and a low-pass that closes with distance and
/// more for what is behind the listener's head.
/// </summary>
public static class Placement
{
    /// <summary>Full loudness within this distance (metres).</summary>
    public const float Reference = 1f;
    /// <summary>Distance at which the top end is halved.</summary>
    public const float DullingDistance = 8f;
    /// <summary>Lowest cutoff a far source sinks to.</summary>
    public const float MinCutoff = 400f;

    public static Heard Of(Vector3 listener, Vector3 forward, Vector3 right, Vector3 source)
    {
        var to = source - listener;
        float d = to.Length();
        float gain = Reference / FloatMath.Max(d, Reference);
        float side = 0f, behind = 0f;
        if (d > 1e-4f)
        {
            var dir = to / d;
            if (right.LengthSquared() > 1e-9f) side = Vector3.Dot(dir, Vector3.Normalize(right));
            if (forward.LengthSquared() > 1e-9f) behind = Math.Clamp(-Vector3.Dot(dir, Vector3.Normalize(forward)), 0f, 1f);
        }
        // Within arm's reach both ears hear it.
        side *= Math.Clamp(d / Reference, 0f, 1f);
        float theta = (Math.Clamp(side, -1f, 1f) + 1f) * FloatMath.PI / 4f;
        // The head shades what is behind it: a little quieter, duller.
        gain *= 1f - 0.3f * behind;
        float cutoff = Heard.OpenCutoff / (1f + d / DullingDistance) * (1f - 0.5f * behind);
        return new Heard(gain, FloatMath.Cos(theta), FloatMath.Sin(theta), FloatMath.Max(cutoff, MinCutoff));
    }
}

/// <summary>A room's reverb, in the terms of the classic comb-and-all-pass design (0 to 1 each).</summary>
public sealed record RoomReverb(string Name, float RoomSize, float Damping, float Wet, float Width = 1f)
{
    /// <summary>No room at all: what plays is heard as it is.</summary>
    public static readonly RoomReverb Dry = new("dry", 0f, 1f, 0f);
    /// <summary>A small tiled ward: hard walls, a long bright ring.</summary>
    public static readonly RoomReverb TiledWard = new("tiled ward", 0.74f, 0.12f, 0.3f);
    /// <summary>Hospital corridors and stairs: long, a little darker than the ward.</summary>
    public static readonly RoomReverb Corridor = new("corridor", 0.68f, 0.3f, 0.24f);
    /// <summary>A small furnished room: short and soft.</summary>
    public static readonly RoomReverb Office = new("office", 0.55f, 0.55f, 0.16f);
    /// <summary>The open yard: short, dark, mostly dry (walls and trees far off).</summary>
    public static readonly RoomReverb Yard = new("yard", 0.3f, 0.8f, 0.07f);
    /// <summary>Inside a car: a tiny padded box.</summary>
    public static readonly RoomReverb Car = new("car", 0.12f, 0.9f, 0.05f, 0.4f);
}

/// <summary>
/// A room's sound, placed on a scene object: its reverb, and how the weather outside (sources marked
/// <see cref="SoundSource.Outdoors"/>) comes through its walls. With a size it holds the box of that
/// half-size around its object; without, the whole scene. The listener's smallest box wins.
/// </summary>
public sealed class Acoustics : Component
{
    public RoomReverb Reverb { get; set; } = RoomReverb.Dry;
    /// <summary>Top end of the outdoor beds heard from inside: a roof or a car's shell takes the hiss off the rain.</summary>
    public float OutdoorCutoffHz { get; set; } = Heard.OpenCutoff;
    public float OutdoorGain { get; set; } = 1f;
    /// <summary>Half the room's size along each world axis; zero for the whole scene.</summary>
    public Vector3 HalfSize { get; set; }

    public bool Bounded => HalfSize != Vector3.Zero;
    float Volume => HalfSize.X * HalfSize.Y * HalfSize.Z;

    public bool Holds(Vector3 p)
    {
        if (!Bounded) return true;
        var d = Vector3.Abs(p - Owner.Position);
        return d.X <= HalfSize.X && d.Y <= HalfSize.Y && d.Z <= HalfSize.Z;
    }

    /// <summary>The room the listener is in: the smallest box that holds it, else the scene-wide one, else none.</summary>
    public static Acoustics? Around(Scene scene, Vector3 listener)
    {
        Acoustics? best = null;
        foreach (var a in scene.Each<Acoustics>())
        {
            if (!a.Owner.ActiveInTree || !a.Holds(listener)) continue;
            if (best == null || (a.Bounded && (!best.Bounded || a.Volume < best.Volume))) best = a;
        }
        return best;
    }
}
