using System.Numerics;

namespace Nightward.Desktop;

/// <summary>How loud and from which side a placed sound is heard by the camera.</summary>
public static class SoundPlacement
{
    /// <summary>Full loudness within this distance.</summary>
    public const float Near = 1.5f;
    /// <summary>Silent beyond this distance.</summary>
    public const float Far = 25f;

    /// <summary>Gain in [0, 1] (falling off smoothly from <see cref="Near"/> to <see cref="Far"/>) and side in [-1, 1] (-1 left, 1 right).</summary>
    public static (float gain, float side) Of(Vector3 listener, Vector3 listenerRight, Vector3 source)
    {
        var to = source - listener;
        float d = to.Length();
        float t = Math.Clamp((d - Near) / (Far - Near), 0f, 1f);
        float gain = (1f - t) * (1f - t);
        if (d < 1e-3f || listenerRight.LengthSquared() < 1e-9f) return (gain, 0f);
        float side = Vector3.Dot(to / d, Vector3.Normalize(listenerRight));
        // Close sounds are heard by both ears.
        side *= Math.Clamp(d / Near, 0f, 1f) * 0.8f;
        return (gain, Math.Clamp(side, -1f, 1f));
    }
}
