using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>What waits in the dark: stepping in takes the controls away and puts up the caught screen.</summary>
public sealed class CaughtZone : Script
{
    public SceneObject caughtScreen = null!;
    public SceneObject touchControls = null!;
    public SoundSource sting = null!;
    int caught;

    protected override void OnBodyEntered(Collider other)
    {
        // The walking body only: what the player holds out (the thermometer) does not step in.
        if (caught == 1 || !other.IsCapsule) return;
        caught = 1;
        touchControls.Hide();
        caughtScreen.Show();
        sting.Play();
    }
}
