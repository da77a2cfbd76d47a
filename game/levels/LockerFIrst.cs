using System.Globalization;
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Levels;

/// <summary>Door 1's three-wheel combination lock: a new code each scene start, written on the clue labels.</summary>
public sealed class LockerFIrst : Script
{
    public const float ScreenAfter = 0.44f, FirstStepAfter = 0.5f, SecondStepAfter = 0.3f, ThirdStepAfter = 0.51f, IdleAfter = 1f;

    public Label n1 = null!, n2 = null!, n3 = null!;
    public Label scris1 = null!, scris2 = null!, scris3 = null!;
    public Animator animatorLocker = null!;
    public SceneObject touchControls = null!;
    public SceneObject lockerCanvas = null!;
    public SceneObject canvasPrincipale = null!;
    public Animator door = null!;
    public SceneObject lockerObj = null!;
    public SceneObject hall1 = null!;
    public SceneObject gameManager = null!;

    /// <summary>
    /// The wheels start at 0, which is what scene start writes on their labels; Step keeps number
    /// and label together after that.
    /// </summary>
    int n1State, n2State, n3State;
    int code1, code2, code3;

    protected override void OnSceneStart()
    {
        n1.Text = "0";
        n2.Text = "0";
        n3.Text = "0";
        // 0 and 9 never come up, so a wheel left at rest is never right.
        code1 = Dice.Int(1, 8);
        code2 = Dice.Int(1, 8);
        code3 = Dice.Int(1, 8);
        scris1.Text = Digit(code1);
        scris2.Text = Digit(code2);
        scris3.Text = Digit(code3);
    }

    public void openCanvas() => Schedule(nameof(NopenCanvas), ScreenAfter);

    public void NopenCanvas() => canvasPrincipale.Show();

    public void aFirst() => Turn("1", nameof(first), FirstStepAfter);
    public void aSecond() => Turn("2", nameof(second), SecondStepAfter);
    public void aThird() => Turn("3", nameof(third), ThirdStepAfter);

    public void first() => Step(ref n1State, n1);
    public void second() => Step(ref n2State, n2);
    public void third() => Step(ref n3State, n3);

    public void Idle() => animatorLocker.Play("Idle");

    void Turn(string state, string step, float after)
    {
        animatorLocker.Play(state);
        Schedule(step, after);
        Schedule(nameof(Idle), IdleAfter);
    }

    // The digit moves when the wheel's animation lands, not at the press.
    void Step(ref int wheel, Label label)
    {
        // Wraps within 0 to 9: a wheel at 8 goes to 9, then to 0, so a code digit of 3 takes three
        // presses from rest.
        wheel = wheel == 9 ? 0 : wheel + 1;
        label.Text = Digit(wheel);
        // Tested after each step, so the wheels may be set in any order and the last one to land
        // opens the lock.
        if (n1State == code1 && n2State == code2 && n3State == code3) Solve();
    }

    void Solve()
    {
        touchControls.Show();
        lockerCanvas.Hide();
        door.Play("Open");
        gameManager.Need<SaveProgress1>().Door1UnLock();
        // The ward's door script keeps the door's state: the lock's opening is an opening like its own.
        gameManager.Get<HelperSpital1>()?.Door1OpenedByLock();
        lockerObj.Hide();
        hall1.Show();
    }

    static string Digit(int d) => d.ToString(CultureInfo.InvariantCulture);
}
