using Gridline.Platform.Ads;
using Gridline.Platform.Timing;

/// <summary>
/// Keeps one interstitial loaded and shows it on request once the pause between adverts is over.
/// After it closes the pause starts again and the next one loads; a failed show loads a new one.
/// </summary>
public sealed class YandexInterstitialAds : YandexAdsFlow<Interstitial, InterstitialAdLoader>
{
    /// <summary>The loader of the load in flight or last made.</summary>
    public InterstitialAdLoader? interstitialAdLoader;

    /// <summary>The loaded interstitial, or null.</summary>
    public Interstitial? interstitial;

    /// <inheritdoc/>
    protected override ref Interstitial? HeldSlot => ref interstitial;

    /// <inheritdoc/>
    protected override ref InterstitialAdLoader? LoaderSlot => ref interstitialAdLoader;

    /// <inheritdoc/>
    protected override string RequestedMessage => AdMessages.InterstitialRequested;

    /// <summary>
    /// Shows the held interstitial if the pause is over; with none held, starts loading one. Does
    /// nothing while an advert is on screen.
    /// </summary>
    public void ShowAds()
    {
        if (timeToShowAdsDelay > 0f || IsShowing) return;
        var ad = ShowableHeld();
        if (ad == null)
        {
            if (MayRequest) RequestAd();
            return;
        }
        // Another advert on screen would make this show fail and throw the loaded one away.
        if (AnyAdvertOnScreen()) return;
        Show(ad);
    }

    /// <inheritdoc/>
    protected override InterstitialAdLoader CreateLoader(AdSdk sdk, MainThreadDispatcher dispatcher)
    {
        var loader = sdk.CreateInterstitialAdLoader();
        loader.AdLoaded += (_, e) => dispatcher.Post(() => HandleAdLoaded(loader, e.Interstitial));
        loader.AdFailedToLoad += (_, e) => dispatcher.Post(() => HandleAdFailedToLoad(loader, e.Message));
        return loader;
    }

    /// <inheritdoc/>
    protected override void StartLoad(InterstitialAdLoader loader, AdRequestConfiguration request) => loader.LoadAd(request);
}
