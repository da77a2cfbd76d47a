using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>A scene's sound of place: its rooms' reverbs and the sounds that live in them.</summary>
public static class RoomSound
{
    /// <summary>
    /// A room: its reverb, and how the weather outside comes through (cutoff and gain for the rain and
    /// wind beds). With a box (centre and half-size, world axes) it holds only that; without, the whole scene.
    /// </summary>
    public static Acoustics Room(Scene s, string name, RoomReverb reverb, float outdoorCutoffHz = Heard.OpenCutoff, float outdoorGain = 1f,
        Vector3? centre = null, Vector3? halfSize = null, SceneObject? parent = null) =>
        Kit.Empty(s, "Room " + name, parent, centre ?? Vector3.Zero).Add<Acoustics>(a =>
        {
            a.Reverb = reverb;
            a.OutdoorCutoffHz = outdoorCutoffHz;
            a.OutdoorGain = outdoorGain;
            a.HalfSize = halfSize ?? Vector3.Zero;
        });

    /// <summary>A placed one-shot that comes back on its own now and then (a drip, pipes knocking, a door far off).</summary>
    public static Intermittent NowAndThen(Scene s, string name, string effect, Vector3 at, float minGap, float maxGap, float volume = 1f)
    {
        var sound = Kit.Sound(s, name, Sounds.Effect(effect), null, volume: volume, position: at);
        return sound.Owner.Add<Intermittent>(i => { i.sound = sound; i.MinGap = minGap; i.MaxGap = maxGap; });
    }
}

/// <summary>Plays its sound again and again at uneven gaps of game time, so a room is never quite still nor on a beat.</summary>
public sealed class Intermittent : Script
{
    public SoundSource sound = null!;
    public float MinGap { get; set; } = 4f;
    public float MaxGap { get; set; } = 12f;
    /// <summary>Seconds of game time until it plays next.</summary>
    public float Wait { get; private set; }

    // Dice of its own, seeded by its name: the shared generator's draws stay what seeded runs expect.
    Random dice = null!;

    protected override void OnSceneStart()
    {
        dice = new Random(StableHash(Owner.Name));
        Wait = Next();
    }

    protected override void OnFrame()
    {
        if (FrameSeconds <= 0f) return;
        Wait -= FrameSeconds;
        if (Wait > 0f) return;
        sound.Play();
        Wait = Next();
    }

    float Next() => MinGap + (float)dice.NextDouble() * FloatMath.Max(0f, MaxGap - MinGap);

    static int StableHash(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in s) h = h * 31 + c;
            return h;
        }
    }
}
