using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Levels;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Accessibility;

public class FastForwardTests
{
    /// <summary>What the car opening did and when (game seconds of the scene), frame by frame.</summary>
    static (List<(string step, double at)> steps, int frames, HeadlessHost host) PlayCarOpening(Key? held, PadButton? pad = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Boot("Intro2");
        var car = host.Scene.FindScript<intro2>()!;
        if (held is Key k) host.Hold(k);
        if (pad is PadButton b) { host.Input.PadPresent = true; host.Input.PadHeld.Add(b); }
        var steps = new List<(string, double)>();
        int frames = 0;
        void Note(string step, bool happened)
        {
            if (happened && !steps.Any(s => s.Item1 == step)) steps.Add((step, host.Engine.Clock.SceneTime));
        }
        while (host.Engine.Clock.SceneTime < 46 && frames < 5000)
        {
            host.Step();
            frames++;
            Note("fade out", car.anim.History.Contains("blackanimation"));
            Note("out of the car", !car.intCar.Shown && car.extCar.Shown && car.character.Shown && car.colliderCopac.Shown);
            Note("controls back", car.anim.History.Contains("closeBlack") && car.touchControls.Shown);
        }
        return (steps, frames, host);
    }

    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.Space, null)]
    [InlineData(null, PadButton.A)]
    public void Holding_skip_through_the_car_opening_keeps_its_three_steps_their_order_and_their_game_times(Key? key, PadButton? pad)
    {
        var (plain, plainFrames, _) = PlayCarOpening(null);
        var (fast, fastFrames, host) = PlayCarOpening(key, pad);

        Assert.Equal(new[] { "fade out", "out of the car", "controls back" }, plain.Select(s => s.step));
        Assert.Equal(plain.Select(s => s.step), fast.Select(s => s.step));
        double[] due = { intro2.FadeOutAt, intro2.SwapAt, intro2.SwapAt + intro2.FadeInAfter };
        float fastFrame = HeadlessHost.FrameSeconds * host.Engine.FastForward.Factor;
        for (int i = 0; i < due.Length; i++)
        {
            Assert.InRange(plain[i].at, due[i], due[i] + HeadlessHost.FrameSeconds + 1e-6);
            Assert.InRange(fast[i].at, due[i], due[i] + fastFrame + 1e-6);
        }
        // 44 s of passage in little more than 44/8 s of frames.
        Assert.True(fastFrames < plainFrames / 5, $"{fastFrames} frames fast, {plainFrames} plain");
        // With the controls back the key is the player's again: time runs at its own pace.
        Assert.False(host.Engine.FastForward.Active);
        Assert.Equal(1f, host.Engine.Clock.FrameSeconds / HeadlessHost.FrameSeconds, 3);
        Assert.Empty(host.Engine.Errors);
    }

    sealed class Ticker : Script
    {
        public int ticks;
        protected internal override void OnSceneStart() => ScheduleRepeating(nameof(Tick), 1f, 1f);
        public void Tick() => ticks++;
    }

    /// <summary>A passage: a ticking script, the touch screen hidden, and whatever the case puts on screen.</summary>
    static (HeadlessHost host, Ticker ticker) Passage(Action<Scene, SceneObject> extra)
    {
        Ticker t = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var touch = Kit.Screen(s, "TouchControls", 5);
            touch.Hide();
            s.Engine.Touch.Screen = touch;
            t = Kit.Empty(s, "Clock").Add<Ticker>();
            extra(s, touch);
        });
        host.Step();
        return (host, t);
    }

    public static TheoryData<string, Action<Scene, SceneObject>, Key, bool> Cases => new()
    {
        { "a passage", (_, _) => { }, Key.Enter, true },
        { "the player has controls", (_, touch) => touch.Show(), Key.Enter, false },
        { "a menu wants the pointer", (s, _) => Kit.Screen(s, "Notes", 20, wantsPointer: true), Key.Space, false },
        { "the climb grip takes Space", (s, _) => Grip(s).Hotkeys.Add(Key.Space), Key.Space, false },
        { "a prompt takes a click", (s, _) => Grip(s).PressOnLockedClick = true, Key.Enter, false },
        { "a button takes another key", (s, _) => Grip(s).Hotkeys.Add(Key.F), Key.Space, true },
        { "another key", (_, _) => { }, Key.W, false },
    };

    static Button Grip(Scene s) => Kit.Button(s, "Press", Kit.Screen(s, "Bar", 20), "SPACE  Grip", Kit.Centre, Vector2.Zero, new Vector2(300, 80));

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fast_forward_runs_only_through_a_passage_nothing_on_screen_answers_to(string situation, Action<Scene, SceneObject> extra, Key key, bool speeds)
    {
        var (host, ticker) = Passage(extra);
        host.Hold(key);
        host.Advance(10);
        Assert.True(speeds == ticker.ticks >= 70, $"{situation}: {ticker.ticks} ticks in 10 s held");
        Assert.True(speeds || ticker.ticks == 10, $"{situation}: {ticker.ticks} ticks in 10 s held");
    }

    [Fact]
    public void A_tap_does_not_skip_and_a_paused_passage_stays_frozen()
    {
        var (host, ticker) = Passage((_, _) => { });
        for (int i = 0; i < 20; i++) host.Tap(Key.Space);
        Assert.Equal(0, ticker.ticks);
        Assert.False(host.Engine.FastForward.Active);

        host.Engine.Clock.Scale = 0;
        host.Hold(Key.Enter);
        host.Advance(5);
        Assert.Equal(0, ticker.ticks);
        host.Engine.Clock.Scale = 1;
        double before = host.Engine.Clock.SceneTime;
        host.Advance(1.25);
        Assert.True(host.Engine.FastForward.Active);
        // A quarter second at its own pace, then eight times as fast.
        Assert.InRange(host.Engine.Clock.SceneTime - before, 0.25 + 8 * 1.0 - 0.1, 0.25 + 8 * 1.0 + 0.15);
    }
}

public class SkipHintTests
{
    [Fact]
    public void The_hint_shows_only_on_a_replay_of_a_passage_seen_to_its_end()
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Boot("Intro2");
        var hint = host.Scene.Need("SkipHint");
        var seen = Nightward.Game.Options.OptionsRuntime.For(host.Engine).Options.Seen;
        host.Advance(5);
        Assert.False(hint.Shown);
        Assert.Empty(seen);
        host.Advance(40); // the controls come back at 44 s: the passage ends
        Assert.Equal(new[] { "Intro2#1" }, seen);
        Assert.False(hint.Shown);

        host.Boot("Intro2");
        host.Step(2);
        hint = host.Scene.Need("SkipHint");
        Assert.True(hint.Shown);
        Assert.Equal("Hold Enter or Space to skip", hint.Need<Label>().Text);
        host.Advance(45);
        Assert.False(hint.Shown);
    }

    [Fact]
    public void A_passage_left_by_a_scene_load_counts_as_seen()
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Boot("Intro1");
        host.Advance(3);
        host.Boot("Intro2");
        Assert.Contains("Intro1#1", Nightward.Game.Options.OptionsRuntime.For(host.Engine).Options.Seen);
    }

    [Fact]
    public void Voices_hold_their_peace_while_a_passage_is_skipped_and_come_back_after()
    {
        var clip = SoundClip.FromSamples("line", () => new float[44100], 22050);
        SoundSource voice = null!, effect = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            voice = Kit.Sound(s, "Line", clip, channel: SoundChannel.Voice, playOnStart: true);
            effect = Kit.Sound(s, "Rain", clip, loop: true, playOnStart: true);
        });
        var audio = host.Engine.Audio;
        float voiceGain = audio.GainOf(voice), effectGain = audio.GainOf(effect);
        Assert.True(voiceGain > 0f);
        host.Hold(Key.Enter);
        host.Advance(0.5);
        Assert.True(host.Engine.FastForward.Active);
        Assert.Equal(0f, audio.GainOf(voice));
        Assert.Equal(effectGain, audio.GainOf(effect));
        host.Release(Key.Enter);
        host.Step();
        Assert.Equal(voiceGain, audio.GainOf(voice));
    }
}
