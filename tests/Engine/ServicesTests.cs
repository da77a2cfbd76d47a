/*
 * Covers four small engine services: the quality setting, the seeded dice, the device clock and
 * adverts. The first three are built directly and questioned without a scene; adverts need a host,
 * because their handler's failure has to pass through the running engine.
 */
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class ServicesTests
{
    /// <summary>
    /// Four names make 0 to 3 the valid range. Anything outside goes to the nearer end and leaves a
    /// log entry; a valid request leaves the log empty.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(0, 0, false)]
    [InlineData(3, 3, false)]
    [InlineData(-1, 0, true)]
    [InlineData(4, 3, true)]
    [InlineData(int.MaxValue, 3, true)]
    public void The_quality_level_is_clamped_into_the_list_and_a_bad_request_is_logged(int asked, int got, bool logged)
    {
        var log = new Log { Echo = false };
        var q = new QualityLevels(log);
        q.Current = asked;
        Assert.Equal(got, q.Current);
        Assert.Equal(new[] { "Low", "Medium", "High", "Fantastic" }, q.Names);
        Assert.Equal(logged, log.Count > 0);
    }

    [Fact]
    public void The_dice_reach_both_ends_and_a_seed_repeats_them()
    {
        var dice = new SharedRandom(11);
        // Both bounds are inclusive, so 1 to 4 yields four values; 400 draws are ample to see
        // them, and the seed makes the result repeatable.
        var ints = Enumerable.Range(0, 400).Select(_ => dice.Int(1, 4)).ToList();
        Assert.Equal(new[] { 1, 2, 3, 4 }, ints.Distinct().Order());
        Assert.Equal(7, dice.Int(7, 7));
        // With the upper bound below the lower one, the lower is returned.
        Assert.Equal(9, dice.Int(9, 2));
        var floats = Enumerable.Range(0, 2000).Select(_ => dice.Float(-1f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));

        dice.Seed(5);
        var a = Enumerable.Range(0, 20).Select(_ => dice.Int(0, 1000)).ToList();
        dice.Seed(5);
        Assert.Equal(a, Enumerable.Range(0, 20).Select(_ => dice.Int(0, 1000)));
    }

    [Fact]
    public void A_fixed_device_clock_reads_and_formats_the_fixed_time()
    {
        var clock = new DeviceClock();
        clock.Fix(new DateTime(2025, 3, 4, 5, 6, 0));
        Assert.Equal("04.03.2025, 05:06", clock.Format("dd.MM.yyyy, HH:mm"));
        clock.Release();
        // After Release the clock follows system time again; the minute's slack absorbs the gap
        // between the two readings.
        Assert.True((DateTime.Now - clock.Now).Duration() < TimeSpan.FromMinutes(1));
    }

    sealed class AdWatcher : Script
    {
        public Advert? Ad;
        public int Frames;
        protected internal override void OnSceneStart()
        {
            Ad = Engine.Ads.CreateInterstitial("house");
            // Throws on purpose: the advert must still count as loaded, and the error must end up
            // in the engine's list.
            Ad.Loaded += (_, _) => throw new InvalidOperationException("handler broke");
            Ad.Load();
        }
        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_failing_advert_handler_is_logged_and_the_frames_go_on()
    {
        AdWatcher w = null!;
        var host = HeadlessHost.ForScene(s => w = s.Create("ads").Add<AdWatcher>());
        host.Advance(1);
        Assert.True(w.Ad!.IsLoaded);
        Assert.Contains(host.Engine.Errors, e => e.Message == "handler broke");
        // One second is 60 frames, so the exception cost the script none of them.
        Assert.Equal(60, w.Frames);
    }
}
