namespace Nightward.Game.Flow;

/// <summary>The advertising account of this build: our house adverts, not a vendor's.</summary>
public static class AdvertSettings
{
    public const string AppId = "nightward-desktop";
    public const string InterstitialUnitId = "nightward-house-interstitial";
    public const string RewardedUnitId = "nightward-house-rewarded";
}
