using System.Text;
using System.Text.Json;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Ads;

/// <summary>
/// A loaded advert, ready to <see cref="Show"/> once. Like a real SDK's, its events are raised on
/// the SDK's own background thread, a moment after what they report: handlers must bring them to
/// the main thread themselves (<c>world.Dispatcher.Post</c>). After a show the events come as
/// shown, impression, (clicked whenever the card is clicked), rewarded for a rewarded advert that
/// ran its full time, and one dismissed when it closes; a show that cannot happen raises failed to
/// show instead. <see cref="Destroy"/> ends it: no event is raised once it has returned (it waits
/// for a handler already running, so handlers must not wait for the main thread).
/// </summary>
public abstract class Advert
{
    private readonly AdSdk sdk;
    private readonly object gate = new();
    private bool destroyed;
    private bool shown;

    private protected Advert(AdSdk sdk, AdFormat format, string adUnitId, AdCreative creative, bool ageRestricted)
    {
        this.sdk = sdk;
        Format = format;
        AdUnitId = adUnitId;
        Creative = creative;
        AgeRestricted = ageRestricted;
    }

    /// <summary>Raised when the player clicks the advert card.</summary>
    public event EventHandler<EventArgs>? AdClicked;

    /// <summary>Raised when the advert is on screen.</summary>
    public event EventHandler<EventArgs>? AdShown;

    /// <summary>Raised when the advert could not be shown.</summary>
    public event EventHandler<AdFailureEventArgs>? AdFailedToShow;

    /// <summary>Raised once the advert was seen, after <see cref="AdShown"/>.</summary>
    public event EventHandler<ImpressionData>? AdImpression;

    /// <summary>Raised once when the advert has closed.</summary>
    public event EventHandler<EventArgs>? AdDismissed;

    /// <summary>Interstitial or rewarded.</summary>
    public AdFormat Format { get; }

    /// <summary>The ad unit id it was loaded for.</summary>
    public string AdUnitId { get; }

    /// <summary>What the advert shows.</summary>
    public AdCreative Creative { get; }

    /// <summary>True when it was loaded for an age-restricted user.</summary>
    public bool AgeRestricted { get; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed
    {
        get
        {
            lock (gate) return destroyed;
        }
    }

    /// <summary>True once it has gone on screen.</summary>
    public bool WasShown
    {
        get
        {
            lock (gate) return shown;
        }
    }

    /// <summary>Seconds it runs on screen.</summary>
    internal abstract float Seconds { get; }

    /// <summary>
    /// Puts the advert on screen over the game. Called off the main thread, it is carried out at
    /// the start of the next frame. Does nothing once destroyed.
    /// </summary>
    public void Show()
    {
        if (IsDestroyed)
        {
            Log.Warning("Ad SDK: Show was called on a destroyed advert");
            return;
        }
        var screen = sdk.Screen;
        if (screen == null || screen.IsDisposed)
        {
            Emit(EventKind.FailedToShow, new AdFailureEventArgs(AdErrors.NoScreen));
            return;
        }
        if (!screen.World.Dispatcher.IsMainThread)
        {
            screen.World.Dispatcher.Post(Show);
            return;
        }
        lock (gate)
        {
            if (shown)
            {
                Emit(EventKind.FailedToShow, new AdFailureEventArgs(AdErrors.AlreadyShown));
                return;
            }
        }
        if (sdk.Settings.FailShows)
        {
            Emit(EventKind.FailedToShow, new AdFailureEventArgs(AdErrors.ShowFailed));
            return;
        }
        if (!screen.TryBegin(this))
        {
            Emit(EventKind.FailedToShow, new AdFailureEventArgs(AdErrors.ScreenBusy));
            return;
        }
        lock (gate) shown = true;
        Emit(EventKind.Shown, EventArgs.Empty);
        Emit(EventKind.Impression, new ImpressionData(ImpressionJson()));
    }

    /// <summary>
    /// Frees the advert: takes it off screen if it is showing (without a dismissed event) and drops
    /// its pending events. Safe to call more than once and from any thread.
    /// </summary>
    public void Destroy()
    {
        lock (gate)
        {
            if (destroyed) return;
            destroyed = true;
        }
        var screen = sdk.Screen;
        if (screen == null || screen.IsDisposed) return;
        if (screen.World.Dispatcher.IsMainThread) screen.Abandon(this);
        else screen.World.Dispatcher.Post(() => screen.Abandon(this));
    }

    internal void OnCardClicked() => Emit(EventKind.Clicked, EventArgs.Empty);

    internal void OnClosed() => Emit(EventKind.Dismissed, EventArgs.Empty);

    internal virtual void OnRewardEarned() { }

    private protected enum EventKind
    {
        Clicked,
        Shown,
        FailedToShow,
        Impression,
        Dismissed,
        Rewarded,
    }

    private protected void Emit(EventKind kind, object args) =>
        sdk.Schedule(sdk.Settings.EventDelaySeconds, () => Raise(kind, args));

    private protected virtual void RaiseRewarded(Reward reward) { }

    private void Raise(EventKind kind, object args)
    {
        // Holding the lock while raising makes Destroy wait for a handler in flight, so nothing
        // arrives after it returns.
        lock (gate)
        {
            if (destroyed) return;
            switch (kind)
            {
                case EventKind.Clicked: AdClicked?.Invoke(this, EventArgs.Empty); break;
                case EventKind.Shown: AdShown?.Invoke(this, EventArgs.Empty); break;
                case EventKind.FailedToShow: AdFailedToShow?.Invoke(this, (AdFailureEventArgs)args); break;
                case EventKind.Impression: AdImpression?.Invoke(this, (ImpressionData)args); break;
                case EventKind.Dismissed: AdDismissed?.Invoke(this, EventArgs.Empty); break;
                case EventKind.Rewarded: RaiseRewarded((Reward)args); break;
            }
        }
    }

    private string ImpressionJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("adUnitId", AdUnitId);
            json.WriteString("format", Format == AdFormat.Rewarded ? "rewarded" : "interstitial");
            json.WriteString("creative", Creative.Title);
            json.WriteBoolean("ageRestricted", AgeRestricted);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
