/*
 * Runs the flashlight on a charge and up to two spares, and keeps the bars, icon, label and
 * buttons in step with them. decreaseBattery is both the switch-on and the tick: it lights the
 * lamp, takes charge and schedules itself again while enough is left. turnOffLight breaks that
 * chain, and Empty either loads a spare or puts out the light with a warning. OnSceneStart only
 * reads the stored numbers and draws them, so the chain starts with a call from elsewhere.
 */
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Player;

/// <summary>The flashlight's charge and spare batteries, its indicator and its on/off buttons.</summary>
public sealed class BatterySystem : Script
{
    public const float TickSeconds = 10f, IdleAfterEmptySeconds = 4.36f;
    public const int Drain = 5, MaxSpares = 2;
    /// <summary>The warning's animator state that takes "The battery is dead" off the screen.</summary>
    public const string DeadGoneState = "noBatteryGone";
    public static readonly Colour White = new(255, 255, 255, 255);
    public static readonly Colour Red = new(203, 0, 0, 255);

    public int batteryState;
    public int numberOfBattery;
    public SceneObject procent1 = null!, procent2 = null!, procent3 = null!, procent4 = null!;
    public Image batteryIcon = null!;
    public Image procent1Image = null!;
    public Label numberBatteryText = null!;
    public Animator lowbatteryAnimator = null!;
    /// <summary>
    /// 1 after turnOffLight, otherwise 0. The next decreaseBattery sets it back to 0 and takes no
    /// charge on that call.
    /// </summary>
    public int lightState;
    public SceneObject lightObject = null!;
    public Animator noBatteryController = null!;
    public SceneObject turnOnButton = null!, turnOffButton = null!;

    // 1 while "The battery is dead" is up: it stays only as long as its cause, a dead battery and no spare.
    int deadShown;

    protected override void OnSceneStart()
    {
        batteryState = Store.ReadInt(StoreKeys.batteryState);
        numberOfBattery = Store.ReadInt(StoreKeys.numberOfBattery);
        lightState = 0;
        WriteLabel();

        if (numberOfBattery > 0) batteryIcon.Colour = White;
        else if (numberOfBattery == 0)
        {
            batteryIcon.Colour = Red;
            ShowBars(0);
        }

        // Comes after the check of the spares and overrules its icon: no spare but a charge of 40
        // ends white with two bars.
        if (batteryState >= 1)
        {
            ShowBarsOfBand(batteryState);
            batteryIcon.Colour = White;
        }
        else if (batteryState == 0) ShowBars(0);
    }

    public void decreaseBattery()
    {
        int c = batteryState;
        if (c > 0)
        {
            if (lightState == 1) lightState = 0;
            else if (lightState == 0)
            {
                c -= Drain;
                batteryState = c;
            }

            // The last quarter turns red: a drop from 30 to 25 still shows two bars, the next one
            // to 20 shows one red bar and plays the warning.
            if (c >= 25) ShowBarsOfBand(c);
            else if (c >= 1)
            {
                ShowBars(1);
                lowbatteryAnimator.Play("LowBatter");
                batteryIcon.Colour = Red;
                procent1Image.Colour = Red;
            }
        }

        // True both when this tick used up the charge and when the call found it empty already.
        // With 5 left and one spare, c becomes 0 and Empty sets batteryState to 100, while c stays
        // 0.
        if (c == 0) Empty();

        // Must follow Empty, so that a spare just loaded keeps the light on and the ticks going.
        // With no spare the charge is 0 and the chain ends here.
        if (numberOfBattery >= 0 && batteryState >= Drain)
        {
            Schedule(nameof(decreaseBattery), TickSeconds);
            ClearDead();
            lightObject.Show();
            turnOnButton.Hide();
            turnOffButton.Show();
        }

        WriteLabel();
        Store.WriteInt(StoreKeys.batteryState, batteryState);
        Store.WriteInt(StoreKeys.numberOfBattery, numberOfBattery);
    }

    void Empty()
    {
        ShowBars(0);
        batteryIcon.Colour = Red;
        procent1Image.Colour = Red;
        if (numberOfBattery > 0)
        {
            lightObject.Show();
            // Empty runs only at charge 0, so this makes exactly 100.
            batteryState += 100;
            numberOfBattery -= 1;
            ShowBars(4);
            batteryIcon.Colour = White;
            procent1Image.Colour = White;
            lowbatteryAnimator.Play("free");
        }
        else if (numberOfBattery == 0)
        {
            lightObject.Hide();
            turnOnButton.Show();
            turnOffButton.Hide();
            noBatteryController.Play("noBattery");
            Schedule(nameof(noBatteryIdle), IdleAfterEmptySeconds);
            deadShown = 1;
        }
    }

    public void turnOffLight()
    {
        turnOnButton.Show();
        turnOffButton.Hide();
        // A tick left pending would find lightState at 1, set it to 0 and switch the light on
        // again.
        CancelScheduled(nameof(decreaseBattery));
        lightObject.Hide();
        lightState = 1;
    }

    /// <summary>
    /// Adds a spare without touching charge or light; a dead lamp takes it at the next
    /// decreaseBattery. With two in hand the call does nothing.
    /// </summary>
    public void getBattery()
    {
        if (numberOfBattery > 1) return;
        numberOfBattery += 1;
        ClearDead();
        WriteLabel();
        Store.WriteInt(StoreKeys.numberOfBattery, numberOfBattery);
    }

    public void doubleBattery()
    {
        getBattery();
        getBattery();
    }

    public void noBatteryIdle() => noBatteryController.Play("noBatteryIdle");

    /// <summary>A spare in hand or the light on again: the dead-battery warning has no cause any more.</summary>
    void ClearDead()
    {
        if (deadShown != 1) return;
        deadShown = 0;
        // Otherwise the idle state still scheduled by Empty would play over the one that clears
        // the warning.
        CancelScheduled(nameof(noBatteryIdle));
        noBatteryController.Play(DeadGoneState);
    }

    public void PauseGame() => Clock.Scale = 0f;

    public void ResumeGame() => Clock.Scale = 1f;

    /// <summary>How many bars a charge shows: the same bands everywhere.</summary>
    public static int BarsFor(int charge) => charge >= 75 ? 4 : charge >= 50 ? 3 : charge >= 25 ? 2 : charge >= 1 ? 1 : 0;

    void ShowBarsOfBand(int charge) => ShowBars(BarsFor(charge));

    void ShowBars(int count)
    {
        procent1.SetShown(count >= 1);
        procent2.SetShown(count >= 2);
        procent3.SetShown(count >= 3);
        procent4.SetShown(count >= 4);
    }

    void WriteLabel() => numberBatteryText.Text = numberOfBattery + "/2";
}
