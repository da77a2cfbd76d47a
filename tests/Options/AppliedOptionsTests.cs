/*
 * Checks that values set on GameOptions reach the running game: camera, colour grade, subtitles,
 * captions, sounds, scares and window. Most tests build a small headless scene through Make, which
 * attaches OptionsLayer, sets options and steps one frame; they then read live engine and scene
 * objects. Options changed later usually need another Step before the result shows. The last two
 * classes do the same against the first scare's own fixture and the booted "Spital1" scene.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Options;
using Nightward.Game.Scenes;
using Nightward.Game.Sound;

namespace Nightward.Tests.Accessibility;

public class AppliedOptionsTests
{
    /// <summary>
    /// These are references to live objects, not snapshots, so a test can keep one World and read
    /// new values after each step.
    /// </summary>
    sealed record World(HeadlessHost Host, PlayerRig Rig, Label Subtitle, SoundSource Creak, SoundSource Sting, GameOptions Options);

    /// <summary>A rig, a subtitle line, a creak and a scare sting, with the options layer on top.</summary>
    static World Make(Action<GameOptions>? set = null, int language = 0)
    {
        // The scene callback below assigns these locals, which is how objects built inside it
        // reach the World returned at the end.
        PlayerRig rig = null!;
        Label line = null!;
        SoundSource creak = null!, sting = null!;
        var store = new PreferenceStore();
        // Language goes in through the preference store before the host exists, so it is tested as
        // a stored preference; other options go through the set callback.
        store.WriteInt("language", language);
        var host = HeadlessHost.ForScene(s =>
        {
            rig = PlayerRig.Add(s, Vector3.Zero, 0);
            line = YardProps.SubtitleLine(s, "subt", Kit.Screen(s, "Subtitles", 30), "Where am I?");
            line.Owner.Show();
            creak = Kit.Sound(s, "scartait1Loop", Sounds.Effect("creak"));
            sting = Kit.Sound(s, "suspansMusic", Sounds.Effect("sting"), volume: 0.8f);
            OptionsLayer.Attach(s);
        }, store);
        var o = OptionsRuntime.For(host.Engine).Options;
        set?.Invoke(o);
        // One frame runs after the options are set, so callers receive a scene where they are
        // already in force.
        host.Step();
        return new World(host, rig, line, creak, sting, o);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(100f)]
    public void The_field_of_view_reaches_the_player_camera_live(float fov)
    {
        var w = Make();
        // Pins the starting angle, so both 50 and 100 are real changes made while the scene runs.
        Assert.Equal(60f, w.Rig.View.FieldOfView);
        w.Options.Set(OptionRows.FieldOfView, fov);
        w.Host.Step();
        Assert.Equal(fov, w.Rig.View.FieldOfView);
    }

    [Fact]
    public void Brightness_sits_on_top_of_whatever_grade_the_scene_shows()
    {
        var w = Make(o => o.Set(OptionRows.Brightness, 20));
        var engine = w.Host.Engine;
        float first = engine.Grade.Brightness;
        // An option of 20 adds 0.1, which is 0.005 of brightness per unit.
        Assert.Equal(0.1f, first, 4);
        var cold = new ColourGrade { Name = "Cold", Brightness = -0.05f };
        engine.Grade = cold;
        // Several frames run so that an offset added again on each frame would show: three
        // additions would give 0.25 instead of 0.05.
        w.Host.Step(3);
        Assert.Equal(-0.05f + 0.1f, cold.Brightness, 4);
        w.Options.Set(OptionRows.Brightness, -20);
        w.Host.Step(3);
        // The new offset counts from the grade's own -0.05, giving -0.15. Stacking it on the
        // earlier 0.05 would give -0.05 and fail.
        Assert.Equal(-0.05f - 0.1f, cold.Brightness, 4);
    }

    /// <summary>
    /// The last row turns subtitles off and still expects the size and box, so a hidden line must
    /// be styled too.
    /// </summary>
    public static TheoryData<int, bool, bool, float, bool> Subtitles => new()
    {
        // size, box, on: the line's height, box and whether it draws
        { OptionRows.SizeSmall, true, true, 32f, true },
        { OptionRows.SizeMedium, true, true, 40f, true },
        { OptionRows.SizeLarge, false, true, 50f, false },
        { OptionRows.SizeLarge, true, false, 50f, true },
    };

    [Theory]
    [MemberData(nameof(Subtitles))]
    public void Subtitle_lines_take_the_size_box_and_visibility_chosen(int size, bool box, bool on, float height, bool hasBox)
    {
        var w = Make(o =>
        {
            o.Set(OptionRows.SubtitleSize, size);
            o.Set(OptionRows.SubtitleBackdrop, box ? 1 : 0);
            o.Set(OptionRows.Subtitles, on ? 1 : 0);
        });
        Assert.Equal(height, w.Subtitle.Size);
        // Applies to the large size only, since the first half is true for the others. It scales
        // the height from the UI's reference height to a 1080-line screen and wants at least 46.
        Assert.True(size != OptionRows.SizeLarge || w.Subtitle.Size * 1080 / UiSystem.ReferenceHeight >= 46);
        Assert.Equal(hasBox, w.Subtitle.Backdrop);
        Assert.Equal(on, w.Subtitle.Enabled);
    }

    [Theory]
    [InlineData(0, "[floor creaks]")]
    [InlineData(2, "[der Boden knarrt]")]
    [InlineData(4, "[el suelo cruje]")]
    public void A_creak_gets_its_caption_in_the_stored_language_for_a_few_seconds(int language, string text)
    {
        var w = Make(o => o.Set(OptionRows.SoundCaptions, 1), language);
        // The caption object exists before any sound plays and is hidden rather than absent, so
        // the same reference serves the whole test.
        var caption = w.Host.Scene.Need("SoundCaption");
        Assert.False(caption.Shown);
        w.Creak.Play();
        w.Host.Step();
        Assert.True(caption.Shown);
        Assert.Equal(text, caption.Need<Label>().Text);
        // The extra 0.1 s carries the clock past the end of the display time instead of landing on
        // it.
        w.Host.Advance(SoundCaptionLine.ShowFor + 0.1);
        Assert.False(caption.Shown);
    }

    [Fact]
    public void Sound_captions_stay_off_unless_asked_for()
    {
        // No option is set, so this tests the default with the same sound that raises a caption
        // above.
        var w = Make();
        w.Creak.Play();
        w.Host.Step();
        Assert.False(w.Host.Scene.Need("SoundCaption").Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_head_bob_the_run_state_still_plays_and_the_camera_stays_at_rest(bool bob)
    {
        var w = Make(o => o.Set(OptionRows.HeadBob, bob ? 1 : 0));
        var rest = w.Rig.Camera.LocalPosition;
        w.Host.Hold(Key.W);
        w.Host.Hold(Key.LeftShift);
        // Keeps the largest distance over the run, because a bobbing camera can pass close to rest
        // on any one frame.
        float most = 0;
        for (int i = 0; i < 60; i++)
        {
            w.Host.Step();
            most = Math.Max(most, Vector3.Distance(rest, w.Rig.Camera.LocalPosition));
        }
        // Required in both cases: a still camera only counts if the run state really played.
        Assert.Equal("Run", w.Rig.CameraAnimator.LastState);
        // The comparison binds tighter than the equality, so this reads bob == (most > 0.01f).
        Assert.True(bob == most > 0.01f, $"head-bob {(bob ? "on" : "off")}: the camera moved {most}");
    }

    [Theory]
    [InlineData(OptionRows.ScareFull, 0.8f)]
    [InlineData(OptionRows.ScareSofter, 0.32f)]
    public void A_softer_scare_plays_its_sting_quieter(int intensity, float volume)
    {
        var w = Make(o => o.Set(OptionRows.ScareIntensity, intensity));
        Assert.Equal(volume, w.Sting.Volume, 3);
        // The creak is the control: softening scales the sting by 0.4 (0.8 to 0.32) and leaves an
        // ordinary effect alone.
        Assert.Equal(1f, w.Creak.Volume);
    }

    [Fact]
    public void Volumes_flashing_and_the_window_reach_the_engine_live()
    {
        var w = Make();
        var e = w.Host.Engine;
        w.Options.Set(OptionRows.EffectsVolume, 40);
        w.Options.Set(OptionRows.VoiceVolume, 0);
        w.Options.Set(OptionRows.ReduceFlashing, 1);
        w.Options.Set(OptionRows.RenderScale, 70);
        // There is no Step after the options are set, so these must apply at once. Dividing by the
        // source's own volume leaves the channel's share, 40 giving 0.4.
        Assert.Equal(0.4f, e.Audio.GainOf(w.Creak) / w.Creak.Volume, 3);
        Assert.Equal(new[] { 0.4f, 1f, 0f }, e.Audio.ChannelGains);
        Assert.True(e.ReduceFlashing);
        Assert.Equal(0.7f, e.Display.RenderScale, 3);
        Assert.False(e.Display.Fullscreen);
        w.Host.Tap(OptionsApplier.FullscreenKey);
        Assert.True(e.Display.Fullscreen);
        // The key must change the stored option as well as the display, so the two agree.
        Assert.True(w.Options.On(OptionRows.Fullscreen));
    }
}

public class SofterScareTests
{
    [Theory]
    [InlineData(OptionRows.ScareFull, 1.6)]
    [InlineData(OptionRows.ScareSofter, 0.8)]
    public void A_softer_first_scare_holds_the_zombie_s_pose_shorter(int intensity, double poseFor)
    {
        Nightward.Game.Levels.Room1Eveniment scare = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var cam = Nightward.Tests.Ward.WardTestKit.Obj(s, "Main Camera", Vector3.Zero);
            scare = Nightward.Tests.Ward.WardTestKit.FirstScare(s, cam, new Vector3(0, 0, 5), new Vector3(0, 0, 8), new Vector3(0, 0, 9));
        });
        OptionsRuntime.For(host.Engine).Options.Set(OptionRows.ScareIntensity, intensity);
        host.Step();
        scare.seeJumpScare();
        // The loop below gives up after 5 s of scene time, so a pose that never ends fails the
        // range check instead of hanging the test.
        double from = host.Engine.Clock.SceneTime;
        while (scare.zombieController.Shown && host.Engine.Clock.SceneTime < from + 5) host.Step();
        // Hiding is only noticed after a whole step, so the time may run one frame over, plus a
        // little for rounding. A pose that never showed would give 0 and miss the lower bound.
        Assert.InRange(host.Engine.Clock.SceneTime - from, poseFor, poseFor + HeadlessHost.FrameSeconds + 1e-4);
        Assert.Equal("Normal", scare.light1.Need<Animator>().LastState);
    }
}

public class WardOptionsTests
{
    [Fact]
    public void In_the_ward_a_softer_scare_quiets_its_sting_and_its_sounds_get_captions()
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        var o = OptionsRuntime.For(host.Engine).Options;
        host.Boot("Spital1");
        var sting = host.Scene.Need("suspansMusic").Need<SoundSource>();
        // Read before softening, so the expected value follows whatever volume the scene gives its
        // sting.
        float full = sting.Volume;
        o.Set(OptionRows.ScareIntensity, OptionRows.ScareSofter);
        o.Set(OptionRows.SoundCaptions, 1);
        host.Step();
        Assert.Equal(full * 0.4f, sting.Volume, 3);
        host.Scene.Need("dropObject").Need<SoundSource>().Play();
        host.Step();
        var caption = host.Scene.Need("SoundCaption");
        Assert.True(caption.Shown);
        Assert.Equal("[something falls in the distance]", caption.Need<Label>().Text);
        Assert.Empty(host.Engine.Errors);
    }
}
