using System.Collections.Concurrent;
using Gridline.Platform.Ads;
using Gridline.Platform.Hosting;

namespace Gridline.Platform.Tests.Ads;

/// <summary>
/// A headless world with an SDK on a manual clock, and a wrapper that does what the game's must:
/// takes each SDK event on the SDK's thread and posts it to the main thread, where it is recorded.
/// </summary>
internal sealed class AdHarness : IDisposable
{
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public AdHarness(Action<AdSdkSettings>? configure = null, bool attach = true, IReadOnlyList<AdCreative>? houseAdverts = null)
    {
        var settings = new AdSdkSettings
        {
            ManualClock = true,
            LoadDelaySeconds = 0.5f,
            EventDelaySeconds = 0.05f,
            InterstitialSeconds = 2f,
            RewardedSeconds = 2f,
            RewardAmount = 250,
            RewardType = "coins",
        };
        configure?.Invoke(settings);
        Host = new HeadlessHost();
        Sdk = new AdSdk(settings, houseAdverts);
        if (attach) Screen = Sdk.AttachTo(Host.World);
    }

    public HeadlessHost Host { get; }

    public AdSdk Sdk { get; }

    public AdScreen? Screen { get; }

    /// <summary>Events in the order they reached the main thread.</summary>
    public List<string> Events { get; } = [];

    /// <summary>For each recorded event: did it reach the main thread?</summary>
    public List<bool> ArrivedOnMain { get; } = [];

    /// <summary>For each raised event: was it raised on the SDK's thread, away from the main thread?</summary>
    public ConcurrentQueue<(string Name, bool OffMain, bool OnSdkThread)> Raised { get; } = new();

    public Interstitial? Interstitial { get; private set; }

    public RewardedAd? Rewarded { get; private set; }

    public Reward? LastReward { get; private set; }

    public string? LastMessage { get; private set; }

    public string? LastImpression { get; private set; }

    /// <summary>Runs every pending SDK event, then one frame so posted work lands.</summary>
    public void Pump()
    {
        Assert.True(Sdk.RunAllEvents());
        Host.Step(1);
    }

    public void LoadInterstitial(string unit = "unit-int")
    {
        var loader = Sdk.CreateInterstitialAdLoader();
        loader.AdLoaded += (_, e) => Arrive("loaded", () => Interstitial = Watch(e.Interstitial));
        loader.AdFailedToLoad += (_, e) => Arrive("failed to load", () => LastMessage = e.Message);
        loader.LoadAd(new AdRequestConfiguration(unit));
    }

    public void LoadRewarded(string? unit = "unit-rew")
    {
        var loader = new RewardedAdLoader(Sdk);
        loader.AdLoaded += (_, e) => Arrive("loaded", () =>
        {
            Rewarded = Watch(e.RewardedAd);
            e.RewardedAd.Rewarded += (_, r) => Arrive("rewarded", () => LastReward = r);
        });
        loader.AdFailedToLoad += (_, e) => Arrive("failed to load", () => LastMessage = e.Message + " [" + e.AdUnitId + "]");
        loader.LoadAd(new AdRequestConfiguration(unit));
    }

    private T Watch<T>(T ad) where T : Advert
    {
        ad.AdShown += (_, _) => Arrive("shown", null);
        ad.AdImpression += (_, e) => Arrive("impression", () => LastImpression = e.RawData);
        ad.AdClicked += (_, _) => Arrive("clicked", null);
        ad.AdFailedToShow += (_, e) => Arrive("failed to show", () => LastMessage = e.Message);
        ad.AdDismissed += (_, _) => Arrive("dismissed", null);
        return ad;
    }

    private void Arrive(string name, Action? onMain)
    {
        Raised.Enqueue((name, Environment.CurrentManagedThreadId != mainThread, Sdk.IsEventThread));
        Host.World.Dispatcher.Post(() =>
        {
            Events.Add(name);
            ArrivedOnMain.Add(Environment.CurrentManagedThreadId == mainThread);
            onMain?.Invoke();
        });
    }

    public void Dispose()
    {
        Sdk.Dispose();
        Host.Dispose();
    }
}
