/*
 * Drives the opening by timers alone: the fade starts, the cars are swapped under it, and
 * closeVoid brings back picture and controls.
 */
using Nightward.Engine;

namespace Nightward.Game.Levels;

/// <summary>The opening in the car: fade out, swap to the car seen from outside, fade in with controls.</summary>
public sealed class intro2 : Script
{
    public const float FadeOutAt = 39.3f, SwapAt = 40f, FadeInAfter = 4f;

    public Animator anim = null!;
    public SceneObject intCar = null!;
    public SceneObject extCar = null!;
    public SceneObject character = null!;
    public SceneObject touchControls = null!;
    public SceneObject colliderCopac = null!;

    protected override void OnSceneStart()
    {
        // Queued first but due second: the fade at 39.3 seconds has 0.7 seconds to darken the
        // screen before the swap at 40.
        Schedule(nameof(genereaaz), SwapAt);
        Schedule(nameof(openAnim), FadeOutAt);
    }

    public void openAnim() => anim.Play("blackanimation");

    public void genereaaz()
    {
        intCar.Hide();
        extCar.Show();
        character.Show();
        colliderCopac.Show();
        // Counted from the swap, so controls arrive 44 seconds after scene start.
        Schedule(nameof(closeVoid), FadeInAfter);
    }

    public void closeVoid()
    {
        anim.Play("closeBlack");
        touchControls.Show();
    }
}
