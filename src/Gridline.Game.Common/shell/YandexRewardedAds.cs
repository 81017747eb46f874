using System.Text;
using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;

/// <summary>
/// Keeps one rewarded advert loaded, tells callers whether one may be shown, and shows it with the
/// caller's reward action. The action is tied to the advert it was shown with and runs on the main
/// thread at most once, only when that advert's SDK reports the reward: a second report, a report
/// from another advert, or one from an advert already closed and let go, pays nothing.
/// </summary>
public sealed class YandexRewardedAds : YandexAdsBase
{
    /// <summary>The loader of the load in flight or last made.</summary>
    public RewardedAdLoader? rewardedAdLoader;

    /// <summary>The loaded rewarded advert, or null.</summary>
    public RewardedAd? rewardedAd;

    private static readonly CompositeFormat RewardedFormat = CompositeFormat.Parse(AdMessages.Rewarded);

    private Action? onReward;
    private RewardedAd? rewardFrom;
    private RewardedAd? showing;

    /// <inheritdoc/>
    public override bool HasAdvert => rewardedAd != null;

    /// <inheritdoc/>
    public override bool IsShowing => showing != null;

    /// <summary>True while a shown advert may still pay a reward action.</summary>
    public bool RewardPending => rewardFrom != null;

    /// <inheritdoc/>
    protected override Advert? HeldAdvert => rewardedAd;

    /// <inheritdoc/>
    protected override Advert? ShowingAdvert => showing;

    /// <inheritdoc/>
    public override void RequestAd()
    {
        DisplayMessage(AdMessages.RewardedRequested);
        var sdk = FindSdk();
        if (sdk == null || World == null) return;
        sdk.SetAgeRestrictedUser(isCOPPA);
        DropHeld();
        var loader = sdk.CreateRewardedAdLoader();
        rewardedAdLoader = loader;
        BeginLoad();
        var dispatcher = World.Dispatcher;
        loader.AdLoaded += (_, e) => dispatcher.Post(() => HandleAdLoaded(loader, e.RewardedAd));
        loader.AdFailedToLoad += (_, e) => dispatcher.Post(() => HandleAdFailedToLoad(loader, e.Message));
        loader.LoadAd(new AdRequestConfiguration(adUnitId));
    }

    /// <summary>
    /// True when an advert is loaded, none is on screen and the pause since the last one is over.
    /// With none loaded it starts a load (unless one is in flight or waiting to retry) and says false.
    /// </summary>
    public bool HasAds()
    {
        if (showing != null) return false;
        var ad = rewardedAd;
        if (ad != null && !ad.IsDestroyed) return timeToShowAdsDelay <= 0f;
        rewardedAd = null;
        DisplayMessage(AdMessages.RewardedNotReady);
        if (MayRequest) RequestAd();
        return false;
    }

    /// <summary>
    /// Shows the held advert; <paramref name="onReward"/> runs on the main thread when it reports
    /// the reward. With none held, or while an advert is on screen, nothing is shown and the action
    /// is dropped. Call <see cref="HasAds"/> first: the pause is not checked here.
    /// </summary>
    public void ShowAds(Action? onReward)
    {
        if (showing != null)
        {
            Log.Warning("YandexRewardedAds: a rewarded advert is already on screen; the new request is dropped");
            return;
        }
        var ad = rewardedAd;
        if (ad == null || ad.IsDestroyed)
        {
            rewardedAd = null;
            DisplayMessage(AdMessages.RewardedNotReady);
            return;
        }
        if (AnyAdvertOnScreen())
        {
            Log.Warning("YandexRewardedAds: another advert is on screen; the rewarded advert is not shown");
            return;
        }
        this.onReward = onReward;
        rewardFrom = ad;
        showing = ad;
        SubscribeRewarded(ad);
        ad.Show();
    }

    internal void HandleAdLoaded(RewardedAdLoader source, RewardedAd ad)
    {
        if (!IsAlive || source != rewardedAdLoader)
        {
            // A load that was given up on (or a wrapper that is gone): nobody will show this one.
            ad.Destroy();
            return;
        }
        DisplayMessage(AdMessages.Loaded);
        LoadSucceeded();
        if (rewardedAd != null && rewardedAd != ad && rewardedAd != showing) rewardedAd.Destroy();
        rewardedAd = ad;
    }

    internal void HandleAdFailedToLoad(RewardedAdLoader source, string sdkMessage)
    {
        if (!IsAlive || source != rewardedAdLoader) return;
        DisplayMessage(AdMessages.FailedToLoad + sdkMessage);
        LoadFailed(sdkMessage);
    }

    internal void HandleRewarded(RewardedAd ad, Reward? reward)
    {
        if (!IsAlive || ad != rewardFrom) return;
        DisplayMessage(string.Format(null, RewardedFormat, reward?.Amount ?? 0, reward?.Type ?? string.Empty));
        var action = onReward;
        // Forget first: the action may show another advert, and a repeated report must not pay twice.
        onReward = null;
        rewardFrom = null;
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "YandexRewardedAds: the reward action");
        }
    }

    /// <inheritdoc/>
    internal override void HandleAdFailedToShow(Advert ad, string sdkMessage)
    {
        if (!IsAlive || ad != showing) return;
        DisplayMessage(AdMessages.FailedToShow + sdkMessage);
        Log.Warning("YandexRewardedAds: the advert could not be shown (" + sdkMessage + ")");
        showing = null;
        // It never played, so no reward can come from it.
        ForgetReward(ad);
        RequestAd();
    }

    /// <inheritdoc/>
    internal override void HandleAdDismissed(Advert ad)
    {
        if (!IsAlive || ad != showing) return;
        DisplayMessage(AdMessages.Dismissed);
        showing = null;
        ad.Destroy();
        if (rewardedAd == ad) rewardedAd = null;
        timeToShowAdsDelay = delayBetweenAds;
        // Its reward may have been reported just before it closed and still be queued: once the
        // queue has moved past everything the SDK raised before the destroy, let the action go.
        if (rewardFrom == ad) World?.Dispatcher.Post(() => ForgetReward(ad));
        RequestAd();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        rewardedAdLoader = null;
        showing = null;
        onReward = null;
        rewardFrom = null;
        DropHeld();
        StopLoading();
    }

    private void ForgetReward(Advert ad)
    {
        if (rewardFrom != ad) return;
        rewardFrom = null;
        onReward = null;
    }

    private void DropHeld()
    {
        var held = rewardedAd;
        rewardedAd = null;
        held?.Destroy();
    }

    private void SubscribeRewarded(RewardedAd ad)
    {
        Subscribe(ad);
        var dispatcher = World!.Dispatcher;
        ad.Rewarded += (_, r) => dispatcher.Post(() => HandleRewarded(ad, r));
    }
}
