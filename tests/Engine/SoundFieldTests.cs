/*
 * Checks how a sound's position becomes gain, cutoff and left and right levels, and how the room
 * around the listener changes the reverb and the weather outside. The first tests call
 * Placement.Of directly with a listener's position and axes. The later ones run a small scene:
 * Make builds it, Stand moves the camera and steps the host, and the results are then read from
 * each source's Heard and from the engine's audio. Those results follow the camera only when a
 * frame runs, so a step must come between a move and a check.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Tests.Engine;

/// <summary>Where placed sounds are heard from, and which room's reverb the listener is in.</summary>
public class SoundFieldTests
{
    // The listener at the origin looking down +Z, +X on its right.
    static Heard At(Vector3 source) => Placement.Of(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, source);

    /// <summary>
    /// Inside one metre the gain stays at 1 instead of rising, so 0.5 m gives 1 and not 2; beyond
    /// that it is 1 / distance, as 2 m gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(10f, 0.1f)]
    public void Loudness_falls_as_one_over_distance_past_a_metre(float metres, float gain)
    {
        Assert.Equal(gain, At(new Vector3(0, 0, metres)).Gain, 3);
    }

    [Fact]
    public void The_top_end_closes_with_distance()
    {
        float near = At(new Vector3(0, 0, 1)).CutoffHz, mid = At(new Vector3(0, 0, 8)).CutoffHz, far = At(new Vector3(0, 0, 30)).CutoffHz;
        Assert.True(near > mid && mid > far, $"{near} {mid} {far}");
        Assert.True(near > 15000 && far < 5000, $"{near} {far}");
    }

    /// <summary>
    /// The squares of both sides must add up to 1 wherever the sound is, so panning alone does not
    /// change its loudness. In the last row 3.5355 is 5 / √2, a source 5 m away at 45 degrees,
    /// whose side is sin 45° = 0.7071.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1f)]    // right
    [InlineData(-5f, 0f, -1f)]  // left
    [InlineData(0f, 5f, 0f)]    // ahead
    [InlineData(0f, -5f, 0f)]   // behind
    [InlineData(3.5355f, 3.5355f, 0.7071f)]
    public void It_pans_with_constant_power_towards_its_side(float x, float z, float side)
    {
        var h = At(new Vector3(x, 0, z));
        Assert.Equal(1f, h.Left * h.Left + h.Right * h.Right, 3);
        Assert.Equal(side, h.Side, 2);
        if (side > 0) Assert.True(h.Right > h.Left);
        if (side < 0) Assert.True(h.Left > h.Right);
    }

    [Fact]
    public void Turning_round_moves_a_sound_to_the_other_ear_and_behind_the_head_dulls_it()
    {
        var drip = new Vector3(4, 0, 0);
        var facing = Placement.Of(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, drip);
        // Turning round flips both axes; negating only the forward one would give a mirrored
        // listener whose ears had not changed places.
        var turned = Placement.Of(Vector3.Zero, -Vector3.UnitZ, -Vector3.UnitX, drip);
        Assert.True(facing.Right > facing.Left && turned.Left > turned.Right);

        var ahead = Placement.Of(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, new Vector3(0, 0, 4));
        // The distance is 4 m in both cases, so any loss here comes from facing away and not from
        // range.
        var behind = Placement.Of(Vector3.Zero, -Vector3.UnitZ, -Vector3.UnitX, new Vector3(0, 0, 4));
        Assert.True(behind.Gain < ahead.Gain && behind.CutoffHz < ahead.CutoffHz);
    }

    [Fact]
    public void A_sound_at_the_ear_is_centred_and_whole()
    {
        // The source has no direction at zero distance; dividing by that distance would give NaN,
        // which both assertions would reject.
        var h = At(Vector3.Zero);
        Assert.Equal(1f, h.Gain);
        Assert.Equal(0f, h.Side, 3);
    }

    /// <summary>
    /// Handles into the scene that Make builds. They stay null until its scene callback has run.
    /// </summary>
    sealed class World
    {
        public HeadlessHost Host = null!;
        public SceneObject Camera = null!;
        public SoundSource Drip = null!, Rain = null!, Voice = null!;
        public Acoustics Ward = null!, Yard = null!, Car = null!;
    }

    // A yard (the whole scene), a ward 10 m across at the origin, a car inside the yard at x = 30.
    static World Make()
    {
        var w = new World();
        w.Host = HeadlessHost.ForScene(s =>
        {
            w.Camera = s.Create("Camera");
            s.MainCamera = w.Camera.Add<CameraView>();
            w.Yard = s.Create("Yard").Add<Acoustics>(a => a.Reverb = RoomReverb.Yard);
            // HalfSize reaches both ways from the centre, so the ward spans x -5 to 5 and the car,
            // at 30 with half size 1, spans 29 to 31. Standing at x = 12 is therefore in neither,
            // only in the yard.
            w.Ward = s.Create("Ward").Add<Acoustics>(a => { a.Reverb = RoomReverb.TiledWard; a.HalfSize = new Vector3(5, 2, 5); a.OutdoorCutoffHz = 1500; a.OutdoorGain = 0.5f; });
            var car = s.Create("Car");
            car.LocalPosition = new Vector3(30, 0, 0);
            w.Car = car.Add<Acoustics>(a => { a.Reverb = RoomReverb.Car; a.HalfSize = new Vector3(1, 1, 2); a.OutdoorCutoffHz = 700; });
            var drip = s.Create("Drip");
            drip.LocalPosition = new Vector3(0, 0, 3);
            w.Drip = drip.Add<SoundSource>(a => { a.Flat = false; a.Loop = true; a.PlayOnStart = true; });
            w.Rain = s.Create("Rain").Add<SoundSource>(a => { a.Outdoors = true; a.Loop = true; a.PlayOnStart = true; });
            w.Voice = s.Create("Voice").Add<SoundSource>(a => { a.Loop = true; a.PlayOnStart = true; });
        });
        w.Host.Step();
        return w;
    }

    static void Stand(World w, Vector3 at)
    {
        // Moving the camera changes nothing that is heard until the step that follows.
        w.Camera.LocalPosition = at;
        w.Host.Step();
    }

    [Fact]
    public void The_reverb_follows_the_room_the_listener_stands_in()
    {
        var w = Make();
        var audio = w.Host.Engine.Audio;
        Stand(w, Vector3.Zero);
        Assert.Same(RoomReverb.TiledWard, audio.Reverb);
        Stand(w, new Vector3(12, 0, 0));
        Assert.Same(RoomReverb.Yard, audio.Reverb);
        Stand(w, new Vector3(30, 0.5f, 1));
        Assert.Same(RoomReverb.Car, audio.Reverb);
        Assert.Equal("car", Report.Build(w.Host.Engine)["reverb"]!.GetValue<string>());

        // A hidden room no longer counts, so the same spot at the origin now belongs to the yard.
        w.Ward.Owner.Hide();
        Stand(w, Vector3.Zero);
        Assert.Same(RoomReverb.Yard, audio.Reverb);
    }

    [Fact]
    public void A_scene_that_names_no_room_is_dry()
    {
        var host = HeadlessHost.ForScene(s => s.MainCamera = s.Create("Camera").Add<CameraView>());
        host.Step();
        Assert.Same(RoomReverb.Dry, host.Engine.Audio.Reverb);
    }

    [Fact]
    public void Walls_dull_the_weather_but_not_what_is_in_the_room()
    {
        var w = Make();
        Stand(w, new Vector3(12, 0, 0));
        Assert.Equal(Heard.OpenCutoff, w.Rain.Heard.CutoffHz);
        Stand(w, Vector3.Zero);
        Assert.Equal((0.5f, 1500f), (w.Rain.Heard.Gain, w.Rain.Heard.CutoffHz));
        // The voice is neither outdoors nor placed, so the ward's gain and cutoff for outdoor
        // sound must leave it alone.
        Assert.Equal(Heard.Flat, w.Voice.Heard);
        Stand(w, new Vector3(30, 0, 0));
        Assert.Equal(700f, w.Rain.Heard.CutoffHz);
    }

    [Fact]
    public void A_placed_source_is_heard_from_where_it_is_each_frame()
    {
        var w = Make();
        Stand(w, new Vector3(0, 0, 2));
        var close = w.Drip.Heard;
        // The drip is at z = 3: from z = 2 it is 1 m away with gain 1, from z = -3 it is 6 m away
        // with gain 1/6.
        Stand(w, new Vector3(0, 0, -3));
        var far = w.Drip.Heard;
        Assert.Equal(1f, close.Gain, 3);
        Assert.Equal(1f / 6f, far.Gain, 3);
        Assert.True(far.CutoffHz < close.CutoffHz);

        // Face along +X: the drip, straight ahead before, is now on the left.
        w.Camera.LocalRotation = Quaternion.CreateFromAxisAngle(Dir.Up, FloatMath.PI / 2);
        w.Host.Step();
        Assert.True(w.Drip.Heard.Left > w.Drip.Heard.Right, $"{w.Drip.Heard}");
    }
}
