namespace Gridline.Platform.Ads;

/// <summary>What one step of an advert on screen brought about.</summary>
[Flags]
public enum AdSessionChange
{
    /// <summary>Nothing new.</summary>
    None = 0,
    /// <summary>The rewarded advert has run its full time: the reward is earned.</summary>
    RewardEarned = 1,
    /// <summary>The advert closed (by the player, or an interstitial whose time is up).</summary>
    Closed = 2,
}

/// <summary>
/// One advert on screen: a countdown on real (unscaled) time, so it runs while the game is paused,
/// and a close button that works at any time. A rewarded advert earns its reward when the
/// countdown runs out and then waits to be closed; closing it earlier earns nothing. An
/// interstitial closes by itself when the countdown runs out. Plain logic: the screen feeds it
/// time and presses.
/// </summary>
public sealed class AdSession
{
    /// <summary>A session for an advert of <paramref name="format"/> running <paramref name="seconds"/>.</summary>
    public AdSession(AdFormat format, float seconds, AdCreative creative)
    {
        Format = format;
        Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        Creative = creative;
    }

    /// <summary>Interstitial or rewarded.</summary>
    public AdFormat Format { get; }

    /// <summary>What the card shows.</summary>
    public AdCreative Creative { get; }

    /// <summary>Length of the countdown in seconds.</summary>
    public float Duration { get; }

    /// <summary>Real seconds the advert has been on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Seconds left on the countdown.</summary>
    public float Remaining => MathF.Max(0f, Duration - Elapsed);

    /// <summary>Whole seconds left, rounded up, as the countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Remaining - 1e-4f);

    /// <summary>True once the countdown has run out.</summary>
    public bool CountdownDone => Elapsed >= Duration;

    /// <summary>True once a rewarded advert has earned its reward.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>True once closed.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Runs the countdown on by <paramref name="unscaledDelta"/> real seconds.</summary>
    public AdSessionChange Tick(float unscaledDelta)
    {
        if (IsClosed) return AdSessionChange.None;
        if (float.IsFinite(unscaledDelta) && unscaledDelta > 0f) Elapsed += unscaledDelta;
        if (!CountdownDone) return AdSessionChange.None;
        if (Format == AdFormat.Interstitial)
        {
            IsClosed = true;
            return AdSessionChange.Closed;
        }
        if (RewardEarned) return AdSessionChange.None;
        RewardEarned = true;
        return AdSessionChange.RewardEarned;
    }

    /// <summary>The close button: closes the advert now (with no reward if the countdown has not run out).</summary>
    public AdSessionChange Close()
    {
        if (IsClosed) return AdSessionChange.None;
        IsClosed = true;
        return AdSessionChange.Closed;
    }
}
