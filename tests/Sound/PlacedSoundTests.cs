/*
 * Boots real game scenes without a window and reads back what the audio model computes: the room's
 * reverb, and each source's play count, gain and cutoff. Boot gives every test its own host,
 * already run for 0.2 s, and Source finds a sound by its object's name, so renaming an object in a
 * scene breaks these tests. Values are read after the host has advanced or stepped.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Scenes;
using Nightward.Tests.Yard;

namespace Nightward.Tests.Sound;

/// <summary>The rooms and placed sounds of the real scenes, as the engine's audio model hears them.</summary>
public class PlacedSoundTests
{
    static HeadlessHost Boot(string scene)
    {
        var host = new HeadlessHost(GameScenes.Create(), new PreferenceStore());
        host.Boot(scene);
        host.Advance(0.2);
        return host;
    }

    static SoundSource Source(HeadlessHost host, string name) => host.Scene.Need(name).Need<SoundSource>();

    [Fact]
    public void The_ward_rings_and_lives_around_the_player()
    {
        var host = Boot("Spital1");
        var audio = host.Engine.Audio;
        Assert.Same(RoomReverb.TiledWard, audio.Reverb);
        // Rain on the windows comes through the walls dulled.
        var rain = Source(host, "Rain on the windows");
        Assert.True(rain.IsPlaying && rain.Heard.CutoffHz <= 900f, $"{rain.Heard}");

        host.Advance(100);
        var drip = Source(host, "Drip room 1");
        // Gaps of roughly 2.5 to 7 s are allowed for: 100 / 7 is whole-number division, so the
        // range runs from 14 plays to 41.
        Assert.InRange(drip.Plays, 100 / 7, 100 / 2.5 + 1);
        Assert.True(Source(host, "Radiator").Plays >= 2);
        Assert.True(Source(host, "Door far off").Plays >= 1);
        var tick = Source(host, "Wall clock tick");
        Assert.True(tick.IsPlaying && tick.Loop && !tick.Flat);

        // Heard from where they are: the door far off quieter and duller than the tick across the room.
        var door = Source(host, "Door far off");
        // Played afresh and stepped once, so that door and tick are compared at the same moment
        // whatever the door's own timing was.
        door.Play();
        host.Step();
        Assert.True(door.Heard.Gain < tick.Heard.Gain && door.Heard.CutoffHz < tick.Heard.CutoffHz, $"{door.Heard} {tick.Heard}");
        Fx.NoErrors(host);
    }

    [Fact]
    public void The_yard_is_open_and_the_office_a_small_room()
    {
        var host = Boot("Start");
        Assert.Same(RoomReverb.Yard, host.Engine.Audio.Reverb);
        // Moves the player from the yard into the office; a single step must be enough for the
        // reverb to follow.
        host.Scene.Need("Player").Position = new Vector3(9.5f, 1f, -12.5f);
        host.Step();
        Assert.Same(RoomReverb.Office, host.Engine.Audio.Reverb);
        Assert.True(Source(host, "Ambience rain").Heard.CutoffHz < Heard.OpenCutoff);
    }

    [Fact]
    public void In_the_car_the_weather_is_a_dull_drumming()
    {
        var host = Boot("Intro2");
        Assert.Same(RoomReverb.Car, host.Engine.Audio.Reverb);
        var rain = Source(host, "Ambience rain");
        // The muffling goes by source: the rain outside is cut at exactly 700 Hz while the engine
        // keeps the open cutoff.
        Assert.Equal(700f, rain.Heard.CutoffHz);
        Assert.True(rain.Heard.Gain < 1f);
        Assert.Equal(Heard.OpenCutoff, Source(host, "Engine").Heard.CutoffHz);
    }
}
