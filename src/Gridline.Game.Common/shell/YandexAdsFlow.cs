using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Timing;

/// <summary>
/// The flow both advert wrappers follow with their own kind of advert and loader: a request drops
/// the advert held and starts one load (a later load replaces the one in flight, whose advert is
/// freed when it comes); the advert loaded is held until shown; a failed show, or the advert
/// closing, lets it go, restarts the pause (after a close) and loads the next. The kind keeps its
/// advert and loader in its own designer fields, reached here through <see cref="HeldSlot"/> and
/// <see cref="LoaderSlot"/>.
/// </summary>
public abstract class YandexAdsFlow<TAd, TLoader> : YandexAdsBase where TAd : Advert where TLoader : class
{
    private TAd? showing;

    /// <inheritdoc/>
    public override bool HasAdvert => HeldSlot != null;

    /// <inheritdoc/>
    public override bool IsShowing => showing != null;

    /// <inheritdoc/>
    protected override Advert? HeldAdvert => HeldSlot;

    /// <inheritdoc/>
    protected override Advert? ShowingAdvert => showing;

    /// <summary>The advert on screen, or null.</summary>
    protected TAd? Showing => showing;

    /// <summary>The kind's field holding the loaded advert.</summary>
    protected abstract ref TAd? HeldSlot { get; }

    /// <summary>The kind's field holding the loader of the load in flight or last made.</summary>
    protected abstract ref TLoader? LoaderSlot { get; }

    /// <summary>The diagnostic text of a request.</summary>
    protected abstract string RequestedMessage { get; }

    /// <summary>
    /// A new loader on <paramref name="sdk"/> whose events are posted through
    /// <paramref name="dispatcher"/> to <see cref="HandleAdLoaded"/> and <see cref="HandleAdFailedToLoad"/>.
    /// </summary>
    protected abstract TLoader CreateLoader(AdSdk sdk, MainThreadDispatcher dispatcher);

    /// <summary>Starts <paramref name="loader"/> loading for <paramref name="request"/>.</summary>
    protected abstract void StartLoad(TLoader loader, AdRequestConfiguration request);

    /// <inheritdoc/>
    public override void RequestAd()
    {
        DisplayMessage(RequestedMessage);
        var sdk = FindSdk();
        if (sdk == null || World == null) return;
        sdk.SetAgeRestrictedUser(isCOPPA);
        DropHeld();
        var loader = CreateLoader(sdk, World.Dispatcher);
        LoaderSlot = loader;
        BeginLoad();
        StartLoad(loader, new AdRequestConfiguration(adUnitId));
    }

    /// <summary>The advert held if it can still be shown; a destroyed one is forgotten and null given.</summary>
    protected TAd? ShowableHeld()
    {
        var ad = HeldSlot;
        if (ad != null && !ad.IsDestroyed) return ad;
        HeldSlot = null;
        return null;
    }

    /// <summary>Puts <paramref name="ad"/> on screen, its events routed to this wrapper.</summary>
    protected void Show(TAd ad)
    {
        Subscribe(ad);
        showing = ad;
        ad.Show();
    }

    internal void HandleAdLoaded(TLoader source, TAd ad)
    {
        if (!IsAlive || source != LoaderSlot)
        {
            // A load that was given up on (or a wrapper that is gone): nobody will show this one.
            ad.Destroy();
            return;
        }
        DisplayMessage(AdMessages.Loaded);
        LoadSucceeded();
        var held = HeldSlot;
        if (held != null && held != ad && held != showing) held.Destroy();
        HeldSlot = ad;
    }

    internal void HandleAdFailedToLoad(TLoader source, string sdkMessage)
    {
        if (!IsAlive || source != LoaderSlot) return;
        DisplayMessage(AdMessages.FailedToLoad + sdkMessage);
        LoadFailed(sdkMessage);
    }

    /// <inheritdoc/>
    internal override void HandleAdFailedToShow(Advert ad, string sdkMessage)
    {
        if (!IsAlive || ad != showing) return;
        DisplayMessage(AdMessages.FailedToShow + sdkMessage);
        Log.Warning(GetType().Name + ": the advert could not be shown (" + sdkMessage + ")");
        showing = null;
        ShowFailed(ad);
        RequestAd();
    }

    /// <inheritdoc/>
    internal override void HandleAdDismissed(Advert ad)
    {
        if (!IsAlive || ad != showing) return;
        DisplayMessage(AdMessages.Dismissed);
        showing = null;
        ad.Destroy();
        if (HeldSlot == ad) HeldSlot = null;
        timeToShowAdsDelay = delayBetweenAds;
        Dismissed(ad);
        RequestAd();
    }

    /// <summary>The kind's part when its advert could not be shown (before the next load).</summary>
    protected virtual void ShowFailed(Advert ad) { }

    /// <summary>The kind's part when its advert closed (before the next load).</summary>
    protected virtual void Dismissed(Advert ad) { }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        LoaderSlot = null;
        showing = null;
        DropHeld();
        StopLoading();
    }

    private void DropHeld()
    {
        var held = HeldSlot;
        HeldSlot = null;
        held?.Destroy();
    }
}
