/*
 * Plays the scripted actions of the level in pairs: one method starts an animation and hides the
 * touch controls, and its partner gives them back. The drawers are closed by a separate call,
 * whereas the two gate steps schedule their own ending. The gate goes in order: dezactivateRanga
 * shows its collider, EnterGateRanga and ExitGateRanga open it and show the entry collider, then
 * trecerePrinPoarta and finishPrinPoarta take the player through. The tree falls on its own timer.
 */
using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Game.Levels;

/// <summary>The yard and the office: the falling tree, two drawers, the crowbar and the gate.</summary>
public sealed class BirouIntro1 : Script
{
    /// <summary>
    /// Seconds. The last two are how long the touch controls stay hidden during each gate step, so
    /// they have to cover its animation.
    /// </summary>
    public const float TreeFallsAt = 39f, GatePryFor = 2.78f, GateWalkFor = 11.45f;

    public Animator sertar1Animator = null!, sertar2Animator = null!;
    public SceneObject touchControls = null!;
    public SceneObject gameManager = null!;
    public SceneObject lightOnButton = null!;
    public SceneObject batteryProcent = null!;
    public SceneObject ranga = null!;
    public SceneObject gateCollider = null!;
    public Animator gateRangaAnimator = null!;
    public SceneObject bOpenGate = null!;
    public SceneObject bEnterGate = null!;
    public SceneObject colliderEnterGate = null!;
    public SceneObject PlayerObj = null!;
    public SceneObject sGate = null!;
    public SceneObject colliderSertar1 = null!, colliderSertar2 = null!;
    public Animator treeControler = null!;

    protected override void OnSceneStart() => Schedule(nameof(cadeCopacul), TreeFallsAt);

    public void cadeCopacul() => treeControler.Play("treeanimation");

    public void deschideSertar1()
    {
        sertar1Animator.Play("Open");
        touchControls.Hide();
    }

    public void inchideSertar1()
    {
        sertar1Animator.Play("Close");
        touchControls.Show();
        lightOnButton.Show();
        batteryProcent.Show();
        // Switches off the collider component alone; the object that carries it stays active.
        colliderSertar1.Need<Collider>().Enabled = false;
    }

    public void deschideSertar2()
    {
        sertar2Animator.Play("Open2");
        touchControls.Hide();
    }

    public void inchideSertar2()
    {
        sertar2Animator.Play("Close2");
        touchControls.Show();
        var battery = gameManager.Need<BatterySystem>();
        battery.getBattery();
        battery.getBattery();
        colliderSertar2.Need<Collider>().Enabled = false;
    }

    public void dezactivateRanga()
    {
        ranga.Hide();
        gateCollider.Show();
    }

    public void EnterGateRanga()
    {
        gateRangaAnimator.Play("Open");
        touchControls.Hide();
        Schedule(nameof(ExitGateRanga), GatePryFor);
        // Hidden at once, not when the timer ends, so the collider is already gone while the gate
        // is being opened.
        gateCollider.Hide();
        gameManager.Need<BatterySystem>().turnOffLight();
    }

    public void ExitGateRanga()
    {
        touchControls.Show();
        bOpenGate.Hide();
        colliderEnterGate.Show();
        // Relative to the wing's own axes: each run swings it once more.
        sGate.Turn(-90f, 0f, 12.073f);
    }

    public void trecerePrinPoarta()
    {
        gateRangaAnimator.Play("Enter");
        touchControls.Hide();
        Schedule(nameof(finishPrinPoarta), GateWalkFor);
        colliderEnterGate.Hide();
        gameManager.Need<BatterySystem>().turnOffLight();
        // Paired with exitGateIntro in finishPrinPoarta, which runs 11.45 seconds later.
        PlayerObj.Need<PlayerManager>().gateIntro();
    }

    public void finishPrinPoarta()
    {
        touchControls.Show();
        bEnterGate.Hide();
        colliderEnterGate.Hide();
        PlayerObj.Need<PlayerManager>().exitGateIntro();
    }
}
