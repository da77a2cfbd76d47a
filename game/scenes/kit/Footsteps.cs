using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Sound;

namespace Nightward.Game.Scenes;

/// <summary>
/// The player's footfalls: one step for each stride of ground really covered on foot, the stride
/// longer but quicker the faster the walk. Game time drives it, so a pause, a capsule switched off
/// or a player standing still is silent, and so is walking on the spot against a wall. Each step
/// sounds of the ground under it (<see cref="Ground"/>), one of three takes at random; where no
/// ground is named the step source's own clip plays.
/// </summary>
public sealed class Footsteps : Script
{
    public FirstPersonWalker walker = null!;
    public CharacterCapsule capsule = null!;
    public SoundSource step = null!;

    /// <summary>Metres between footfalls at the walker's walking speed and at its running speed.</summary>
    public float WalkStride { get; set; } = 1.1f;
    public float RunStride { get; set; } = 1.5f;
    /// <summary>The other foot lands a little softer, so a walk is not one sound over and over.</summary>
    public float OtherFoot { get; set; } = 0.8f;

    /// <summary>The surface the last step landed on, or null where none is named.</summary>
    public string? Surface { get; private set; }

    float covered, loudness;
    SoundClip? own;
    // Its own dice: the takes must not shift the shared generator that seeded runs depend on.
    readonly Random takes = new(17);
    bool walking, otherFoot;
    Vector3 last;

    protected override void OnSceneStart()
    {
        loudness = step.Volume;
        own = step.Clip;
        last = walker.Owner.Position;
    }

    protected override void OnFrame()
    {
        var here = walker.Owner.Position;
        var moved = here - last;
        moved.Y = 0;
        last = here;
        if (FrameSeconds <= 0f) return;

        float speed = walker.IsLive && capsule.IsLive && capsule.Grounded ? walker.Moving : 0f;
        if (speed <= 0f)
        {
            walking = false;
            return;
        }
        float stride = Stride(speed);
        // Setting off, the first foot comes down half a stride in.
        if (!walking) covered = stride / 2f;
        walking = true;
        // What the walker asked for, no more than the body really went: a wall stops the steps, a teleport adds none.
        covered += FloatMath.Min(speed * FrameSeconds, moved.Length());
        if (covered < stride) return;
        covered -= stride;
        step.Volume = otherFoot ? loudness * OtherFoot : loudness;
        otherFoot = !otherFoot;
        Surface = Ground.Under(Scene, here + Dir.Up * 0.5f, walker.Owner);
        step.Clip = Surface == null ? own : Sounds.Effect($"footstep_{Surface}_{takes.Next(1, 4)}");
        step.Play();
    }

    float Stride(float speed)
    {
        float span = walker.RunSpeed - walker.WalkSpeed;
        float t = span > 1e-3f ? Math.Clamp((speed - walker.WalkSpeed) / span, 0f, 1f) : 0f;
        return WalkStride + (RunStride - WalkStride) * t;
    }
}
