using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;

/// <summary>
/// Keeps one interstitial loaded and shows it on request once the pause between adverts is over.
/// After it closes the pause starts again and the next one loads; a failed show loads a new one.
/// </summary>
public sealed class YandexInterstitialAds : YandexAdsBase
{
    /// <summary>The loader of the load in flight or last made.</summary>
    public InterstitialAdLoader? interstitialAdLoader;

    /// <summary>The loaded interstitial, or null.</summary>
    public Interstitial? interstitial;

    private Interstitial? showing;

    /// <inheritdoc/>
    public override bool HasAdvert => interstitial != null;

    /// <inheritdoc/>
    public override bool IsShowing => showing != null;

    /// <inheritdoc/>
    protected override Advert? HeldAdvert => interstitial;

    /// <inheritdoc/>
    protected override Advert? ShowingAdvert => showing;

    /// <inheritdoc/>
    public override void RequestAd()
    {
        DisplayMessage(AdMessages.InterstitialRequested);
        var sdk = FindSdk();
        if (sdk == null || World == null) return;
        sdk.SetAgeRestrictedUser(isCOPPA);
        DropHeld();
        var loader = sdk.CreateInterstitialAdLoader();
        interstitialAdLoader = loader;
        BeginLoad();
        var dispatcher = World.Dispatcher;
        loader.AdLoaded += (_, e) => dispatcher.Post(() => HandleAdLoaded(loader, e.Interstitial));
        loader.AdFailedToLoad += (_, e) => dispatcher.Post(() => HandleAdFailedToLoad(loader, e.Message));
        loader.LoadAd(new AdRequestConfiguration(adUnitId));
    }

    /// <summary>
    /// Shows the held interstitial if the pause is over; with none held, starts loading one. Does
    /// nothing while an advert is on screen.
    /// </summary>
    public void ShowAds()
    {
        if (timeToShowAdsDelay > 0f || showing != null) return;
        var ad = interstitial;
        if (ad == null || ad.IsDestroyed)
        {
            interstitial = null;
            if (MayRequest) RequestAd();
            return;
        }
        // Another advert on screen would make this show fail and throw the loaded one away.
        if (AnyAdvertOnScreen()) return;
        Subscribe(ad);
        showing = ad;
        ad.Show();
    }

    internal void HandleAdLoaded(InterstitialAdLoader source, Interstitial ad)
    {
        if (!IsAlive || source != interstitialAdLoader)
        {
            // A load that was given up on (or a wrapper that is gone): nobody will show this one.
            ad.Destroy();
            return;
        }
        DisplayMessage(AdMessages.Loaded);
        LoadSucceeded();
        if (interstitial != null && interstitial != ad && interstitial != showing) interstitial.Destroy();
        interstitial = ad;
    }

    internal void HandleAdFailedToLoad(InterstitialAdLoader source, string sdkMessage)
    {
        if (!IsAlive || source != interstitialAdLoader) return;
        DisplayMessage(AdMessages.FailedToLoad + sdkMessage);
        LoadFailed(sdkMessage);
    }

    /// <inheritdoc/>
    internal override void HandleAdFailedToShow(Advert ad, string sdkMessage)
    {
        if (!IsAlive || ad != showing) return;
        DisplayMessage(AdMessages.FailedToShow + sdkMessage);
        Log.Warning("YandexInterstitialAds: the advert could not be shown (" + sdkMessage + ")");
        showing = null;
        RequestAd();
    }

    /// <inheritdoc/>
    internal override void HandleAdDismissed(Advert ad)
    {
        if (!IsAlive || ad != showing) return;
        DisplayMessage(AdMessages.Dismissed);
        showing = null;
        ad.Destroy();
        if (interstitial == ad) interstitial = null;
        timeToShowAdsDelay = delayBetweenAds;
        RequestAd();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        interstitialAdLoader = null;
        showing = null;
        DropHeld();
        StopLoading();
    }

    private void DropHeld()
    {
        var held = interstitial;
        interstitial = null;
        held?.Destroy();
    }
}
