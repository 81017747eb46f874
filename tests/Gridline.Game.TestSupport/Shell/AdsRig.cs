using Gridline.Platform.Ads;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Shell;

/// <summary>
/// A headless world with the advertising SDK on a manual clock that moves with the world's real
/// time (each frame first advances the SDK, whose events are raised on its own thread and posted
/// by the wrappers, then runs the frame), and the game's <see cref="AdsManager"/>. Class-wide
/// instances are cleared before and after.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public AdsRig(Action<AdSdkSettings>? sdk = null, Action<AdsSettings>? ads = null, bool createManager = true, float frameTime = 0.05f)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        SdkSettings = new AdSdkSettings
        {
            ManualClock = true,
            LoadDelaySeconds = 0.5f,
            EventDelaySeconds = 0.05f,
            InterstitialSeconds = 2f,
            RewardedSeconds = 2f,
            RewardAmount = 100,
            RewardType = "coins",
        };
        sdk?.Invoke(SdkSettings);
        Sdk = new AdSdk(SdkSettings);
        Screen = Sdk.AttachTo(World)!;
        Host.BeforeFrame += _ =>
        {
            if (SdkClockRuns) Assert.True(Sdk.AdvanceTime(Host.FrameTime));
        };
        Settings = new AdsSettings();
        ads?.Invoke(Settings);
        if (createManager) CreateManager();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public AdSdkSettings SdkSettings { get; }

    public AdSdk Sdk { get; }

    public AdScreen Screen { get; }

    public AdsSettings Settings { get; }

    public AdsManager Manager { get; private set; } = null!;

    public YandexInterstitialAds Interstitial => Manager.interstitialAds!;

    public YandexRewardedAds Rewarded => Manager.rewardedAds!;

    /// <summary>Every message of the interstitial wrapper, in order.</summary>
    public List<string> InterstitialMessages { get; } = [];

    /// <summary>Every message of the rewarded wrapper, in order.</summary>
    public List<string> RewardedMessages { get; } = [];

    /// <summary>While false the SDK's clock stands still, so only events a test posts itself arrive.</summary>
    public bool SdkClockRuns { get; set; } = true;

    public AdsManager CreateManager()
    {
        Manager = AdsManager.Create(World, Settings, Sdk)!;
        Interstitial.MessageObserved = InterstitialMessages.Add;
        Rewarded.MessageObserved = RewardedMessages.Add;
        return Manager;
    }

    public RateUsTimer Timer(float delay = 600f)
    {
        var timer = RateUsTimer.Create(World)!;
        timer.delay = delay;
        return timer;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>Runs frames until the rewarded wrapper holds an advert (and its first frame has passed).</summary>
    public RewardedAd LoadRewarded()
    {
        Assert.True(Host.RunUntil(() => Rewarded.rewardedAd != null, 5f), "a rewarded advert loads");
        return Rewarded.rewardedAd!;
    }

    /// <summary>Runs frames until the interstitial wrapper holds an advert.</summary>
    public Interstitial LoadInterstitial()
    {
        Assert.True(Host.RunUntil(() => Interstitial.interstitial != null, 5f), "an interstitial loads");
        return Interstitial.interstitial!;
    }

    /// <summary>Runs the pause between adverts out.</summary>
    public void PassPause() => RunFor(Settings.delayBetweenAds + 0.5f);

    /// <summary>Posts <paramref name="work"/> from another thread, as the SDK's handlers do, and waits until it is queued.</summary>
    public void PostFromAnotherThread(Action work)
    {
        var poster = new Thread(() => World.Dispatcher.Post(work));
        poster.Start();
        poster.Join();
    }

    public void Dispose()
    {
        Sdk.Dispose();
        Host.Dispose();
    }
}
