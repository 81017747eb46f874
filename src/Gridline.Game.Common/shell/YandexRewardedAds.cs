using System.Text;
using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Timing;

/// <summary>
/// Keeps one rewarded advert loaded, tells callers whether one may be shown, and shows it with the
/// caller's reward action. The action is tied to the advert it was shown with and runs on the main
/// thread at most once, only when that advert's SDK reports the reward: a second report, a report
/// from another advert, or one from an advert already closed and let go, pays nothing.
/// </summary>
public sealed class YandexRewardedAds : YandexAdsFlow<RewardedAd, RewardedAdLoader>
{
    /// <summary>The loader of the load in flight or last made.</summary>
    public RewardedAdLoader? rewardedAdLoader;

    /// <summary>The loaded rewarded advert, or null.</summary>
    public RewardedAd? rewardedAd;

    private static readonly CompositeFormat RewardedFormat = CompositeFormat.Parse(AdMessages.Rewarded);

    private Action? onReward;
    private RewardedAd? rewardFrom;

    /// <summary>True while a shown advert may still pay a reward action.</summary>
    public bool RewardPending => rewardFrom != null;

    /// <inheritdoc/>
    protected override ref RewardedAd? HeldSlot => ref rewardedAd;

    /// <inheritdoc/>
    protected override ref RewardedAdLoader? LoaderSlot => ref rewardedAdLoader;

    /// <inheritdoc/>
    protected override string RequestedMessage => AdMessages.RewardedRequested;

    /// <summary>
    /// True when an advert is loaded, none is on screen and the pause since the last one is over.
    /// With none loaded it starts a load (unless one is in flight or waiting to retry) and says false.
    /// </summary>
    public bool HasAds()
    {
        if (IsShowing) return false;
        if (ShowableHeld() != null) return timeToShowAdsDelay <= 0f;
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
        if (IsShowing)
        {
            Log.Warning("YandexRewardedAds: a rewarded advert is already on screen; the new request is dropped");
            return;
        }
        var ad = ShowableHeld();
        if (ad == null)
        {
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
        var dispatcher = World!.Dispatcher;
        ad.Rewarded += (_, r) => dispatcher.Post(() => HandleRewarded(ad, r));
        Show(ad);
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
    protected override RewardedAdLoader CreateLoader(AdSdk sdk, MainThreadDispatcher dispatcher)
    {
        var loader = sdk.CreateRewardedAdLoader();
        loader.AdLoaded += (_, e) => dispatcher.Post(() => HandleAdLoaded(loader, e.RewardedAd));
        loader.AdFailedToLoad += (_, e) => dispatcher.Post(() => HandleAdFailedToLoad(loader, e.Message));
        return loader;
    }

    /// <inheritdoc/>
    protected override void StartLoad(RewardedAdLoader loader, AdRequestConfiguration request) => loader.LoadAd(request);

    /// <inheritdoc/>
    protected override void ShowFailed(Advert ad) =>
        // It never played, so no reward can come from it.
        ForgetReward(ad);

    /// <inheritdoc/>
    protected override void Dismissed(Advert ad)
    {
        // Its reward may have been reported just before it closed and still be queued: once the
        // queue has moved past everything the SDK raised before the destroy, let the action go.
        if (rewardFrom == ad) World?.Dispatcher.Post(() => ForgetReward(ad));
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        onReward = null;
        rewardFrom = null;
        base.OnDestroy();
    }

    private void ForgetReward(Advert ad)
    {
        if (rewardFrom != ad) return;
        rewardFrom = null;
        onReward = null;
    }
}
