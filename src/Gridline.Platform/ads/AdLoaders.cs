using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Ads;

/// <summary>
/// Loads interstitials. Each <see cref="LoadAd"/> raises, after the SDK's load delay and on the
/// SDK's own thread, either <see cref="AdLoaded"/> with a new advert or <see cref="AdFailedToLoad"/>
/// with a message.
/// </summary>
public sealed class InterstitialAdLoader
{
    private readonly AdSdk? sdk;

    /// <summary>A loader using <paramref name="sdk"/> (without one, loads are logged and skipped).</summary>
    public InterstitialAdLoader(AdSdk? sdk) => this.sdk = sdk;

    /// <summary>An interstitial was loaded.</summary>
    public event EventHandler<InterstitialAdLoadedEventArgs>? AdLoaded;

    /// <summary>The load found no advert.</summary>
    public event EventHandler<AdFailedToLoadEventArgs>? AdFailedToLoad;

    /// <summary>Starts loading an advert for the request's ad unit id.</summary>
    public void LoadAd(AdRequestConfiguration? request)
    {
        var sdk = this.sdk;
        if (sdk == null)
        {
            Log.Error("InterstitialAdLoader: there is no advertising SDK; the load is skipped");
            return;
        }
        sdk.BeginLoad(request, (unit, creative, ageRestricted) =>
        {
            var ad = new Interstitial(sdk, unit, creative, ageRestricted, sdk.Settings.InterstitialSeconds);
            AdLoaded?.Invoke(this, new InterstitialAdLoadedEventArgs(ad));
        }, failure => AdFailedToLoad?.Invoke(this, failure));
    }
}

/// <summary>
/// Loads rewarded adverts. Each <see cref="LoadAd"/> raises, after the SDK's load delay and on the
/// SDK's own thread, either <see cref="AdLoaded"/> with a new advert or <see cref="AdFailedToLoad"/>
/// with a message.
/// </summary>
public sealed class RewardedAdLoader
{
    private readonly AdSdk? sdk;

    /// <summary>A loader using <paramref name="sdk"/> (without one, loads are logged and skipped).</summary>
    public RewardedAdLoader(AdSdk? sdk) => this.sdk = sdk;

    /// <summary>A rewarded advert was loaded.</summary>
    public event EventHandler<RewardedAdLoadedEventArgs>? AdLoaded;

    /// <summary>The load found no advert.</summary>
    public event EventHandler<AdFailedToLoadEventArgs>? AdFailedToLoad;

    /// <summary>Starts loading an advert for the request's ad unit id.</summary>
    public void LoadAd(AdRequestConfiguration? request)
    {
        var sdk = this.sdk;
        if (sdk == null)
        {
            Log.Error("RewardedAdLoader: there is no advertising SDK; the load is skipped");
            return;
        }
        sdk.BeginLoad(request, (unit, creative, ageRestricted) =>
        {
            var settings = sdk.Settings;
            var ad = new RewardedAd(sdk, unit, creative, ageRestricted, settings.RewardedSeconds, new Reward(settings.RewardAmount, settings.RewardType));
            AdLoaded?.Invoke(this, new RewardedAdLoadedEventArgs(ad));
        }, failure => AdFailedToLoad?.Invoke(this, failure));
    }
}
