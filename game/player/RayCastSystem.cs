/*
 * Casts the aim ray each frame and turns the name it hits into buttons, a bright reticle and one
 * sound. A hit goes to Aim, which walks all the rows instead of stopping at a match, because the
 * others must be put away in the same pass; a miss goes to Nothing, which clears the lot. Only
 * checkFlashLight and checkCrowbar carry progress from frame to frame.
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

    /// <summary>
    /// One way: nothing sets it back to 0, so from here on the gate offers its button instead of
    /// the text.
    /// </summary>
    public void getFlashLight() => checkFlashLight = 1;

    const string Crowbar = "crowbar", Gate = "colliderOpenGate";

    /// <summary>The aimed-at names and their buttons, in the order they are tested.</summary>
    public (string Name, SceneObject Button)[] Rows() => new[]
    {
        ("Raft", bSertar1),
        ("Raft.001", bSertar2),
        (Crowbar, bRanga),
        (Gate, bURanga),
        ("colliderEnterGate", bEnterG),
    };

    (string Name, SceneObject Button)[] rows = null!;

    /// <summary>
    /// Rows copies the button references, so they must be set before this runs; a button swapped
    /// later would not reach Aim.
    /// </summary>
    protected override void OnSceneStart() => rows = Rows();

    void Aim(string name)
    {
        foreach (var (row, button) in rows)
        {
            if (row == Gate) AimGate(name == Gate);
            else ShowIf(name == row, button);
            // The flag keeps the sound from restarting on each frame the crowbar stays in aim.
            if (row == Crowbar && name == Crowbar && checkCrowbar == 0)
            {
                checkCrowbar = 1;
                crowbarAudio.Play();
            }
        }
    }

    /// <summary>Before the flashlight is found the gate only talks; after, it offers the crowbar.</summary>
    void AimGate(bool aimed)
    {
        if (aimed)
        {
            ReticleTint.MakeBright(tinta);
            if (checkFlashLight == 1) bURanga.Show();
            if (checkFlashLight == 0) textFlashLight.Show();
        }
        else
        {
            if (checkFlashLight == 1) bURanga.Hide();
            if (checkFlashLight == 0) textFlashLight.Hide();
        }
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
