/*
 * Covers the smaller decisions the desktop host makes around a frame: quality settings, which
 * meshes may be drawn as copies, when a shadow map is redrawn or read, how placed sounds are
 * panned and dulled, and how screen pixels, timings, arguments and renderer names are handled.
 * Most tests call one function with plain values and compare the result, so no window is opened by
 * the test code itself. The shadow map tests depend on call order, since Drew records the state
 * that Holds and SlotAmong later answer from.
 */
using System.Numerics;
using Nightward.Desktop;
using Nightward.Engine;

namespace Nightward.Tests.Desktop;

public class HostPartsTests
{
    /// <summary>
    /// Levels outside 0 to 3 take the nearest end: -4 gives the row of level 0 and 9 the row of
    /// level 3, so a bad stored setting still yields a usable profile.
    /// </summary>
    [Theory]
    [InlineData(0, 0.35f, 0, 256, 6)]
    [InlineData(1, 0.75f, 512, 256, 3)]
    [InlineData(2, 1f, 1024, 512, 3)]
    [InlineData(3, 1f, 1024, 512, 1)]
    [InlineData(-4, 0.35f, 0, 256, 6)]
    [InlineData(9, 1f, 1024, 512, 1)]
    public void Quality_levels_set_the_pixels_shaded_and_the_shadows_cast(int level, float scale, int shadow, int lampShadow, int reshapeEvery)
    {
        var q = QualityProfile.Of(level);
        Assert.Equal((scale, shadow, lampShadow, reshapeEvery), (q.RenderScale, q.ShadowSize, q.LampShadowSize, q.ReshapeShadowEvery));
    }

    // Copies of a mesh drawn together turn their normals by their placement's inverse: a flat one has none.
    public static TheoryData<string, Matrix4x4, bool> Placements() => new()
    {
        { "turned and moved", Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 1, -2), true },
        { "grown evenly", Matrix4x4.CreateScale(1.8f) * Matrix4x4.CreateRotationX(0.3f), true },
        { "mirrored", Matrix4x4.CreateScale(-1.2f, 1.2f, 1.2f), true },
        { "a post", Matrix4x4.CreateScale(0.16f, 5.2f, 0.16f) * Matrix4x4.CreateRotationY(1f), true },
        { "flattened", Matrix4x4.CreateScale(1f, 0f, 1f), false },
        { "sheared flat", new Matrix4x4(1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1), false },
    };

    /// <summary>
    /// A zero scale is not the sole way to lose the inverse: the first two rows of "sheared flat"
    /// are equal, so its determinant is 0 although no row is zero. The post is stretched unevenly
    /// yet keeps its inverse, so it may be copied.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Only_placements_with_an_inverse_are_drawn_as_copies(string what, Matrix4x4 placement, bool copyable)
    {
        Assert.True(SceneRenderer.Copyable(placement) == copyable, what);
    }

    // A map drawn at frame 100 with placement 7 and shapes 1, asked again later.
    [Theory]
    [InlineData(7, 1, 180, 6, true)]    // nothing changed: kept however long
    [InlineData(9, 1, 101, 6, false)]   // a caster or the light moved: drawn again at once
    [InlineData(7, 2, 105, 6, true)]    // a body breathed, five frames on: kept at Low
    [InlineData(7, 2, 106, 6, false)]   // ...and drawn again on the sixth
    [InlineData(7, 2, 101, 1, false)]   // at High every change is drawn
    public void A_shadow_map_is_kept_while_only_shapes_change_and_lately(int placement, int shapes, int frame, int every, bool kept)
    {
        using var map = new ShadowMap();
        // Before the first Drew nothing is held, even for the very keys and frame that are
        // recorded next.
        Assert.False(map.Holds(7, 1, 100, every));
        map.Drew(7, 1, 100);
        Assert.Equal(kept, map.Holds(placement, shapes, frame, every));
    }

    [Fact]
    public void A_shadow_map_is_read_only_for_the_light_it_was_drawn_for_while_that_light_is_in_the_frame()
    {
        // The callback assigns these, so the test relies on it having run by the time ForScene
        // returns.
        LightSource torch = null!, lamp = null!, other = null!;
        HeadlessHost.ForScene(s =>
        {
            torch = s.Create("Torch").Add<LightSource>();
            lamp = s.Create("Lamp").Add<LightSource>();
            other = s.Create("Other").Add<LightSource>();
        });
        using var map = new ShadowMap();
        map.Light = lamp;
        // Not drawn yet: nothing to read, wherever its light stands.
        Assert.Equal(-1, map.SlotAmong(new LightSource?[] { torch, lamp }));
        map.Drew(1, 1, 10);
        // The frame's lights are picked afresh: the map follows its own light, not the slot it had.
        Assert.Equal(1, map.SlotAmong(new LightSource?[] { torch, lamp }));
        Assert.Equal(0, map.SlotAmong(new LightSource?[] { lamp, other, torch }));
        Assert.Equal(-1, map.SlotAmong(new LightSource?[] { torch, other }));
        Assert.Equal(-1, map.SlotAmong(ReadOnlySpan<LightSource?>.Empty));
        map.Light = null;
        Assert.Equal(-1, map.SlotAmong(new LightSource?[] { torch, lamp }));
        // The light is put back first, so the -1 below comes from Release and not from a missing
        // light.
        map.Light = lamp;
        map.Release();
        Assert.Equal(-1, map.SlotAmong(new LightSource?[] { torch, lamp }));
    }

    /// <summary>
    /// The rows fit one step per 4 of error at level 2 and one per 8 at level 3, held between 1 and
    /// 16: 40 gives 10 and 5, 500 stops at 16, and a negative error still gives 1 rather than a
    /// step that would not advance.
    /// </summary>
    [Theory]
    [InlineData(2, 5f, 1)]
    [InlineData(2, 8f, 2)]
    [InlineData(3, 8f, 1)]
    [InlineData(2, 40f, 10)]
    [InlineData(3, 40f, 5)]
    [InlineData(2, 500f, 16)]
    [InlineData(2, -3f, 1)]
    public void Terrain_step_follows_the_pixel_error_and_is_finer_at_fantastic(int level, float error, int step)
    {
        Assert.Equal(step, QualityProfile.Of(level).TerrainStep(error));
    }

    [Fact]
    public void Every_level_keeps_the_lights_the_fog_and_the_grain_of_high()
    {
        var high = QualityProfile.Of(2);
        for (int level = 0; level < QualityProfile.Count; level++)
        {
            var q = QualityProfile.Of(level);
            Assert.Equal((high.MaxLights, high.FogScale, high.Grain), (q.MaxLights, q.FogScale, q.Grain));
        }
        // Msaa stays out of the shared comparison because it differs by level: off at 1, on at 2.
        Assert.False(QualityProfile.Of(1).Msaa);
        Assert.True(QualityProfile.Of(2).Msaa);
    }

    [Theory]
    [InlineData(5f, 0f)]    // right of the listener: the device's pan towards 0
    [InlineData(-5f, 1f)]   // left: towards 1
    [InlineData(0f, 0.5f)]  // ahead: centred
    public void The_device_pans_a_placed_sound_to_its_side(float x, float pan)
    {
        // The listener stands at the origin facing +Z with +X to the right. For x = 0 the sound is
        // moved 5 ahead, since (0, 0, 0) would put it on the listener, where it has no direction.
        var heard = Placement.Of(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, x == 0 ? new Vector3(0, 0, 5) : new Vector3(x, 0, 0));
        // One decimal is compared, so the pan may stop slightly short of a full side.
        Assert.Equal(pan, SoundPlacement.Pan(heard), 1);
        Assert.Equal(0.5f, SoundPlacement.Pan(Heard.Flat), 3);
    }

    [Fact]
    public void Distance_fades_in_the_dulled_twin()
    {
        // The share runs from 0 at the open cutoff to 1 at the dull cutoff, and stays at 1 for a
        // cutoff of 100 instead of growing past it.
        Assert.Equal(0f, SoundPlacement.DullShare(Heard.OpenCutoff));
        Assert.Equal(1f, SoundPlacement.DullShare(SoundPlacement.DullCutoff), 3);
        Assert.Equal(1f, SoundPlacement.DullShare(100f));
        // Placement turns distance into a cutoff and DullShare turns that into a mix, so these two
        // lines test the chain from 2 units away to 20.
        float near = SoundPlacement.DullShare(Placement.Of(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, new Vector3(0, 0, 2)).CutoffHz);
        float far = SoundPlacement.DullShare(Placement.Of(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, new Vector3(0, 0, 20)).CutoffHz);
        Assert.True(near < 0.2f && far > near, $"{near} {far}");
    }

    [Fact]
    public void The_beds_low_pass_takes_the_top_off_and_leaves_the_bottom()
    {
        // Measures the filter's gain at one frequency: a sine of height 1 goes in, so the highest
        // sample that comes out is the gain itself.
        static float Through(float hz, float cutoff)
        {
            const int rate = 44100;
            var lp = new SoundPlacement.LowPass(rate) { CutoffHz = cutoff };
            // Half a second of interleaved stereo: 22050 frames of two floats, with the same sine
            // in both channels.
            var frames = new float[2 * rate / 2];
            for (int i = 0; i < frames.Length / 2; i++) frames[2 * i] = frames[2 * i + 1] = FloatMath.Sin(2 * FloatMath.PI * hz * i / rate);
            lp.Run(frames);
            // The first half is skipped so that the filter's start-up does not count as its steady
            // level.
            return frames.Skip(frames.Length / 2).Max(Math.Abs);
        }
        Assert.True(Through(6000, 500) < 0.1f);
        Assert.True(Through(80, 500) > 0.9f);
        Assert.Equal(1f, Through(6000, Heard.OpenCutoff), 2);
    }

    [Fact]
    public void A_screen_copy_keeps_rows_from_the_top_and_clips_to_the_picture()
    {
        // A 4x3 frame whose red channel is 10*row + column.
        var frame = new byte[4 * 3 * 4];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++) frame[(y * 4 + x) * 4] = (byte)(10 * y + x);
        var pic = new Picture(3, 3);
        // The copy asks for 4 columns from column 1, but the frame has 3 left there, so both the
        // right edge and the bottom of the picture have to clip.
        WindowScreen.CopyRgba(frame, 4, 3, pic, 1, 0, 4, 3, 0, 1);
        Assert.Equal(0, pic.At(0, 0).r);           // row 0 of the picture untouched
        Assert.Equal(1, pic.At(0, 1).r);           // frame (1,0) lands at (0,1)
        Assert.Equal(3, pic.At(2, 1).r);
        Assert.Equal(11, pic.At(0, 2).r);          // frame row 1 below it; row 2 falls off the picture
    }

    [Theory]
    [InlineData(0.5, 5)]
    [InlineData(0.99, 10)]
    [InlineData(0.1, 1)]
    [InlineData(1.0, 10)]
    public void Percentiles_take_the_nearest_rank(double share, double expected)
    {
        // The samples are out of order on purpose, so the result depends on ranking them: 0.99 of
        // 10 is 9.9, which rounds up to rank 10.
        var samples = new double[] { 7, 3, 10, 1, 5, 9, 2, 8, 6, 4 };
        Assert.Equal(expected, Bench.Percentile(samples, share));
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--scene", "Start", "--data-dir", "d" }, true)]
    [InlineData(new[] { "--bench" }, false)]
    [InlineData(new[] { "--seconds", "3" }, false)]
    [InlineData(new[] { "--screenshot", "a.png" }, false)]
    [InlineData(new[] { "--input", "walk.txt" }, false)]
    public void Only_a_player_at_the_window_gets_the_first_launch_screens(string[] args, bool player)
    {
        Assert.Equal(player, Options.Parse(args).PlayerRun);
    }

    /// <summary>
    /// The Radeon row names LLVM just as the llvmpipe row does, so that word alone cannot decide. A
    /// missing name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_from_graphics_cards(string? renderer, bool software)
    {
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
    }

    [Fact]
    public void The_grain_takes_a_new_whole_number_seed_each_frame()
    {
        // The shader turns the seed into a whole number: it must stay one in a float, and move every frame,
        // or the grain would stand still on the screen.
        var seen = new HashSet<float>();
        for (int f = 0; f < 600; f++)
        {
            float s = SceneRenderer.GrainSeed(f), next = SceneRenderer.GrainSeed(f + 1);
            // A float holds whole numbers exactly up to 2 to the 24th; beyond that, neighbouring
            // seeds could round to the same value.
            Assert.True(s >= 0f && s < 1 << 24 && s == FloatMath.Floor(s), $"frame {f}: {s}");
            Assert.NotEqual(s, next);
            seen.Add(s);
        }
        // Comparing neighbours would miss a short cycle such as 1, 2, 1, 2, so the set proves that
        // 600 frames give 600 seeds.
        Assert.Equal(600, seen.Count);
        // The largest frame number must not overflow into a negative seed.
        Assert.True(SceneRenderer.GrainSeed(int.MaxValue) >= 0f);
    }
}
