namespace Nightward.Engine;

public sealed class AdEventArgs : EventArgs
{
    public string Message { get; init; } = "";
}

public sealed class RewardArgs : EventArgs
{
    public double Amount { get; init; }
    public string Type { get; init; } = "";
}

/// <summary>A full-screen advert of the house advertising service.</summary>
public class Advert
{
    internal readonly AdvertService service;
    internal double loadAt = double.NaN;

    internal Advert(AdvertService service, string unitId, bool rewarded)
    {
        this.service = service;
        UnitId = unitId;
        Rewarded = rewarded;
    }

    public string UnitId { get; }
    public bool Rewarded { get; }
    public bool IsLoaded { get; internal set; }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<AdEventArgs>? FailedToShow;
    public event EventHandler<RewardArgs>? UserEarnedReward;
    public event EventHandler<EventArgs>? Closed;

    /// <summary>Starts loading; the outcome is raised on the main thread a moment later.</summary>
    public void Load()
    {
        loadAt = service.Now + service.LoadSeconds;
        service.Track(this);
    }

    public void Show()
    {
        if (!IsLoaded || service.Showing != null)
        {
            FailedToShow?.Invoke(this, new AdEventArgs { Message = IsLoaded ? "another advert is showing" : "not loaded" });
            return;
        }
        IsLoaded = false;
        service.Open(this);
        Opening?.Invoke(this, EventArgs.Empty);
    }

    internal void RaiseLoad(bool ok, string message)
    {
        if (ok) { IsLoaded = true; Loaded?.Invoke(this, EventArgs.Empty); }
        else FailedToLoad?.Invoke(this, new AdEventArgs { Message = message });
    }

    internal void RaiseClosed(bool rewarded)
    {
        if (Rewarded && rewarded) UserEarnedReward?.Invoke(this, new RewardArgs { Amount = service.RewardAmount, Type = service.RewardType });
        Closed?.Invoke(this, EventArgs.Empty);
    }
}

/// <summary>
/// Our own advertising service: house adverts shown full screen with a close button. Loads finish
/// after a short delay; a setting makes them fail, as a network-less device would see.
/// </summary>
public sealed class AdvertService
{
    readonly List<Advert> loading = new();
    double shownAt;

    public bool Initialised { get; private set; }
    public bool FailLoads { get; set; }
    public double LoadSeconds { get; set; } = 0.5;
    /// <summary>Seconds a rewarded advert must stay up before closing it earns the reward.</summary>
    public double RewardAfter { get; set; } = 3;
    /// <summary>Headless: adverts close by themselves after this many real seconds.</summary>
    public double? AutoCloseAfter { get; set; }
    public double RewardAmount { get; set; } = 10;
    public string RewardType { get; set; } = "coins";
    public Advert? Showing { get; private set; }
    public int Shown { get; private set; }
    internal double Now { get; private set; }

    public void Initialise(Action? completed)
    {
        Initialised = true;
        completed?.Invoke();
    }

    public Advert CreateInterstitial(string unitId) => new(this, unitId, rewarded: false);
    public Advert CreateRewarded(string unitId) => new(this, unitId, rewarded: true);

    internal void Open(Advert ad)
    {
        Showing = ad;
        shownAt = Now;
        Shown++;
    }

    /// <summary>The player closed the advert.</summary>
    public void Close()
    {
        var ad = Showing;
        if (ad == null) return;
        Showing = null;
        ad.RaiseClosed(rewarded: Now - shownAt >= RewardAfter || AutoCloseAfter != null);
    }

    public double SecondsShown => Showing == null ? 0 : Now - shownAt;

    /// <summary>Raised on the main thread, once a frame, in real time.</summary>
    internal void Tick(double realNow)
    {
        Now = realNow;
        for (int i = loading.Count - 1; i >= 0; i--)
        {
            var ad = loading[i];
            if (double.IsNaN(ad.loadAt)) continue;
            if (Now < ad.loadAt) continue;
            ad.loadAt = double.NaN;
            loading.RemoveAt(i);
            ad.RaiseLoad(!FailLoads, FailLoads ? "No fill: adverts are switched off." : "");
        }
        if (Showing != null && AutoCloseAfter is double auto && Now - shownAt >= auto) Close();
    }

    internal void Track(Advert ad) { if (!loading.Contains(ad)) loading.Add(ad); }

    internal void Reset()
    {
        loading.Clear();
        Showing = null;
    }
}
