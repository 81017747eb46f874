using Gridline.Platform.Scene;

/// <summary>
/// Asks for an interstitial advert each time a race event of the open map is over and free ride
/// resumes. The wrapper's own pause between adverts decides whether one is actually shown.
/// </summary>
public sealed class InterstitialBetweenRaces : Behaviour
{
    private RaceState lastState;
    private float askAt = float.NaN;

    /// <summary>Raised each time an interstitial is asked for (tests, diagnostics).</summary>
    internal event Action? Requested;

    /// <summary>Follows the race event manager's state and asks once per finished event.</summary>
    protected override void Update()
    {
        var manager = RacingManager.Instance;
        if (manager == null) return;
        if (!float.IsNaN(askAt) && World!.Time.UnscaledTime >= askAt)
        {
            askAt = float.NaN;
            Ask();
        }
        var state = manager.RaceState;
        if (state == lastState) return;
        // An event that reached its start and came back to free ride; a declined offer asks nothing.
        var eventEnded = state == RaceState.None && lastState is not (RaceState.None or RaceState.Welcome);
        lastState = state;
        if (!eventEnded) return;
        // A quit race first says so: the advert waits until the player has read it.
        if (manager.LastRaceAbandoned) askAt = World!.Time.UnscaledTime + RacingManager.AbandonedSeconds;
        else Ask();
    }

    private void Ask()
    {
        Requested?.Invoke();
        AdsManager.Instance?.ShowAds();
    }
}
