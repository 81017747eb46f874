using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

/// <summary>
/// What both advert wrappers share: the unit id and age flag they load with, the pause that keeps
/// adverts apart (counted down on scaled frame time, so a paused game does not run it), the retry
/// after failed loads, and the message hook. One loaded advert is held at a time and at most one
/// load is in flight. SDK events arrive on the SDK's thread; the wrappers post them to the main
/// thread and every handler runs there.
/// </summary>
public abstract class YandexAdsBase : Behaviour
{
    /// <summary>Unit id the adverts are loaded for.</summary>
    public string adUnitId = string.Empty;

    /// <summary>Load adverts for an age-restricted user.</summary>
    public bool isCOPPA;

    /// <summary>Seconds that must pass after an advert closes (and after the first frame) before the next one.</summary>
    public float delayBetweenAds;

    /// <summary>Seconds left before an advert may be shown.</summary>
    public float timeToShowAdsDelay;

    /// <summary>The last diagnostic text (shown nowhere).</summary>
    public string message = string.Empty;

    private readonly LoadRetry retry = new();
    private bool retryPending;
    private double retryAt;
    private bool warnedNoSdk;

    /// <summary>True while a load is in flight.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>True while waiting out a pause before the next load after failures.</summary>
    public bool IsRetryPending => retryPending;

    /// <summary>Loads that failed since the last one that worked.</summary>
    public int FailedLoadsInARow => retry.Failures;

    /// <summary>Loads started since the wrapper was made.</summary>
    public int LoadRequests { get; private set; }

    /// <summary>True while a loaded advert is held.</summary>
    public abstract bool HasAdvert { get; }

    /// <summary>True while this wrapper's advert is on screen.</summary>
    public abstract bool IsShowing { get; }

    /// <summary>Stores the values the wrapper loads and paces with; nothing else happens until its first frame.</summary>
    public void Initialize(bool isCOPPA, string adUnitId, float delayBetweenAds)
    {
        this.isCOPPA = isCOPPA;
        this.adUnitId = adUnitId ?? string.Empty;
        this.delayBetweenAds = delayBetweenAds;
    }

    /// <summary>Starts the first pause and the first load.</summary>
    protected override void Start()
    {
        timeToShowAdsDelay = delayBetweenAds;
        // A caller may already have started a load (or got an advert) before this first frame.
        if (!HasAdvert && MayRequest) RequestAd();
    }

    /// <summary>Counts the pause down and starts a retry whose pause is over.</summary>
    protected override void Update()
    {
        var left = timeToShowAdsDelay;
        if (left > 0f)
        {
            left -= Time.DeltaTime;
            timeToShowAdsDelay = left > 0f ? left : 0f;
        }
        if (retryPending && Time.UnscaledTimeAsDouble >= retryAt)
        {
            retryPending = false;
            RequestAd();
        }
    }

    /// <summary>Drops the advert held and starts loading a new one.</summary>
    public abstract void RequestAd();

    /// <summary>The wrappers' diagnostic hook: keeps the text in <see cref="message"/> and shows nothing.</summary>
    protected void DisplayMessage(string text)
    {
        message = text;
        MessageObserved?.Invoke(text);
    }

    /// <summary>Sees every diagnostic text as it is made (tests).</summary>
    internal Action<string>? MessageObserved { get; set; }

    /// <summary>True when no load is in flight or waiting for its retry.</summary>
    protected bool MayRequest => !IsLoading && !retryPending;

    /// <summary>The world's SDK, or null (logged once: adverts are then off, the game goes on).</summary>
    protected AdSdk? FindSdk()
    {
        var sdk = World?.GetService<AdSdk>();
        if (sdk == null && !warnedNoSdk)
        {
            warnedNoSdk = true;
            Log.Error(GetType().Name + ": there is no advertising SDK in the world; adverts are off");
        }
        return sdk;
    }

    /// <summary>True when some advert (this wrapper's or another's) is on the SDK's screen.</summary>
    protected bool AnyAdvertOnScreen() => World?.GetService<AdSdk>()?.Screen is { IsShowing: true };

    /// <summary>Marks a load as started.</summary>
    protected void BeginLoad()
    {
        IsLoading = true;
        retryPending = false;
        LoadRequests++;
    }

    /// <summary>The load in flight brought an advert.</summary>
    protected void LoadSucceeded()
    {
        IsLoading = false;
        if (retry.Failures > 1) Log.Info(GetType().Name + ": an advert loaded after " + retry.Failures + " failed loads");
        retry.Succeeded();
    }

    /// <summary>The load in flight failed: the first failure of a run retries at once, later ones after growing pauses.</summary>
    protected void LoadFailed(string sdkMessage)
    {
        IsLoading = false;
        var pause = retry.NextPause();
        if (retry.Failures == 1) Log.Warning(GetType().Name + ": loading an advert failed (" + sdkMessage + "); trying again");
        else if (retry.Failures == 2) Log.Warning(GetType().Name + ": advert loads keep failing (" + sdkMessage + "); retrying with pauses of up to " + LoadRetry.MaxPause + " s");
        if (pause <= 0f)
        {
            RequestAd();
            return;
        }
        retryPending = true;
        retryAt = (World?.Time.UnscaledTimeAsDouble ?? 0d) + pause;
    }

    /// <summary>The advert held ready to show, or null.</summary>
    protected abstract Advert? HeldAdvert { get; }

    /// <summary>The advert on screen, or null.</summary>
    protected abstract Advert? ShowingAdvert { get; }

    internal void HandleAdClicked(Advert ad)
    {
        if (IsCurrent(ad)) DisplayMessage(AdMessages.Clicked);
    }

    internal void HandleAdShown(Advert ad)
    {
        if (IsCurrent(ad)) DisplayMessage(AdMessages.Shown);
    }

    internal void HandleImpression(Advert ad, ImpressionData? impression)
    {
        if (IsCurrent(ad)) DisplayMessage(AdMessages.Impression + (impression?.RawData ?? "null"));
    }

    /// <summary>The advert on screen could not be shown.</summary>
    internal abstract void HandleAdFailedToShow(Advert ad, string sdkMessage);

    /// <summary>The advert on screen was closed.</summary>
    internal abstract void HandleAdDismissed(Advert ad);

    /// <summary>Routes the advert's events to the main thread, to this wrapper's handlers.</summary>
    protected void Subscribe(Advert ad)
    {
        var dispatcher = World!.Dispatcher;
        ad.AdClicked += (_, _) => dispatcher.Post(() => HandleAdClicked(ad));
        ad.AdShown += (_, _) => dispatcher.Post(() => HandleAdShown(ad));
        ad.AdImpression += (_, e) => dispatcher.Post(() => HandleImpression(ad, e));
        ad.AdFailedToShow += (_, e) => dispatcher.Post(() => HandleAdFailedToShow(ad, e.Message));
        ad.AdDismissed += (_, _) => dispatcher.Post(() => HandleAdDismissed(ad));
    }

    /// <summary>Whether the advert is still this wrapper's own (on screen or held), so its events count.</summary>
    protected bool IsCurrent(Advert ad) => IsAlive && (ad == ShowingAdvert || ad == HeldAdvert);

    /// <summary>Forgets any load in flight and pending retry (the wrapper is going away).</summary>
    protected void StopLoading()
    {
        IsLoading = false;
        retryPending = false;
    }
}
