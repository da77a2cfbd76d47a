/*
 * Checks the HUD's cards on real game scenes by asking the UI which items it draws and where. Boot
 * starts a scene with an empty battery at a given window size and thumb-control setting, and Drawn
 * tells whether a card is in the UI's item list. One group of tests compares rectangles across
 * window shapes; the others start a scare, a cut scene or a tool screen and follow the cards as
 * they leave and return. Begin sets off a named moment and reports how long it should hold the
 * screen.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;
using Nightward.Game.Levels;
using Nightward.Game.Player;
using Nightward.Game.Options;
using Nightward.Game.Scenes;

namespace Nightward.Tests.Player;

/// <summary>The HUD's cards: apart from each other at every window shape, and off the screen while the controls are taken away.</summary>
public class HudTests
{
    static HeadlessHost Boot(string scene, Vector2 window, int thumbs = OptionRows.ThumbsAlways)
    {
        var store = new PreferenceStore();
        // An empty battery without spares brings up the warning card from the start, so the layout
        // is tested with that card present.
        store.WriteInt("batteryState", 0);
        var host = new HeadlessHost(GameScenes.Create(), store, seed: 3);
        host.Input.WindowSize = window;
        host.Boot(scene);
        // Set after the boot on the running game's options; the step below lets the HUD take the
        // setting in before a test looks at it.
        OptionsRuntime.For(host.Engine).Options.Set(OptionRows.OnScreenControls, thumbs);
        host.Step();
        return host;
    }

    // The cards a player can have up at one time; each pair of places shared by two cards (on and off) shows one of them.
    static readonly string[] Cards =
    {
        "HUD/batteryProcent", "HUD/noBatteryText", "HUD/turnOnButton", "HUD/PauseButton", "HUD/ThermometerReading",
        "HUD/thermometerOnButton", "HUD/bPhoto", "Lock hint/Hint",
    };

    // Each window shape with the thumb controls drawn, and with the corner key hints that stand in for them.
    public static TheoryData<string, float, float, int> Windows()
    {
        // Eight pairs of scene and window, each with both thumb settings, make sixteen rows.
        var data = new TheoryData<string, float, float, int>();
        foreach (var (scene, w, h) in new[]
        {
            ("Hospital2", 1920f, 1080f), ("Hospital2", 1280f, 1024f), ("Hospital2", 800f, 600f), ("Hospital2", 2560f, 1080f), ("Hospital2", 1080f, 1920f),
            ("Spital1", 1920f, 1080f), ("Spital1", 1024f, 768f), ("Spital1", 3440f, 1440f),
        })
            foreach (var thumbs in new[] { OptionRows.ThumbsAlways, OptionRows.ThumbsNever })
                data.Add(scene, w, h, thumbs);
        return data;
    }

    [Theory, MemberData(nameof(Windows))]
    public void No_two_cards_overlap_at_any_window_shape(string scene, float w, float h, int thumbs)
    {
        var host = Boot(scene, new Vector2(w, h), thumbs);
        // Everything up at once: the warning, the thermometer's reading, the hint by door 1.
        host.Scene.Find("ThermometerReading")?.Show();
        host.Scene.Find("bPhoto")?.Show();
        // The hint is switched on directly, which spares the test a walk to the door. The lookups
        // allow for null because the two scenes do not have the same cards.
        if (host.Scene.Find("Lock hint") is { } hint) hint.Need<Canvas>().Enabled = true;
        host.Step();
        var rects = host.Engine.Ui.Items.ToList().Where(i => Cards.Contains(i.Object.Path)).Select(i => (i.Object.Path, i.Rect)).ToList();
        // Without thumbs the round pause button is not drawn (Esc pauses).
        Assert.True(rects.Count >= (thumbs == OptionRows.ThumbsAlways ? 5 : 4), string.Join(", ", rects.Select(r => r.Path)));
        // Taking just the pairs whose first path sorts before the second checks a pair once and
        // keeps a card from being compared with itself.
        foreach (var (a, ra) in rects)
            foreach (var (b, rb) in rects)
                if (string.CompareOrdinal(a, b) < 0)
                    Assert.False(Overlap(ra, rb), $"{a} {ra} overlaps {b} {rb} at {w}x{h}");
        // And every card stays on the screen.
        foreach (var (a, r) in rects)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= w + 0.5f && r.Y + r.H <= h + 0.5f, $"{a} {r} off a {w}x{h} window");
    }

    /// <summary>
    /// The comparisons are strict, so cards that merely touch do not overlap: one spanning 0 to 100
    /// and another starting at 100 pass.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    /// <summary>
    /// Asks the list of drawn items instead of a Shown flag, so a card counts as gone whatever has
    /// hidden it.
    /// </summary>
    static bool Drawn(HeadlessHost host, string path) => host.Engine.Ui.Items.ToList().Any(i => i.Object.Path == path);

    [Fact]
    public void The_final_scare_takes_every_card_off_the_screen_with_the_touch_controls()
    {
        var host = Boot("Spital1", new Vector2(1920, 1080));
        // Without a card up beforehand, the checks after the scare would pass with nothing proved.
        Assert.True(Drawn(host, "HUD/batteryProcent") || Drawn(host, "HUD/PauseButton"));
        var scare = host.Scene.FindScript<CapturareZombie>()!;
        scare.JumpScare();
        host.Step(2);
        foreach (var card in Cards) Assert.False(Drawn(host, card), card + " stays up through the scare");
        // This one is not in Cards, so the loop above does not cover it.
        Assert.False(Drawn(host, "HUD/tinta"));
    }

    [Fact]
    public void A_tool_screen_covers_the_HUD_and_the_hint_card_and_both_come_back_after()
    {
        var host = Boot("Spital1", new Vector2(1920, 1080));
        var hint = host.Scene.Need("Lock hint");
        hint.Need<Canvas>().Enabled = true;     // as if the player stood before door 1
        host.Step();
        Assert.True(Drawn(host, "HUD/PauseButton"));
        // The hint is followed by its alpha: behind the tool screen it fades to 0 and afterwards
        // returns to 1, with its canvas switched on by the test all the while.
        Assert.Equal(1f, hint.Need<Layout>().Alpha);

        // The player goes to the lock and brings its screen up.
        var runner = new WalkthroughRunner(Walkthrough.Parse("0.1 goto loker1 0.7\n0.2 key E\n0.8 expect-active canvasPrincipale true\n"));
        // Plays the script a step at a time; the limit of 600 steps ends the loop even if the
        // script gets stuck.
        for (int i = 0; i < 600 && !runner.Finished; i++) host.Step(runner);
        Assert.True(runner.ExitCode == 0, runner.Failure);
        Assert.True(host.Scene.Need("lockerCanvas").Shown);
        Assert.False(Drawn(host, "HUD/PauseButton"));
        Assert.False(Drawn(host, "HUD/batteryProcent"));
        Assert.Equal(0f, hint.Need<Layout>().Alpha);

        // Presses the button directly, without the pointer, then gives the HUD two steps to come
        // back.
        host.Scene.Need("LeaveLock").Need<Button>().Press();
        host.Step(2);
        Assert.True(Drawn(host, "HUD/PauseButton"));
        Assert.Equal(1f, hint.Need<Layout>().Alpha);
    }

    // Each moment that holds the screen: the scene, how it starts, how long it holds, and whether the controls come back after it.
    public static TheoryData<string, string> Moments => new()
    {
        { "Spital1", "first scare" }, { "Spital1", "final scare" },
        { "Start", "gate pry" }, { "Start", "gate walk" }, { "Start", "climb opening" },
        { "SampleScene", "fly-by" },
    };

    /// <summary>
    /// Starts the moment and returns the seconds it should hold and whether the controls return
    /// afterwards. Most lengths come from the game's own constants, so retiming a scene there moves
    /// the test along with it.
    /// </summary>
    static (double holds, bool back) Begin(HeadlessHost host, string moment)
    {
        var s = host.Scene;
        switch (moment)
        {
            case "first scare":
                // The scare needs its waiting time to have passed, so the clock goes a second
                // beyond it before the player is put into the zone at standing height.
                host.Advance(SaveProgress1.FirstScareAfter + 1);
                s.Need("Player").Position = new Vector3(Spital1Scene.ScareZone.X, PlayerManager.StandUpHeight, Spital1Scene.ScareZone.Z);
                host.Step(3);
                var runner = new WalkthroughRunner(Walkthrough.Parse("0 aim colliderFake1\n0.2 aim colliderFake1\n0.5 aim colliderJump1\n0.1 aim colliderJump1\n"));
                for (int i = 0; i < 300 && !runner.Finished; i++) host.Step(runner);
                Assert.True(runner.ExitCode == 0, runner.Failure);
                // Makes sure the aiming really set the scare off; otherwise the caller would be
                // timing a moment that had not begun.
                Assert.Equal(1, s.FindScript<Room1Eveniment>()!.seeJump1);
                return (Room1Eveniment.ZombieFor, true);
            case "final scare":
                s.FindScript<CapturareZombie>()!.JumpScare();
                // Stops a tenth of a second short of the dark, and false tells the caller not to
                // wait for the controls.
                return (CapturareZombie.DarkAfter - 0.1, false);
            case "gate pry":
                s.FindScript<BirouIntro1>()!.EnterGateRanga();
                return (BirouIntro1.GatePryFor, true);
            case "gate walk":
                s.FindScript<BirouIntro1>()!.trecerePrinPoarta();
                return (BirouIntro1.GateWalkFor, true);
            case "climb opening":
                s.FindScript<HelperUp>()!.ajutaUp();
                return (HelperUp.OpeningFor, false);
            case "fly-by":
                // It starts with the scene: the cards are already away.
                return (6.5, true);
        }
        // A misspelt moment stops the test here instead of letting it run with nothing started.
        throw new ArgumentException(moment);
    }

    [Theory, MemberData(nameof(Moments))]
    public void A_scare_or_cut_scene_takes_every_card_off_with_the_controls_and_they_come_back_with_them(string scene, string moment)
    {
        var host = Boot(scene, new Vector2(1920, 1080));
        var touch = host.Scene.Need("TouchControls");
        // The cards that are up are noted before the moment begins, to know what must return. The
        // fly-by has taken them away by the time Boot ends, so the card expected back is named by
        // hand.
        var up = moment == "fly-by" ? new List<string> { "HUD/PauseButton" } : Cards.Where(c => Drawn(host, c)).ToList();
        Assert.Contains("HUD/PauseButton", up);

        var (holds, back) = Begin(host, moment);
        host.Step();
        // Looks every quarter of a second and stops 0.2 seconds before the end, so small timing
        // differences there do not matter.
        for (double t = 0; t < holds - 0.2; t += 0.25)
        {
            Assert.False(touch.ActiveInTree, $"the controls are back {t:0.00} s into the {moment}");
            foreach (var card in Cards) Assert.False(Drawn(host, card), $"{card} is up {t:0.00} s into the {moment}");
            host.Advance(0.25);
        }
        if (!back) return;
        // Runs on to half a second past the end, less what the loop has used. For a hold of 6.5
        // the loop makes 26 rounds, since 6.3 / 0.25 is 25.2 rounded up, and uses 6.5 seconds,
        // which leaves 0.5. The loop overshoots the hold by less than 0.05, so the amount stays
        // positive.
        host.Advance(holds + 0.5 - (Math.Ceiling((holds - 0.2) / 0.25) * 0.25));
        Assert.True(touch.ActiveInTree, $"the controls stay away after the {moment}");
        foreach (var card in up) Assert.True(Drawn(host, card), $"{card} does not come back after the {moment}");
        Assert.Empty(host.Engine.Errors);
    }
}
