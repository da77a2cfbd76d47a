using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>The frost on the screen's edge: it creeps in while the player stands in any ghost zone.</summary>
public sealed class FrostEdge : Script
{
    public Layout edge = null!;
    public float fadeIn = 0.8f;
    public float fadeOut = 0.35f;
    public float strongest = 0.9f;

    int zones;

    public bool Cold => zones > 0;

    internal void Enter() => zones++;

    internal void Leave() => zones = Math.Max(0, zones - 1);

    protected override void OnSceneStart() => edge.Alpha = 0f;

    protected override void OnFrame()
    {
        float rate = strongest * FrameSeconds;
        edge.Alpha = Cold
            ? Math.Min(strongest, edge.Alpha + rate / fadeIn)
            : Math.Max(0f, edge.Alpha - rate / fadeOut);
    }
}
