using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Game.Levels;

/// <summary>
/// Draws the player through the first scare without changing its order: once it is armed, stepping
/// into the zone brings a knock from the decoy's side (again while the decoy goes unlooked at); seeing
/// the decoy lights a failing lamp in the south where a figure shuffles towards the scare point; the
/// scare itself bursts that lamp, jolts the camera, leaves the bed where one sat empty, and holds the
/// screen: the touch controls, and the HUD with them, are away until its zombie has gone.
/// </summary>
public sealed class FirstScareLure : Script
{
    public const float KnockAgainAfter = 20f;
    public const int MostKnocks = 3;

    public Room1Eveniment scare = null!;
    public SoundSource knock = null!;
    public SceneObject southLamp = null!;
    public SoundSource southSound = null!;
    public SceneObject figure = null!;
    public ScareJolt jolt = null!;
    /// <summary>The figure sitting on a bed: after the scare, that bed is empty.</summary>
    public SceneObject sitter = null!;
    public SceneObject touchControls = null!;

    public int knocks;
    public int lured;
    public int staged;
    /// <summary>1 while the scare holds the controls it took.</summary>
    public int holding;

    bool Armed => scare.colliderVerify.ActiveInTree;

    /// <summary>The scare lands (its zombie's rush starts): bound to that rush's first frame.</summary>
    public void Lands()
    {
        if (staged != 0) return;
        staged = 1;
        CancelScheduled(nameof(KnockAgain));
        figure.Hide();
        sitter.Hide();
        southLamp.Need<Animator>().Play("Fail");
        jolt.Kick();
        if (touchControls.Shown)
        {
            touchControls.Hide();
            holding = 1;
        }
    }

    protected override void OnFrame()
    {
        if (holding == 1 && !scare.zombieController.Shown)
        {
            holding = 0;
            touchControls.Show();
        }
        if (staged != 0) return;
        if (!Armed) return;
        if (knocks == 0 && scare.colliderVerify.Need<VerifyColliderJump1>().inTrigger == 1)
        {
            Knock();
            ScheduleRepeating(nameof(KnockAgain), KnockAgainAfter, KnockAgainAfter);
        }
        if (lured == 0 && scare.seeFake1 == 1)
        {
            lured = 1;
            CancelScheduled(nameof(KnockAgain));
            southLamp.Need<Animator>().Play("Lure");
            figure.Show();
            figure.Need<Animator>().Play("Walk");
            southSound.Play();
        }
    }

    void Knock()
    {
        knocks++;
        knock.Play();
    }

    /// <summary>While the decoy is still unseen, the knock comes again, a few times at most.</summary>
    public void KnockAgain()
    {
        if (scare.seeFake1 == 1 || knocks >= MostKnocks) { CancelScheduled(nameof(KnockAgain)); return; }
        Knock();
    }
}
