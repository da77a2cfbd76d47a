/*
 * Checks the Freeverb effect through its in-place Process call on interleaved stereo buffers: tail
 * length by room, a dry room, the difference between the ears, and bounded output while rooms
 * change. Ring turns an impulse's answer into seconds for the room comparison, while the other
 * tests read the processed samples directly. Each test builds its own Freeverb, so no tail carries
 * over between them.
 */
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class FreeverbTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const int Rate = 44100;

    // Seconds until the reverb's tail (the wet part of an impulse's answer) has fallen 30 dB below its loudest 10 ms.
    static double Ring(RoomReverb room)
    {
        var fx = new Freeverb(Rate) { Room = room };
        var frames = new float[2 * Rate * 4];
        frames[0] = frames[1] = 1f;
        fx.Process(frames);
        // Takes the dry click back out; left in, its energy could set the peak and the tail would
        // be measured against it.
        frames[0] -= 1f;
        frames[1] -= 1f;
        int block = Rate / 100;
        var energy = new double[frames.Length / 2 / block];
        for (int b = 0; b < energy.Length; b++)
            for (int i = b * block; i < (b + 1) * block; i++) energy[b] += frames[2 * i] * frames[2 * i] + frames[2 * i + 1] * frames[2 * i + 1];
        double peak = energy.Max();
        if (peak <= 0) return 0;
        // 30 dB is a factor of 1000 in energy. Searching from the end keeps a quiet gap between
        // echoes from ending the ring early; a last index of 119 gives 1.20 s.
        int last = Array.FindLastIndex(energy, e => e > peak / 1000);
        return (last + 1) * 0.01;
    }

    [Fact]
    public void The_tiled_ward_rings_far_longer_than_the_open_yard()
    {
        double ward = Ring(RoomReverb.TiledWard), yard = Ring(RoomReverb.Yard), car = Ring(RoomReverb.Car);
        output.WriteLine($"30 dB ring: tiled ward {ward:F2} s, corridor {Ring(RoomReverb.Corridor):F2} s, office {Ring(RoomReverb.Office):F2} s, yard {yard:F2} s, car {car:F2} s");
        Assert.True(ward > 1.2, $"ward {ward:F2} s");
        Assert.True(ward > 2.5 * yard, $"ward {ward:F2} s, yard {yard:F2} s");
        Assert.True(car < yard, $"car {car:F2} s, yard {yard:F2} s");
    }

    [Fact]
    public void A_dry_room_leaves_the_sound_as_it_is()
    {
        // No Room is set, so this rests on a new Freeverb starting out dry.
        var fx = new Freeverb(Rate);
        var frames = Enumerable.Range(0, 2000).Select(i => FloatMath.Sin(i * 0.05f) * 0.5f).ToArray();
        var before = frames.ToArray();
        fx.Process(frames);
        Assert.Equal(before, frames);
    }

    [Fact]
    public void The_two_ears_hear_different_tails()
    {
        var fx = new Freeverb(Rate) { Room = RoomReverb.TiledWard };
        var frames = new float[2 * Rate];
        frames[0] = frames[1] = 1f;
        fx.Process(frames);
        double diff = 0;
        // Starts at the second frame, past the impulse itself.
        for (int i = 2; i < frames.Length; i += 2) diff += Math.Abs(frames[i] - frames[i + 1]);
        Assert.True(diff > 1, $"{diff}");
    }

    [Fact]
    public void Changing_rooms_while_it_rings_stays_finite_and_bounded()
    {
        var fx = new Freeverb(48000) { Room = RoomReverb.TiledWard };
        var rng = new Random(3);
        var frames = new float[2 * 4800];
        foreach (var room in new[] { RoomReverb.TiledWard, RoomReverb.Yard, RoomReverb.Dry, RoomReverb.Corridor, RoomReverb.TiledWard })
        {
            for (int i = 0; i < frames.Length; i++) frames[i] = (float)(rng.NextDouble() - 0.5);
            // The same instance is kept, so each new room takes over while the previous tail still
            // sounds.
            fx.Room = room;
            fx.Process(frames);
            Assert.All(frames, v => Assert.True(float.IsFinite(v) && Math.Abs(v) < 4f));
        }
    }
}
