using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Ads;

/// <summary>
/// The advertising SDK: an age-restricted-user flag, loaders for interstitial and rewarded
/// adverts, and the full-screen house adverts they show. It works like an outside SDK: every event
/// (loaded, failed, shown, impression, clicked, rewarded, dismissed) is raised on the SDK's own
/// background thread, a short delay after what it reports, and never on the game's main thread;
/// the game's wrappers bring them over with <c>world.Dispatcher.Post</c>. There is no network:
/// fill rate, delays and failures come from <see cref="Settings"/>. Attach it to the world with
/// <see cref="AttachTo"/> so adverts have a screen to show on.
/// </summary>
public sealed class AdSdk : IDisposable
{
    private readonly AdEventQueue events;
    private readonly Random random;
    private readonly object randomGate = new();
    private volatile bool ageRestrictedUser;
    private volatile AdScreen? screen;
    private readonly AdCreative[] houseAdverts;

    /// <summary>
    /// An SDK with <paramref name="settings"/> (the defaults when null) showing the game's
    /// <paramref name="houseAdverts"/> (a plain card when none are given).
    /// </summary>
    public AdSdk(AdSdkSettings? settings = null, IReadOnlyList<AdCreative>? houseAdverts = null)
    {
        Settings = settings ?? new AdSdkSettings();
        events = new AdEventQueue(Settings.ManualClock);
        random = new Random(Settings.Seed);
        var given = new List<AdCreative>();
        if (houseAdverts != null)
        {
            foreach (var ad in houseAdverts)
            {
                if (ad != null) given.Add(ad);
            }
        }
        this.houseAdverts = given.Count > 0 ? [.. given] : [AdCreative.Plain];
    }

    /// <summary>The adverts a fill picks from.</summary>
    public IReadOnlyList<AdCreative> HouseAdverts => houseAdverts;

    /// <summary>The behaviour settings; read on every request.</summary>
    public AdSdkSettings Settings { get; }

    /// <summary>True when the user is to be treated as age-restricted (recorded with each advert loaded).</summary>
    public bool AgeRestrictedUser => ageRestrictedUser;

    /// <summary>The screen adverts show on, once attached.</summary>
    public AdScreen? Screen => screen;

    /// <summary>True on the SDK's event thread.</summary>
    public bool IsEventThread => events.IsEventThread;

    /// <summary>Sets whether the user is age-restricted; it applies to adverts loaded from now on.</summary>
    public void SetAgeRestrictedUser(bool value) => ageRestrictedUser = value;

    /// <summary>
    /// Gives the SDK a screen in <paramref name="world"/>: adds the advert screen as a system and
    /// draw layer (shared with any other SDK attached there) and registers this SDK as a service.
    /// Null (logged) without a world.
    /// </summary>
    public AdScreen? AttachTo(World? world)
    {
        if (world == null)
        {
            Log.Error("Ad SDK: there is no world to show adverts in");
            return null;
        }
        var existing = world.GetService<AdScreen>();
        if (existing == null || existing.IsDisposed)
        {
            existing = new AdScreen(world);
            world.AddSystem(existing);
            world.AddDrawLayer(existing);
        }
        world.SetService(this);
        screen = existing;
        return existing;
    }

    /// <summary>A new interstitial loader.</summary>
    public InterstitialAdLoader CreateInterstitialAdLoader() => new(this);

    /// <summary>A new rewarded-advert loader.</summary>
    public RewardedAdLoader CreateRewardedAdLoader() => new(this);

    /// <summary>
    /// Manual clock (<see cref="AdSdkSettings.ManualClock"/>): moves the SDK's time on by
    /// <paramref name="seconds"/> and returns once every event due by then has been raised on the
    /// SDK's thread. With the real clock it only waits for events already due. False when it could
    /// not finish (logged).
    /// </summary>
    public bool AdvanceTime(double seconds) => events.Advance(seconds);

    /// <summary>Manual clock: runs every pending event, moving time as far as they need; false when it could not finish.</summary>
    public bool RunAllEvents() => events.RunAll();

    /// <summary>Real clock: waits until no event is pending, up to <paramref name="timeout"/>; true when idle.</summary>
    public bool WaitUntilIdle(TimeSpan timeout) => events.WaitUntilIdle(timeout);

    /// <summary>Stops the event thread; pending events are dropped.</summary>
    public void Dispose() => events.Dispose();

    internal void Schedule(double delaySeconds, Action raise) => events.Schedule(delaySeconds, raise);

    internal void BeginLoad(AdRequestConfiguration? request, Action<string, AdCreative, bool> loaded, Action<AdFailedToLoadEventArgs> failed)
    {
        var unit = request?.AdUnitId ?? string.Empty;
        var ageRestricted = ageRestrictedUser;
        events.Schedule(Settings.LoadDelaySeconds, () =>
        {
            var error = LoadOutcome(unit, out var creative);
            if (error == null) loaded(unit, creative!, ageRestricted);
            else failed(new AdFailedToLoadEventArgs(unit, error));
        });
    }

    // Decided when the load completes, on the event thread, so draws keep the order of completion.
    private string? LoadOutcome(string unit, out AdCreative? creative)
    {
        creative = null;
        if (string.IsNullOrWhiteSpace(unit)) return AdErrors.EmptyAdUnit;
        if (Settings.FailLoads) return AdErrors.NetworkError;
        double fill;
        int pick;
        lock (randomGate)
        {
            fill = random.NextDouble();
            pick = random.Next(houseAdverts.Length);
        }
        if (fill >= Settings.FillRate) return AdErrors.NoFill;
        creative = houseAdverts[pick];
        return null;
    }
}
