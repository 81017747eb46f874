using Gridline.Platform.Scene;
using Gridline.Platform.UI;

public sealed partial class RacingManager
{
    /// <summary>Agree to the offered race. Only an offer can be agreed to: a second agree must not prepare the race twice.</summary>
    public void OnBtnAgreeToRace()
    {
        if (raceState == RaceState.Welcome) RaceState = RaceState.Awake;
    }

    /// <summary>Continue from the finish or fail panel.</summary>
    public void OnBtnFinishRace()
    {
        // The prize is paid on leaving: a doubling advert whose reward is still on its way would be lost.
        if (raceState == RaceState.Finish && RaceAds.Current is { RewardPending: true }) return;
        LeaveRace();
    }

    /// <summary>What the player is told when a race is quit before its end.</summary>
    public const string AbandonedText = "Race abandoned";

    /// <summary>Real seconds the abandon notice shows; an advert between races waits this long.</summary>
    public const float AbandonedSeconds = 2f;

    /// <summary>True when the last race event was quit before it ended (not left from the finish or fail panel).</summary>
    public bool LastRaceAbandoned { get; private set; }

    /// <summary>Quit the running race.</summary>
    public void OnBtnQuitRace() => LeaveRace();

    /// <summary>Leaves the race (for binding to a UI control).</summary>
    public void QuitRace() => LeaveRace();

    // Leaving pays the prize, so it needs a race that was agreed to: an offer is only declined.
    private void LeaveRace()
    {
        switch (raceState)
        {
            case RaceState.None:
            case RaceState.Exit:
                return;
            case RaceState.Welcome:
                WithdrawOffer();
                return;
            default:
                // Quit while racing (not from the finish or fail panel): say so before any advert comes up.
                LastRaceAbandoned = raceState is RaceState.Awake or RaceState.Process;
                if (LastRaceAbandoned && World != null) Gridline.Game.Content.ScreenNotice.Of(World).Show(AbandonedText, AbandonedSeconds);
                RaceState = RaceState.Exit;
                return;
        }
    }

    /// <summary>
    /// Doubles the prize: through a rewarded advert when the advertising wrapper is there and not in
    /// test mode (nothing when no advert is ready), else at once.
    /// </summary>
    public void OnDoubleScoreButtonClicked()
    {
        if (CurrentSite() == null) return;
        var ads = RaceAds.Current;
        if (ads != null && !ads.IsTest)
        {
            if (ads.HasAdsReward()) ads.ShowAdsReward(doubleScoreReward);
            return;
        }
        DoubleScoreReward();
    }

    /// <summary>Subscribes the manager's handlers to the five HUD buttons.</summary>
    public void AddButtonListeners()
    {
        var hud = Hud;
        if (hud == null) return;
        Subscribe(hud.AgreeToRaceButton, onBtnAgreeToRace);
        Subscribe(hud.FinishRaceWinButton, onBtnFinishRace);
        Subscribe(hud.FinishRaceFailButton, onBtnFinishRace);
        Subscribe(hud.DoubleScoreButton, onDoubleScoreButtonClicked);
        Subscribe(hud.QuitRaceButton, onBtnQuitRace);
    }

    /// <summary>Unsubscribes the handlers that <see cref="AddButtonListeners"/> added.</summary>
    public void RemoveButtonListeners()
    {
        var hud = Hud;
        if (hud == null) return;
        Unsubscribe(hud.AgreeToRaceButton, onBtnAgreeToRace);
        Unsubscribe(hud.FinishRaceWinButton, onBtnFinishRace);
        Unsubscribe(hud.FinishRaceFailButton, onBtnFinishRace);
        Unsubscribe(hud.DoubleScoreButton, onDoubleScoreButtonClicked);
        Unsubscribe(hud.QuitRaceButton, onBtnQuitRace);
    }

    private void DoubleScoreReward()
    {
        var site = CurrentSite();
        if (site == null) return;
        site.DoubleScoreReward();
        Hud?.DoubleScoreReward(site.CurrentReward, site.RaceInformation);
    }

    private static void Subscribe(Button? button, Action handler)
    {
        if (EngineObject.Alive(button)) button.OnClick.AddListener(handler);
    }

    private static void Unsubscribe(Button? button, Action handler)
    {
        if (EngineObject.Alive(button)) button.OnClick.RemoveListener(handler);
    }
}
