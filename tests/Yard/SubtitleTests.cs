/*
 * Tests the three subtitle scripts: the text each label takes from the stored language, when lines
 * appear and disappear, and what happens when openings overlap. Make stores the language, builds a
 * scene with the scripts on one object and runs a step, so the labels are filled before a test
 * reads them. Tests then move the clock with Fx.RunTo, which takes a time since the scene start,
 * or with Advance, which adds to the present one.
 */
using Nightward.Engine;
using Nightward.Game.TextSettings;

namespace Nightward.Tests.Yard;

public class SubtitleTests
{
    public sealed class Rig
    {
        public HeadlessHost Host = null!;
        public SubtIntro1 Road = null!;
        public SubtIntro2 Yard = null!;
        public SubtIntro3 Side = null!;
    }

    /// <summary>All three subtitle scripts in one scene, each with its own panel, as the scenes wire them.</summary>
    static Rig Make(int? language)
    {
        var store = new PreferenceStore();
        // Null leaves the key out of the store, and the tests then expect language 0. The write
        // comes before the scene is built because the labels are filled when it starts.
        if (language is int l) store.WriteInt("language", l);
        var rig = new Rig();
        rig.Host = HeadlessHost.ForScene(s =>
        {
            var gm = s.Create("GameManager");
            rig.Road = gm.Add<SubtIntro1>(x => x.subt = Fx.Label(s, "road"));
            rig.Yard = gm.Add<SubtIntro2>(x =>
            {
                x.subt = Fx.Label(s, "line1");
                x.canvasSubt = Fx.Obj(s, "panel2", false);
                x.subt1 = Fx.Obj(s, "subt1", false);
                x.subt2 = Fx.Obj(s, "subt2", false);
                x.subt3 = Fx.Obj(s, "subt3", false);
                x.subt1Audio = Fx.Voice(s, "a1");
                x.subt2Audio = Fx.Voice(s, "a2");
                x.subt3Audio = Fx.Voice(s, "a3");
                x.subt2Text = Fx.Label(s, "line2");
                x.subt3Text = Fx.Label(s, "line3");
            });
            rig.Side = gm.Add<SubtIntro3>(x =>
            {
                x.canvasSubt = Fx.Obj(s, "panel3", false);
                x.subt1 = Fx.Obj(s, "side1", false);
                x.subt2 = Fx.Obj(s, "side2", false);
                x.subt1Audio = Fx.Voice(s, "b1");
                x.subt2Audio = Fx.Voice(s, "b2");
                x.subt1Text = Fx.Label(s, "sideText1");
                x.subt2Text = Fx.Label(s, "sideText2");
            });
        }, store);
        rig.Host.Step();
        return rig;
    }

    /// <summary>
    /// The order is road, building, gate, crowbar, entrance, climb;
    /// The_lines_read_exactly_as_written picks a line by its position here, so label 5 is the climb
    /// line.
    /// </summary>
    static string[] Texts(Rig r) => new[]
    {
        r.Road.subt.Text, r.Yard.subt.Text, r.Yard.subt2Text.Text, r.Yard.subt3Text.Text, r.Side.subt1Text.Text, r.Side.subt2Text.Text,
    };

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    public void Each_label_gets_its_own_line_in_the_stored_language(int? stored, int expected)
    {
        var r = Make(stored);
        Assert.Equal(new[]
        {
            LevelTexts.RoadLine[expected], LevelTexts.BuildingLine[expected], LevelTexts.GateLine[expected],
            LevelTexts.CrowbarLine[expected], LevelTexts.EntranceLine[expected], LevelTexts.ClimbLine[expected],
        }, Texts(r));
    }

    [Theory]
    [InlineData(0, 0, "Something is wrong with this road. I have a very bad feeling, but I can\u2019t go back! If I go back I will be stuck in the mud!")]
    [InlineData(1, 0, "Ceva este în neregula cu acest drum. Am un sentiment foarte rau, dar nu ma pot intoarce! Daca ma intorc, voi ramane blocat în noroi!")]
    [InlineData(2, 2, "Ich brauche etwas, um dieses Tor zu öffnen!")]
    [InlineData(3, 3, "Je peux utiliser le pied de biche pour ouvrir la porte\u00A0!")]
    [InlineData(3, 1, "Regardez, un immeuble ! On peut peut-être trouver quelqu'un pour nous aider !")]
    [InlineData(4, 5, "¡Creo que puedo escalar aquí!")]
    [InlineData(4, 4, "¡Tengo que encontrar una entrada de alguna manera!")]
    public void The_lines_read_exactly_as_written(int language, int label, string text) =>
        Assert.Equal(text, Texts(Make(language))[label]);

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(-1)]
    public void An_unknown_language_keeps_the_scene_texts_but_the_first_line_still_runs(int language)
    {
        var r = Make(language);
        // Stored values 0 to 4 have lines; for 5, 9 and -1 the labels keep the text they were
        // built with, while the timed yard line still opens at 10 s and closes at 14 s.
        Assert.All(Texts(r), t => Assert.Equal("scene text", t));
        Fx.RunTo(r.Host, 10.02);
        Assert.True(r.Yard.subt1.Shown);
        Assert.Equal(1, r.Yard.subt1Audio.Plays);
        Fx.RunTo(r.Host, 14.02);
        Assert.False(r.Yard.subt1.Shown);
    }

    // (seconds after the scene start, yard first line shown, side first line shown)
    [Theory]
    [InlineData(3.98, false, false)]
    [InlineData(4.02, false, true)]
    [InlineData(5.98, false, true)]
    [InlineData(6.02, false, false)]
    [InlineData(9.98, false, false)]
    [InlineData(10.02, true, false)]
    [InlineData(13.98, true, false)]
    [InlineData(14.02, false, false)]
    public void The_scheduled_first_lines_are_on_screen_for_their_delays(double at, bool yardLine, bool sideLine)
    {
        var r = Make(0);
        Fx.RunTo(r.Host, at);
        Assert.Equal(yardLine, r.Yard.subt1.Shown);
        Assert.Equal(yardLine, r.Yard.canvasSubt.Shown);
        Assert.Equal(sideLine, r.Side.subt1.Shown);
        Assert.Equal(sideLine, r.Side.canvasSubt.Shown);
        // The cases sample 0.02 s either side of each change: the side line is up from 4 to 6 s,
        // the yard line from 10 to 14 s. A voice count stays at 1 after its line has closed, so it
        // depends on the opening time alone.
        Assert.Equal(at > 10 ? 1 : 0, r.Yard.subt1Audio.Plays);
        Assert.Equal(at > 4 ? 1 : 0, r.Side.subt1Audio.Plays);
    }

    public static IEnumerable<object[]> TwoSecondLines()
    {
        // The rows hold functions because no rig exists yet when the data is listed; each picks
        // its members from the rig the test makes. Tuple element names do not change the type, so
        // the unnamed rows fit the named parameter too.
        yield return new object[] { "gate", (Func<Rig, (Action open, SceneObject line, SceneObject panel, SoundSource voice)>)(r => (r.Yard.OpenSecondSubt, r.Yard.subt2, r.Yard.canvasSubt, r.Yard.subt2Audio)) };
        yield return new object[] { "crowbar", (Func<Rig, (Action, SceneObject, SceneObject, SoundSource)>)(r => (r.Yard.Open3Subt, r.Yard.subt3, r.Yard.canvasSubt, r.Yard.subt3Audio)) };
        yield return new object[] { "climb", (Func<Rig, (Action, SceneObject, SceneObject, SoundSource)>)(r => (r.Side.SecondSubt, r.Side.subt2, r.Side.canvasSubt, r.Side.subt2Audio)) };
    }

    [Theory]
    [MemberData(nameof(TwoSecondLines))]
    public void An_opened_line_shows_with_its_panel_and_voice_for_two_seconds(string line, Func<Rig, (Action open, SceneObject line, SceneObject panel, SoundSource voice)> pick)
    {
        // The text only labels the case in the test report.
        _ = line;
        var r = Make(0);
        // 20 s is past the last scheduled close at 14 s, so no timed first line can touch the
        // panel during the check.
        Fx.RunTo(r.Host, 20);
        var (open, obj, panel, voice) = pick(r);
        open();
        Assert.True(obj.Shown && panel.Shown);
        Assert.Equal(1, voice.Plays);
        r.Host.Advance(1.98);
        Assert.True(obj.Shown && panel.Shown);
        r.Host.Advance(0.04);
        Assert.False(obj.Shown);
        Assert.False(panel.Shown);
    }

    [Fact]
    public void The_shared_panel_closes_under_a_line_that_is_still_up()
    {
        var r = Make(0);
        Fx.RunTo(r.Host, 20);
        r.Yard.OpenSecondSubt();
        r.Host.Advance(1.0);
        r.Yard.Open3Subt();
        // Counted from the gate line's opening, the crowbar line opens at 1.0. By 2.02 the gate
        // line's close has hidden the shared panel too, while the crowbar line stays shown until
        // its own close at 3.0.
        r.Host.Advance(1.02);
        Assert.False(r.Yard.canvasSubt.Shown);
        Assert.False(r.Yard.subt2.Shown);
        Assert.True(r.Yard.subt3.Shown);
        r.Host.Advance(1.0);
        Assert.False(r.Yard.subt3.Shown);
    }

    [Fact]
    public void Opening_a_shown_line_again_replays_its_voice_and_the_first_close_still_hides_it()
    {
        var r = Make(0);
        Fx.RunTo(r.Host, 20);
        r.Side.SecondSubt();
        r.Host.Advance(1.0);
        r.Side.SecondSubt();
        Assert.Equal(2, r.Side.subt2Audio.Plays);
        r.Host.Advance(1.02);
        Assert.False(r.Side.subt2.Shown);
        // The first close, at 2.0, has hidden the line. Showing it by hand at 2.02 makes the
        // second close visible: reopening at 1.0 left both timers running, and the later one hides
        // the line at 3.0.
        r.Side.subt2.Show();
        r.Host.Advance(1.0);
        Assert.False(r.Side.subt2.Shown);
    }

    [Fact]
    public void A_language_chosen_while_the_scene_runs_waits_for_the_next_start()
    {
        var r = Make(0);
        r.Host.Engine.Store.WriteInt("language", 2);
        r.Host.Advance(1);
        Assert.Equal(LevelTexts.RoadLine[0], r.Road.subt.Text);
        r.Host.Engine.Loader.Load(0);
        r.Host.Step(2);
        // Loading starts the scene afresh, so the script is looked up again; the rig still refers
        // to the one from before the load.
        var road = r.Host.Scene.FindScript<SubtIntro1>()!;
        Assert.Equal(LevelTexts.RoadLine[2], road.subt.Text);
    }
}
