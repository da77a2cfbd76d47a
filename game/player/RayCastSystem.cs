/*
 * Each frame the aim ray either hits something, and Aim sets the buttons by its name, or misses,
 * and Nothing clears them. Two flags outlast the frame: checkFlashLight, set through
 * getFlashLight, and checkCrowbar, which keeps the crowbar sound to its first sight. Neither goes
 * back to 0 here.
 */
using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>The yard and office ray: drawers, crowbar, gate. Buttons have no memory; each frame decides.</summary>
public sealed class RayCastSystem : Script
{
    public RayHit theObject;
    public SceneObject tinta = null!;
    public SceneObject textFlashLight = null!;
    public SceneObject bSertar1 = null!, bSertar2 = null!;
    public SceneObject bRanga = null!, bURanga = null!, bEnterG = null!;
    public SoundSource crowbarAudio = null!;
    int checkFlashLight;
    int checkCrowbar;

    protected override void OnFrame()
    {
        if (AimRay.Cast(this, out theObject)) Aim(theObject.Name);
        else Nothing();
    }

    public void getFlashLight() => checkFlashLight = 1;

    void Aim(string name)
    {
        ShowIf(name == "Raft", bSertar1);
        ShowIf(name == "Raft.001", bSertar2);

        ShowIf(name == "crowbar", bRanga);
        if (name == "crowbar" && checkCrowbar == 0)
        {
            checkCrowbar = 1;
            crowbarAudio.Play();
        }

        // Before the flashlight is found the gate only talks; after, it offers the crowbar.
        if (name == "colliderOpenGate")
        {
            ReticleTint.MakeBright(tinta);
            // The flag is 0 or 1, so one of these two lines acts: aiming at the gate shows
            // textFlashLight at 0 and bURanga at 1.
            if (checkFlashLight == 1) bURanga.Show();
            if (checkFlashLight == 0) textFlashLight.Show();
        }
        else
        {
            if (checkFlashLight == 1) bURanga.Hide();
            if (checkFlashLight == 0) textFlashLight.Hide();
        }

        ShowIf(name == "colliderEnterGate", bEnterG);
    }

    void ShowIf(bool aimed, SceneObject button)
    {
        if (aimed)
        {
            button.Show();
            ReticleTint.MakeBright(tinta);
        }
        else button.Hide();
    }

    /// <summary>
    /// Aim does not run on a miss, so a button added there must be hidden here too, or it stays up
    /// when the ray leaves.
    /// </summary>
    void Nothing()
    {
        ReticleTint.MakeDim(tinta);
        bSertar1.Hide();
        bSertar2.Hide();
        bRanga.Hide();
        textFlashLight.Hide();
        bURanga.Hide();
        bEnterG.Hide();
    }
}
