using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>Shows its prompt (an action button, a sign) while a body stands in this volume.</summary>
public sealed class ProximityPrompt : Script
{
    public SceneObject prompt = null!;
    int inside;

    // The walking body only: a held tool swinging through the volume is not the player standing in it.
    protected override void OnBodyEntered(Collider other)
    {
        if (!other.IsCapsule) return;
        inside++;
        prompt.Show();
    }

    protected override void OnBodyLeft(Collider other)
    {
        if (!other.IsCapsule) return;
        inside = Math.Max(0, inside - 1);
        if (inside == 0) prompt.Hide();
    }
}
