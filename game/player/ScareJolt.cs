using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Options;

namespace Nightward.Game.Player;

/// <summary>
/// The camera's start at a scare: a snap up and aside that shakes out, and a brief widening of the
/// view. It rides on top of what the look script set, and follows the comfort options: softer scares
/// jolt less; without head-bob the view does not shake, only widens a little.
/// </summary>
public sealed class ScareJolt : Script
{
    public const float Length = 0.45f, PunchDegrees = 9f, SnapDegrees = 5f;

    /// <summary>How many jolts have started (the scares each start one).</summary>
    public int Jolts { get; private set; }
    /// <summary>Degrees added to the field of view now.</summary>
    public float Punch { get; private set; }

    float time = -1f;
    Quaternion applied = Quaternion.Identity, under = Quaternion.Identity;
    bool shaking;

    public void Kick()
    {
        Jolts++;
        time = 0f;
    }

    public static float PunchOf(SceneObject camera) => camera.Get<ScareJolt>()?.Punch ?? 0f;

    protected override void OnAfterFrame()
    {
        // Take back last frame's shake if nothing else has turned the camera since.
        if (shaking && Owner.LocalRotation == applied) Owner.LocalRotation = under;
        shaking = false;
        Punch = 0f;
        if (time < 0f) return;
        time += FrameSeconds;
        if (time >= Length) { time = -1f; return; }

        var o = OptionsRuntime.For(Engine).Options;
        float strength = o.Softer ? 0.4f : 1f;
        bool shake = o.On(OptionRows.HeadBob);
        float t = time / Length;
        // Up fast, out slowly.
        float envelope = t < 0.12f ? t / 0.12f : FloatMath.Pow(1f - (t - 0.12f) / 0.88f, 2f);
        Punch = PunchDegrees * strength * envelope * (shake ? 1f : 0.4f);
        if (!shake) return;
        float wobble = FloatMath.Sin(time * 55f) * 0.5f;
        var kick = Angles.FromEuler(-SnapDegrees * strength * envelope, SnapDegrees * 0.4f * strength * envelope * wobble, SnapDegrees * 0.6f * strength * envelope * (0.5f - wobble));
        under = Owner.LocalRotation;
        applied = under * kick;
        Owner.LocalRotation = applied;
        shaking = true;
    }
}
