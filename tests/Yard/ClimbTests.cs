/*
 * Drives SliderSystem through a headless host and checks its three-stage timing game: hit windows,
 * misses, retry delays, pausing and the move to the Spital1 scene. Make builds the scene and
 * starts the first try, and Climb then plays it, with Reach passing the earlier stages through Try
 * and AwaitTry. randomCheck holds the stage of the running try and is 0 between tries, while
 * randomCheckNew tells which stage comes next. Press times and limits are bar seconds, that is
 * sliderState multiplied by FillSeconds.
 */
using Nightward.Engine;
using Nightward.Game.Levels;

namespace Nightward.Tests.Yard;

public class ClimbTests
{
    /// <summary>
    /// Share of the bar one frame fills at 60 frames a second when the whole bar takes 3.6 s, about
    /// 0.00463.
    /// </summary>
    const float Step = 1f / 60f / 3.6f;

    public sealed class Climb
    {
        public HeadlessHost Host = null!;
        public SliderSystem Bar = null!;
        public SceneObject PlayerScript = null!;

        public string[] Played => Bar.playerController.History.ToArray();
        /// <summary>
        /// Gives the lowest marker shown, or 0 for none, so two markers shown at once would still
        /// read as one; the delay test compares all three flags for that reason.
        /// </summary>
        public int Marked => Bar.indicator1.Shown ? 1 : Bar.indicator2.Shown ? 2 : Bar.indicator3.Shown ? 3 : 0;

        /// <summary>Runs the try now going; the press lands in the first frame whose bar shows this many seconds (null: no press).</summary>
        public void Try(double? pressAt)
        {
            // Needs a running try: from 0 the loop below would wait through the pause and return
            // just as the next try starts.
            Assert.NotEqual(0, Bar.randomCheck);
            int stage = Bar.randomCheck;
            while (Bar.randomCheck == stage)
            {
                // The press goes in before the frame that judges it, so the condition looks one
                // Step ahead. For 1.3 s it is made when the bar shows about 77 frames (1.283 s),
                // and the next frame judges it. verifyPress keeps a pending press from being
                // repeated.
                if (pressAt is double t && (Bar.sliderState + Step) * SliderSystem.FillSeconds >= t && Bar.verifyPress == 0) Bar.verify();
                Host.Step();
                // 1.2 bars are 4.32 s, beyond the longest stage limit of 3.2076 s, so a try that
                // does not end fails here instead of looping on.
                Assert.True(Bar.sliderState < 1.2f, "a try must end before the bar overflows");
            }
        }

        /// <summary>Runs frames until the next try is running.</summary>
        public void AwaitTry()
        {
            // Gives up after 600 frames, or ten seconds, which leaves room for the longest delay,
            // the 6.63 s after a first-stage hit.
            for (int i = 0; i < 60 * 10 && Bar.randomCheck == 0; i++) Host.Step();
            Assert.NotEqual(0, Bar.randomCheck);
        }

        /// <summary>
        /// Expects a climb still in its first try and passes each stage below the wanted one with a
        /// press well inside its window. Reach(3) presses at 1.3 and 2.4 and returns with the third
        /// try running; Reach(1) presses nothing.
        /// </summary>
        public void Reach(int stage)
        {
            double[] hits = { 1.3, 2.4, 3.05 };
            for (int s = 1; s < stage; s++) { Try(hits[s - 1]); AwaitTry(); }
            Assert.Equal(stage, Bar.randomCheck);
        }
    }

    /// <summary>
    /// Returns a climb one frame into its first try. The control starts hidden, so the first frame
    /// must leave randomCheck at 0; showing it and running one more frame starts the bar.
    /// </summary>
    static Climb Make()
    {
        var c = new Climb();
        var list = new BuildList().Add("Start", s =>
        {
            var allSystem = Fx.Obj(s, "allSystem");
            c.PlayerScript = Fx.Obj(s, "PlayerScript", false);
            c.Bar = c.PlayerScript.Add<SliderSystem>(b =>
            {
                var bar = Fx.Obj(s, "slider");
                b.slider = bar;
                b.sliderUp = bar.Add<Slider>();
                // Marker 1 starts hidden and markers 2 and 3 shown, the reverse of what the first
                // try needs, so the script itself has to set them right.
                b.indicator1 = Fx.Obj(s, "i1", false);
                b.indicator2 = Fx.Obj(s, "i2");
                b.indicator3 = Fx.Obj(s, "i3");
                b.playerController = Fx.Anim(s, "climber", "anim1", "anim2", "fail1", "fail2");
                b.sliderObj = allSystem;
                b.blackScreen = Fx.Obj(s, "black", false);
            });
        }).Add("Spital1", s => s.Create("ward"));
        // The list holds Spital1 as well because the third hit loads that scene.
        c.Host = new HeadlessHost(list);
        c.Host.Boot(0);
        c.Host.Step();
        Assert.Equal(0, c.Bar.randomCheck);
        c.PlayerScript.Show();
        c.Host.Step();
        return c;
    }

    [Fact]
    public void The_first_try_starts_when_the_climb_control_is_shown()
    {
        var c = Make();
        Assert.Equal((1, 1), (c.Bar.randomCheckNew, c.Bar.randomCheck));
        Assert.Equal(1, c.Marked);
        Assert.False(c.Bar.indicator2.Shown || c.Bar.indicator3.Shown);
        Assert.Equal(c.Bar.sliderState, c.Bar.sliderUp.Value);
        // One frame has run since the control was shown, so the bar must hold one Step, give or
        // take one percent for rounding.
        Assert.InRange(c.Bar.sliderState, Step * 0.99f, Step * 1.01f);
    }

    // (stage, press seconds into the try or -1 for none, hit)
    [Theory]
    [InlineData(1, 1.0, false)]
    [InlineData(1, 1.13, false)]
    [InlineData(1, 1.17, true)]
    [InlineData(1, 1.3, true)]
    [InlineData(1, 1.45, true)]
    [InlineData(1, 1.49, false)]
    [InlineData(1, 1.7, false)]
    [InlineData(1, -1, false)]
    [InlineData(2, 0.5, false)]
    [InlineData(2, 2.24, false)]
    [InlineData(2, 2.27, true)]
    [InlineData(2, 2.54, true)]
    [InlineData(2, 2.58, false)]
    [InlineData(2, -1, false)]
    [InlineData(3, 2.88, false)]
    [InlineData(3, 2.91, true)]
    [InlineData(3, 3.18, true)]
    [InlineData(3, 3.22, false)]
    [InlineData(3, -1, false)]
    public void A_press_inside_the_stage_window_is_a_hit_and_anything_else_a_miss(int stage, double pressAt, bool hit)
    {
        var c = Make();
        c.Reach(stage);
        var before = c.Played.Length;
        c.Try(pressAt < 0 ? null : pressAt);
        // An empty string means no new animation: a third-stage hit and a second-stage miss add
        // nothing to the history.
        string[] hits = { "anim1", "anim2", "" }, misses = { "fail1", "", "fail2" };
        var expected = hit ? hits[stage - 1] : misses[stage - 1];
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, c.Played.Skip(before).ToArray());
        Assert.Equal(hit ? stage + 1 : stage, c.Bar.randomCheckNew);
        // Both are cleared when the try ends, so neither the press nor the fill carries over into
        // the next one.
        Assert.Equal((0, 0f), (c.Bar.verifyPress, c.Bar.sliderState));
        if (stage == 3 && hit) return;
        Assert.False(c.Bar.slider.Shown);
    }

    // (stage, hit, delay until the next try)
    [Theory]
    [InlineData(1, true, 6.63)]
    [InlineData(1, false, 1.72)]
    [InlineData(2, true, 4.1)]
    [InlineData(2, false, 4.1)]
    [InlineData(3, false, 1.0)]
    public void The_next_try_comes_back_after_the_outcomes_delay_with_its_marker(int stage, bool hit, double delay)
    {
        var c = Make();
        c.Reach(stage);
        double[] hits = { 1.3, 2.4, 3.05 };
        // 0.2 s lies before the window of each stage, so it serves as the miss for all of them.
        c.Try(hit ? hits[stage - 1] : 0.2);
        int next = hit ? stage + 1 : stage;
        // The two advances look 0.03 s to either side of the delay. For 1.72 s the bar must still
        // be hidden at 1.69 s and be back at 1.75 s.
        c.Host.Advance(delay - 0.03);
        Assert.False(c.Bar.slider.Shown);
        Assert.Equal(0, c.Bar.randomCheck);
        c.Host.Advance(0.06);
        Assert.True(c.Bar.slider.Shown);
        Assert.Equal(next, c.Bar.randomCheck);
        Assert.Equal(next, c.Marked);
        Assert.Equal(new[] { next == 1, next == 2, next == 3 }, new[] { c.Bar.indicator1.Shown, c.Bar.indicator2.Shown, c.Bar.indicator3.Shown });
    }

    // (stage, bar seconds at which an unpressed try ends)
    [Theory]
    [InlineData(1, 1.8)]
    [InlineData(2, 2.5668)]
    [InlineData(3, 3.2076)]
    public void An_unpressed_try_ends_as_the_bar_passes_the_stages_limit(int stage, double limit)
    {
        var c = Make();
        c.Reach(stage);
        float last = 0;
        while (c.Bar.randomCheck == stage)
        {
            // Read before the step, because the frame that ends the try also sets sliderState back
            // to 0.
            last = c.Bar.sliderState;
            c.Host.Step();
        }
        // The last value seen may lie up to one frame below the limit; for stage 1 that allows
        // about 1.783 to 1.8 s.
        Assert.InRange(last * SliderSystem.FillSeconds, limit - 1 / 60.0 - 1e-3, limit + 1e-3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_press_first_seen_in_the_frame_the_bar_leaves_the_window_is_a_miss(int stage)
    {
        var c = Make();
        c.Reach(stage);
        // Upper is a share of the bar, not seconds, so it compares directly with sliderState. The
        // loop stops where one more frame would carry the bar past it.
        float upper = SliderSystem.Stages[stage - 1].Upper;
        while (c.Bar.sliderState + Step <= upper) c.Host.Step();
        c.Bar.verify();
        c.Host.Step();
        Assert.Equal(0, c.Bar.randomCheck);
        Assert.Equal(stage, c.Bar.randomCheckNew);
    }

    [Fact]
    public void A_press_recorded_between_tries_makes_the_next_try_an_early_miss()
    {
        var c = Make();
        c.Try(0.3);
        // No try is running here, so the press stays recorded and is judged at the very start of
        // the next bar, far before the window.
        c.Bar.verify();
        c.AwaitTry();
        c.Host.Step();
        Assert.Equal(0, c.Bar.randomCheck);
        Assert.Equal(new[] { "fail1", "fail1" }, c.Played);
    }

    [Fact]
    public void A_pause_freezes_the_bar_and_the_try_goes_on_after_it()
    {
        var c = Make();
        c.Host.Advance(0.5);
        var held = c.Bar.sliderState;
        c.Host.Engine.Clock.Scale = 0;
        c.Host.Advance(5);
        Assert.Equal(held, c.Bar.sliderState);
        Assert.Equal(held, c.Bar.sliderUp.Value);
        Assert.Equal(1, c.Bar.randomCheck);
        c.Host.Engine.Clock.Scale = 1;
        // The press time is measured on the bar, so 1.3 still hits after the pause; had the bar
        // moved during those five seconds, the try would have been lost.
        c.Try(1.3);
        Assert.Equal(new[] { "anim1" }, c.Played);
    }

    [Fact]
    public void A_miss_in_the_third_stage_never_sends_the_player_back()
    {
        var c = Make();
        c.Reach(3);
        c.Try(null);
        c.AwaitTry();
        Assert.Equal(3, c.Bar.randomCheck);
        // The single fail2 follows the two hits made by Reach, and the try that comes back is
        // stage 3 again.
        Assert.Equal(new[] { "anim1", "anim2", "fail2" }, c.Played);
    }

    [Fact]
    public void The_third_hit_blacks_out_and_enters_the_hospital()
    {
        var c = Make();
        c.Reach(3);
        c.Try(3.05);
        Assert.True(c.Bar.blackScreen.Shown);
        Assert.False(c.Bar.sliderObj.Shown);
        Assert.Equal(4, c.Bar.randomCheckNew);
        // The scene has changed by the time Try returns; the Bar reference kept by the test still
        // shows what the script left behind.
        Assert.Equal("Spital1", c.Host.Scene.Name);
        Fx.NoErrors(c.Host);
    }
}
