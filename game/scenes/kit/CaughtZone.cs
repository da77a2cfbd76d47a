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
        if (caught == 1) return;
        caught = 1;
        touchControls.Hide();
        caughtScreen.Show();
        sting.Play();
    }
}
