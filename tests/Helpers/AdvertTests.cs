/*
 * Exercises AdvertScript against the headless host's advert service, reading most results from the
 * engine log. Scene builds the host with instant loads, Run steps it and stamps log lines with
 * scene time, and Times picks out when one given line appeared. The interstitial tests compare
 * those times with a schedule, while the rewarded video tests call the script directly and look at
 * the lines, the store or the advert on show.
 */
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Tests.Helpers;

public class AdvertTests
{
    /// <summary>
    /// Times compares whole lines, so these must match the script's log text exactly.
    /// </summary>
    const string Loaded = "Ad Loaded", Failed = "Ad Failed to Load", Opened = "HandleAdOpened event received";

    /// <summary>A scene with the advert script; loads finish at once so a request shows in the log in its own frame.</summary>
    static (HeadlessHost host, AdvertScript ads) Scene(bool failLoads = false)
    {
        AdvertScript? ads = null;
        var host = HeadlessHost.ForScene(s => ads = s.Create("Adverts").Add<AdvertScript>());
        // Both settings are in place before the first frame is stepped, so even the request at
        // time 0 follows them.
        host.Engine.Ads.LoadSeconds = 0;
        host.Engine.Ads.FailLoads = failLoads;
        return (host, ads!);
    }

    /// <summary>Runs the scene frame by frame and stamps each new log line with the scene time it appeared at.</summary>
    static List<(double at, string line)> Run(HeadlessHost host, double seconds, Action<double>? each = null)
    {
        var stamped = new List<(double, string)>();
        var log = host.Engine.Log;
        int seen = 0;
        // Whole frames are stepped, so the length asked for is rounded to the nearest frame.
        int frames = (int)Math.Round(seconds / HeadlessHost.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            // Scene time stands still while the clock's scale is 0, although frames go on being
            // stepped.
            double now = host.Engine.Clock.SceneTime;
            var lines = log.Lines;
            for (; seen < lines.Count; seen++) stamped.Add((now, lines[seen]));
            // Runs after the frame's lines are stamped, so whatever the callback changes is first
            // felt in the next frame.
            each?.Invoke(now);
        }
        return stamped;
    }

    /// <summary>
    /// Rounding to a tenth of a second hides an offset of a frame, so the request made in the first
    /// frame reads as 0.0.
    /// </summary>
    static double[] Times(List<(double at, string line)> log, string line) =>
        log.Where(l => l.line == line).Select(l => Math.Round(l.at, 1)).ToArray();

    [Fact]
    public void With_an_advert_loaded_each_time_one_shows_every_two_minutes_from_the_first_minute()
    {
        var (host, _) = Scene();
        var log = Run(host, 430);
        // The first showing is at 60 and the rest follow 120 apart; the next would be at 540, past
        // the end of the run. Likewise the request that belongs to the showing at 420 would come
        // at 440 and is not expected below.
        Assert.Equal(new[] { 60.0, 180, 300, 420 }, Times(log, Opened));
        // Requests: at the start, at 30 s, and 20 s after each showing.
        Assert.Equal(new[] { 0.0, 30, 80, 200, 320 }, Times(log, Loaded));
    }

    [Theory]
    [InlineData(null, new double[0])]      // nothing ever loads: the try at 70 s finds nothing
    [InlineData(61.0, new[] { 70.0 })]     // loads come back before the try: the request at 62 s is shown at 70 s
    public void With_none_loaded_at_the_first_minute_one_more_showing_is_tried_and_then_the_timer_ends(double? loadsFrom, double[] shownAt)
    {
        var (host, ads) = Scene(failLoads: true);
        var log = Run(host, 400, now => { if (loadsFrom is double t && now >= t) host.Engine.Ads.FailLoads = false; });

        Assert.Equal(shownAt, Times(log, Opened));
        // A request ends as a loaded line or a failed one depending on the row. Merging and
        // sorting the two lets both rows share one list of request times.
        var requests = Times(log, Loaded).Concat(Times(log, Failed)).OrderBy(t => t);
        Assert.Equal(new[] { 0.0, 30, 62 }, requests);
        // Holds for the row with a showing at 70 s too: a late success does not start the
        // two-minute round again.
        Assert.False(ads.IsScheduled(nameof(AdvertScript.InterstialInGame)));
    }

    [Fact]
    public void The_interstitial_timer_waits_while_the_game_is_paused()
    {
        var (host, _) = Scene();
        var log = Run(host, 50);
        host.Engine.Clock.Scale = 0;
        log.AddRange(Run(host, 100));
        host.Engine.Clock.Scale = 1;
        // 50 + 11 seconds of running time just pass the 60 s mark. Had the paused 100 s counted,
        // the advert would have opened during the pause.
        log.AddRange(Run(host, 11));
        Assert.Equal(new[] { 60.0 }, Times(log, Opened));
    }

    [Fact]
    public void A_rewarded_video_earns_its_reward_in_one_log_line_and_changes_nothing_else()
    {
        // Built by hand instead of through Scene because the test needs its own store to show that
        // nothing is written.
        var store = new PreferenceStore();
        AdvertScript? ads = null;
        var host = HeadlessHost.ForScene(s => ads = s.Create("Adverts").Add<AdvertScript>(), store);
        host.Engine.Ads.LoadSeconds = 0;
        host.Step();
        // Lines from the start-up frame are left out of the comparison by skipping this many.
        int before = host.Engine.Log.Count;

        ads!.RequestRewardBasedVideo();
        host.Step();
        ads.ShowVideoRewardAd();
        // Long enough for the video to run to its end, so the reward is logged before the closing
        // line.
        host.Advance(3);

        var lines = host.Engine.Log.Lines.Skip(before).ToArray();
        Assert.Equal(new[]
        {
            "HandleRewardedAdLoaded event received",
            "HandleRewardedAdOpening event received",
            "HandleRewardedAdRewarded event received for 10 coins",
            "HandleRewardedAdClosed event received",
        }, lines.Where(l => l.StartsWith("HandleRewarded")));
        Assert.Empty(store.All);
        Assert.Equal(0, store.WriteCount);
    }

    [Theory]
    [InlineData(false)] // no video asked for
    [InlineData(true)]  // asked for, still loading
    public void Showing_a_video_that_is_not_there_or_not_loaded_does_nothing(bool requested)
    {
        var (host, ads) = Scene();
        // A load of 5 s cannot finish in the single step below, which keeps the requested video in
        // its loading state.
        host.Engine.Ads.LoadSeconds = 5;
        host.Step();
        if (requested) ads.RequestRewardBasedVideo();
        ads.ShowVideoRewardAd();
        host.Step();
        Assert.Null(host.Engine.Ads.Showing);
        Assert.DoesNotContain(host.Engine.Log.Lines, l => l.StartsWith("HandleRewardedAd"));
    }

    [Fact]
    public void A_failed_video_load_logs_without_the_message_and_a_failed_showing_logs_with_it()
    {
        var (host, ads) = Scene(failLoads: true);
        host.Step();
        ads.RequestRewardBasedVideo();
        host.Step();
        Assert.Contains("HandleRewardedAdFailedToLoad event received with message: ", host.Engine.Log.Lines);

        // A video cannot show over an interstitial that is still up.
        host.Engine.Ads.FailLoads = false;
        ads.RequestInterstitial();
        ads.RequestRewardBasedVideo();
        host.Step();
        // Both adverts have loaded by now. The interstitial takes the screen first, so the video
        // is refused within the call and its line can be checked without another step.
        ads.ShowInterstitialAd();
        ads.ShowVideoRewardAd();
        Assert.Contains("HandleRewardedAdFailedToShow event received with message: another advert is showing", host.Engine.Log.Lines);
    }

    [Fact]
    public void The_identifiers_are_the_build_settings_unless_the_scene_gives_its_own()
    {
        AdvertScript? own = null, given = null;
        HeadlessHost.ForScene(s =>
        {
            own = s.Create("A").Add<AdvertScript>();
            // Set while the script is being added, before it starts, so the identifier from the
            // settings must not replace it.
            given = s.Create("B").Add<AdvertScript>(a => a.Interstitial_AD_ID = "scene-unit");
        }).Step();
        Assert.Equal(
            (AdvertSettings.AppId, AdvertSettings.InterstitialUnitId, AdvertSettings.RewardedUnitId),
            (own!.App_ID, own.Interstitial_AD_ID, own.Video_AD_ID));
        Assert.Equal("scene-unit", given!.Interstitial_AD_ID);
    }
}
