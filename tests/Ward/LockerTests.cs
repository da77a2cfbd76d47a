/*
 * Plays door 1's lock through its press methods and reads the result from the labels, the tape,
 * the progress script and the store. Make builds the scene and takes the first step, in which the
 * lock draws its code and writes it to three labels; tests read the code from there instead of
 * knowing it beforehand. Press turns a wheel and waits for the digit, while the timing tests call
 * the lock directly and move the clock themselves. The tape is hooked to the first build, so after
 * a scene load the new Ward has none and Press cannot be used on it.
 */
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Levels;
using static Nightward.Tests.Ward.WardTestKit;

namespace Nightward.Tests.Ward;

/// <summary>Door 1's combination lock: its code, its wheels and its opening.</summary>
public class LockerTests
{
    sealed class Ward
    {
        public LockerFIrst Lock = null!;
        public SaveProgress1 Progress = null!;
        public Tape Tape = null!;
        /// <summary>
        /// Parsing throws if a label still holds its "?" from Make, so reading the code also proves
        /// that the lock has written it.
        /// </summary>
        public int[] Code => new[] { Lock.scris1, Lock.scris2, Lock.scris3 }.Select(l => int.Parse(l.Text)).ToArray();
        public string Wheels => Lock.n1.Text + Lock.n2.Text + Lock.n3.Text;
        public bool Solved => !Lock.lockerObj.Shown;
    }

    static (HeadlessHost host, Func<Ward> ward) Make(PreferenceStore? store = null, int seed = 1)
    {
        var w = new Ward();
        var host = HeadlessHost.ForScene(s =>
        {
            w = new Ward();
            var gm = Obj(s, "GameManager");
            // The progress script is switched off so that its restore does not interfere, but the
            // lock can still report to it by a direct call.
            w.Progress = gm.Add<SaveProgress1>(p => p.Enabled = false);
            w.Lock = gm.Add<LockerFIrst>(l => l.gameManager = gm).Fill(s);
            // A text that is no digit shows that the zeros and the code are written by the lock at
            // its start, not left over from the scene.
            foreach (var l in new[] { w.Lock.n1, w.Lock.n2, w.Lock.n3, w.Lock.scris1, w.Lock.scris2, w.Lock.scris3 }) l.Text = "?";
            // These start hidden, so finding them shown later is the lock's doing.
            w.Lock.touchControls.Hide();
            w.Lock.hall1.Hide();
            w.Lock.canvasPrincipale.Hide();
        }, store, seed: seed);
        host.Step();
        w.Tape = new Tape(host).Watch("lock", w.Lock.animatorLocker).Watch("door", w.Lock.door);
        return (host, () => w);
    }

    /// <summary>
    /// Turns one wheel the given number of times. Zero presses are allowed and do nothing, which
    /// happens when a test wants a wheel one short of a code digit of 1.
    /// </summary>
    static void Press(HeadlessHost host, Ward w, int wheel, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            if (wheel == 1) w.Lock.aFirst();
            else if (wheel == 2) w.Lock.aSecond();
            else w.Lock.aThird();
            // Each step lands before the next press, as a player turning a wheel sees it.
            w.Tape.Run(0.6);
        }
    }

    [Fact]
    public void Each_start_draws_a_code_of_digits_1_to_8_from_the_shared_generator_and_sets_the_wheels_to_0()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            var (host, ward) = Make(seed: seed);
            // A second generator with the same seed has to give the same three draws in the same
            // order, so an extra draw before the lock's own would break this test.
            var expected = new SharedRandom(seed);
            Assert.Equal(new[] { expected.Int(1, 8), expected.Int(1, 8), expected.Int(1, 8) }, ward().Code);
            Assert.Equal("000", ward().Wheels);
            seen.UnionWith(ward().Code);
        }
        // Seeing all of 1 to 8 over the 40 seeds shows that both ends of the range can be drawn.
        Assert.Equal(Enumerable.Range(1, 8), seen.Order());
    }

    [Fact]
    public void Coming_back_before_solving_draws_a_new_code_and_resets_the_wheels()
    {
        var (host, ward) = Make();
        var codes = new List<string> { string.Concat(ward().Code) };
        Press(host, ward(), 1, 2);
        // A new draw can repeat the old code by chance, so five returns are made and a single
        // differing code is enough.
        for (int visit = 0; visit < 5; visit++)
        {
            host.Engine.Loader.Load(0);
            host.Step(2);
            Assert.Equal("000", ward().Wheels);
            codes.Add(string.Concat(ward().Code));
        }
        Assert.True(codes.Distinct().Count() > 1, string.Join(" ", codes));
    }

    [Theory]
    [InlineData(1, "1", 0.5)]
    [InlineData(2, "2", 0.3)]
    [InlineData(3, "3", 0.51)]
    public void A_wheel_turns_at_the_press_its_digit_moves_at_its_step_and_the_lock_idles_1_s_after(int wheel, string state, double step)
    {
        var (host, ward) = Make();
        var w = ward();
        double at = host.Now();
        if (wheel == 1) w.Lock.aFirst(); else if (wheel == 2) w.Lock.aSecond(); else w.Lock.aThird();
        // Look records the present state without moving time, so the turn is seen at the very
        // moment of the press, while the digits are still at 0.
        w.Tape.Look();
        Assert.Equal(new[] { "lock:" + state }, w.Tape.Whats);
        Assert.Equal("000", w.Wheels);
        // The digit is checked just before its step and one frame after it: for wheel 2 at 0.28 s
        // and just past 0.3 s.
        w.Tape.RunTo(at + step - 0.02);
        Assert.Equal("000", w.Wheels);
        w.Tape.RunTo(at + step + Frame);
        Assert.Equal(wheel == 1 ? "100" : wheel == 2 ? "010" : "001", w.Wheels);
        w.Tape.Run(1.5);
        w.Tape.AssertTimes("lock:Idle", at + 1);
        host.AssertNoErrors();
    }

    [Fact]
    public void Two_quick_presses_step_the_digit_twice_each_after_its_own_press()
    {
        var (host, ward) = Make();
        var w = ward();
        double at = host.Now();
        w.Lock.aFirst();
        w.Tape.RunTo(at + 0.2);
        w.Lock.aFirst();
        // The first press is due at 0.5 s and the second, made at 0.2 s, at 0.7 s. The checks at
        // 0.51 and 0.71 s thus see one step, then two.
        w.Tape.RunTo(at + 0.51);
        Assert.Equal("100", w.Wheels);
        w.Tape.RunTo(at + 0.71);
        Assert.Equal("200", w.Wheels);
        w.Tape.Run(1.5);
        w.Tape.AssertTimes("lock:Idle", at + 1, at + 1.2);
    }

    [Fact]
    public void Ten_steps_take_a_wheel_round_from_9_back_to_0_without_moving_the_others()
    {
        var (host, ward) = Make();
        var w = ward();
        // Wheel 2 is set to 4 as a witness that the wrap of wheel 1 carries nothing over. The
        // third wheel stays at 0, which is not a code digit, so the lock cannot open meanwhile.
        Press(host, w, 2, 4);
        var digits = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            Press(host, w, 1);
            digits.Add(w.Lock.n1.Text);
        }
        Assert.Equal("1234567890".Select(c => c.ToString()), digits);
        Assert.Equal("4", w.Lock.n2.Text);
        Press(host, w, 2);
        Assert.Equal("5", w.Lock.n2.Text);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 })]
    [InlineData(new[] { 3, 2, 1 })]
    [InlineData(new[] { 2, 1, 3 })]
    public void The_lock_opens_at_the_step_that_completes_the_code_whichever_wheel_makes_it(int[] order)
    {
        var store = new PreferenceStore();
        var (host, ward) = Make(store);
        var w = ward();
        var code = w.Code;
        for (int k = 0; k < 3; k++)
        {
            int wheel = order[k];
            // Brings the wheel to one short of its digit, then completes it unless it is the last.
            // With code 4, 1, 7 in order 1, 2, 3 the presses are 3 and 1, then 0 and 1, then 6,
            // and the final one comes below.
            Press(host, w, wheel, code[wheel - 1] - 1);
            Assert.False(w.Solved);
            if (k < 2) Press(host, w, wheel);
        }
        Assert.False(w.Solved);
        Assert.Empty(w.Tape.TimesOf("door:Open"));
        Assert.Equal(0, store.ReadInt("door1LockState"));

        int last = order[2];
        Press(host, w, last);
        Assert.True(w.Solved);
        Assert.True(w.Lock.touchControls.Shown);
        Assert.False(w.Lock.lockerCanvas.Shown);
        // One opening, though the completed code stays on the wheels after that step.
        Assert.Single(w.Tape.TimesOf("door:Open"));
        Assert.Equal(1, w.Progress.door1LockState);
        Assert.Equal(1, store.ReadInt("door1LockState"));
        Assert.True(w.Lock.hall1.Shown);
        host.AssertNoErrors();
    }

    [Fact]
    public void Steps_still_due_after_solving_move_their_wheel_on_and_the_door_stays_open()
    {
        var store = new PreferenceStore();
        var (host, ward) = Make(store);
        var w = ward();
        var code = w.Code;
        Press(host, w, 1, code[0]);
        Press(host, w, 2, code[1]);
        Press(host, w, 3, code[2] - 1);
        // The third wheel completes the code 0.51 s after this press. The first wheel, pressed 0.1
        // s later, is due at 0.6 s and so lands when the lock is already open.
        w.Lock.aThird();
        w.Tape.RunTo(host.Now() + 0.1);
        w.Lock.aFirst();
        w.Tape.Run(1.5);
        Assert.True(w.Solved);
        // A code digit is at most 8, so one step more gives at most 9 and no wrap to 0 needs
        // handling here.
        Assert.Equal((code[0] + 1).ToString(), w.Lock.n1.Text);
        Assert.Single(w.Tape.TimesOf("door:Open"));
        Assert.Equal(1, store.ReadInt("door1LockState"));
    }

    [Fact]
    public void The_lock_screen_comes_0_44_s_after_the_lock_is_used()
    {
        var (host, ward) = Make();
        var w = ward();
        // Make leaves this screen hidden and does not watch it, so it is added to the tape here to
        // catch the moment it appears.
        w.Tape.Watch("screen", w.Lock.canvasPrincipale);
        double at = host.Now();
        w.Lock.openCanvas();
        w.Tape.Run(1);
        w.Tape.AssertTimes("screen:shown", at + 0.44);
    }
}
