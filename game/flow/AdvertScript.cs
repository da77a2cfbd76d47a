/*
 * Runs two separate advert paths over the engine's advert service. The interstitial path drives
 * itself: the scene start initialises the service, requests an advert and schedules the checks,
 * and InterstialInGame then either shows it and reschedules itself or falls back to one last
 * attempt. The rewarded path waits for outside calls, first RequestRewardBasedVideo and later
 * ShowVideoRewardAd, because showing needs a finished load. Each path holds its current advert in
 * one field, which a new request replaces.
 */
using System.Globalization;
using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>
/// House adverts: an interstitial on a timer from this scene's start, and a rewarded video on request.
/// The handlers only log; a reward changes nothing in the game.
/// </summary>
public sealed class AdvertScript : Script
{
    public string App_ID = AdvertSettings.AppId;
    public string Interstitial_AD_ID = AdvertSettings.InterstitialUnitId;
    public string Video_AD_ID = AdvertSettings.RewardedUnitId;

    Advert? interstitial;
    Advert? rewardBasedVideo;

    /// <summary>
    /// Seconds, each counted from the Schedule call that uses it. With adverts loading in time,
    /// requests go out at 0, 30 and 80 and showings come at 60 and 180, since 60 + 20 = 80 and 60 +
    /// 120 = 180.
    /// </summary>
    const float FirstRequestAgain = 30f, FirstShowing = 60f;
    const float RequestAfterShowing = 20f, NextShowing = 120f;
    const float RetryShowing = 10f, RetryRequest = 2f;

    AdvertService Ads => Engine.Ads;

    protected override void OnSceneStart()
    {
        Ads.Initialise(() => { });
        RequestInterstitial();
        Schedule(nameof(RequestInterstitial), FirstRequestAgain);
        Schedule(nameof(InterstialInGame), FirstShowing);
    }

    public void RequestInterstitial()
    {
        // A fresh object for each request, so the one asked for at 30 seconds takes the place of
        // the first even if that had loaded. The handlers are attached before Load so that no
        // event of the load is missed.
        interstitial = Ads.CreateInterstitial(Interstitial_AD_ID);
        interstitial.Loaded += HandleOnAdLoaded;
        interstitial.FailedToLoad += HandleOnAdFailedToLoad;
        interstitial.Opening += HandleOnAdOpened;
        interstitial.Closed += HandleOnAdClosed;
        interstitial.Load();
    }

    public void ShowInterstitialAd()
    {
        // The pattern is false for null as well as for an unfinished load, so a call that comes
        // too early does nothing.
        if (interstitial is { IsLoaded: true }) interstitial.Show();
    }

    public void InterstialInGame()
    {
        if (interstitial is { IsLoaded: true })
        {
            ShowInterstitialAd();
            Schedule(nameof(RequestInterstitial), RequestAfterShowing);
            Schedule(nameof(InterstialInGame), NextShowing);
        }
        else
        {
            // One more try, then the timed adverts of this scene end.
            Schedule(nameof(ShowInterstitialAd), RetryShowing);
            // The request goes out 2 seconds from now and the showing follows at 10, which leaves
            // the load about 8 seconds. InterstialInGame is not scheduled again on this branch.
            Schedule(nameof(RequestInterstitial), RetryRequest);
        }
    }

    public void RequestRewardBasedVideo()
    {
        rewardBasedVideo = Ads.CreateRewarded(Video_AD_ID);
        rewardBasedVideo.Loaded += HandleRewardedAdLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardBasedVideo.Opening += HandleRewardedAdOpening;
        rewardBasedVideo.FailedToShow += HandleRewardedAdFailedToShow;
        rewardBasedVideo.UserEarnedReward += HandleUserEarnedReward;
        rewardBasedVideo.Closed += HandleRewardedAdClosed;
        rewardBasedVideo.Load();
    }

    public void ShowVideoRewardAd()
    {
        if (rewardBasedVideo is { IsLoaded: true }) rewardBasedVideo.Show();
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => App.Write("Ad Loaded");

    public void HandleOnAdFailedToLoad(object? sender, AdEventArgs args) => App.Write("Ad Failed to Load");

    public void HandleOnAdOpened(object? sender, EventArgs args) => App.Write("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => App.Write("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => App.Write("HandleAdLeavingApplication event received");

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => App.Write("HandleRewardedAdLoaded event received");

    // The service's message is left out of this line, as the game always wrote it.
    public void HandleRewardedAdFailedToLoad(object? sender, AdEventArgs args) =>
        App.Write("HandleRewardedAdFailedToLoad event received with message: ");

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => App.Write("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdEventArgs args) =>
        App.Write("HandleRewardedAdFailedToShow event received with message: " + args.Message);

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => App.Write("HandleRewardedAdClosed event received");

    /// <summary>
    /// The invariant culture keeps the amount's decimal point the same whatever the player's
    /// locale.
    /// </summary>
    public void HandleUserEarnedReward(object? sender, RewardArgs args) =>
        App.Write("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
}
