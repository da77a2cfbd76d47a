/*
 * JumpScare hides the controls, starts the scare's animations and sounds and queues closeLights,
 * which blacks the room out and loads the next scene.
 */
using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>The second jump scare, which ends the ward: the zombie, the scare, darkness, the next scene.</summary>
public sealed class CapturareZombie : Script
{
    public const float DarkAfter = 2f;
    public const int NextScene = 5;

    public SceneObject Zombie = null!;
    public SceneObject zombieObj = null!;
    public SceneObject lights = null!;
    public SoundSource zombieSound = null!;
    public SoundSource ambientMusic = null!;
    public SceneObject ceas = null!;
    public SceneObject mainLights = null!;
    public SceneObject canvas = null!;
    public SceneObject touchControls = null!;

    public void JumpScare()
    {
        zombieObj.Show();
        touchControls.Hide();
        ceas.Hide();
        zombieObj.Need<Animator>().Play("Scare");
        lights.Need<Animator>().Play("Scare");
        zombieSound.Play();
        ambientMusic.Play();
        // The scare gets these two seconds in view; closeLights is queued by name, so it must stay
        // a method of this class.
        Schedule(nameof(closeLights), DarkAfter);
    }

    public void closeLights()
    {
        mainLights.Hide();
        canvas.Show();
        Loader.Load(NextScene);
    }

    /// <summary>
    /// Shows Zombie, a field apart from the zombieObj that JumpScare animates.
    /// </summary>
    public void ActivateZombie() => Zombie.Show();
}
