using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The race events' heads-up display: the welcome panel that offers a race, the racing panel
/// (lap, time, position, score, racers list), the finish and fail panels with prize and record,
/// a short message line, and the five buttons the race event manager wires. The widgets are
/// built elsewhere (a designer or the HUD builder); this component only fills and switches them.
/// </summary>
public sealed partial class RaceGui : Behaviour
{
    /// <summary>Offer of a race.</summary>
    public GameObject? welcomeRacePanel;

    /// <summary>In-race HUD.</summary>
    public GameObject? racingPanel;

    /// <summary>Result of a won race.</summary>
    public GameObject? finishRacePanel;

    /// <summary>Result of a lost race.</summary>
    public GameObject? failRacePanel;

    /// <summary>Race name on the welcome panel.</summary>
    public Label? racingNameText;

    /// <summary>Prize on the welcome panel.</summary>
    public Label? racingRewardText;

    /// <summary>Record on the welcome panel.</summary>
    public Label? racingRecordText;

    /// <summary>Prize on the finish panel.</summary>
    public Label? finishRewardText;

    /// <summary>Record on the finish panel.</summary>
    public Label? finishRecordText;

    /// <summary>Prize on the fail panel.</summary>
    public Label? failRewardText;

    /// <summary>Why the race was lost, on the fail panel (empty when the mode gives no reason).</summary>
    public Label? failReasonText;

    /// <summary>Race time line.</summary>
    public Label? racingTimeText;

    /// <summary>Player's position line.</summary>
    public Label? playerPositionText;

    /// <summary>Drift score line.</summary>
    public Label? playerScoresText;

    /// <summary>Lap line.</summary>
    public Label? racingLapText;

    /// <summary>Short message line.</summary>
    public Label? messageDisplayText;

    /// <summary>Marks shown on the welcome panel when the race was completed before.</summary>
    public GameObject?[] completedIcons = [];

    /// <summary>Agree to the offered race.</summary>
    public Button? btnAgreeToRace;

    /// <summary>Continue from the finish panel.</summary>
    public Button? btnFinishRaceWin;

    /// <summary>Continue from the fail panel.</summary>
    public Button? btnFinishRaceFail;

    /// <summary>Double the prize by watching a rewarded advert.</summary>
    public Button? btnDoubleScore;

    /// <summary>Quit the running race.</summary>
    public Button? btnQuitRace;

    /// <summary>Racers list.</summary>
    public GameObject? racersPanel;

    /// <summary>One line per place of the racers list.</summary>
    public Label?[] racersPositionsTexts = [];

    /// <summary>Seconds the message stays.</summary>
    public float messageTimer;

    /// <summary>A message is being timed.</summary>
    public bool isShowingMessage;

    /// <summary>Switches the panels, the quit button and the focus for a race state.</summary>
    public void SetAppropriatePanel(RaceState raceState)
    {
        SetActive(welcomeRacePanel, raceState == RaceState.Welcome);
        SetActive(racingPanel, raceState is RaceState.Awake or RaceState.Process or RaceState.Finish or RaceState.Fail);
        SetActive(finishRacePanel, raceState == RaceState.Finish);
        SetActive(failRacePanel, raceState == RaceState.Fail);
        if (btnQuitRace) btnQuitRace.Interactable = raceState == RaceState.Process;
        if (raceState == RaceState.Awake)
        {
            SetFailReason(null);
            ShowLap(false);
            ShowTime(false);
            ShowPosition(false);
            ShowScores(false);
            ShowRacersTab(false);
            ShowContestLine(false);
            ShowMessage(string.Empty, 0f);
        }
        if (raceState == RaceState.Finish && btnDoubleScore) btnDoubleScore.GameObject.SetActive(OffersDoublePrize(RaceHudLinks.Ads()));
        FocusButtonFor(raceState);
    }

    /// <summary>
    /// Whether the finish panel offers the doubled prize: always without an advertising wrapper,
    /// else in test mode or when a rewarded advert is ready.
    /// </summary>
    public static bool OffersDoublePrize(IRaceHudAds? ads)
    {
        if (ads == null) return true;
        try
        {
            return ads.IsTestMode || ads.HasAdsReward();
        }
        catch (Exception e)
        {
            Log.Exception(e, "RaceGui: asking the advertising wrapper for a rewarded advert");
            return false;
        }
    }

    // Keyboard and controller players answer a panel at once: Enter or A presses its main button.
    private void FocusButtonFor(RaceState raceState)
    {
        var ui = World?.GetService<UiSystem>();
        if (ui == null) return;
        var target = raceState switch
        {
            RaceState.Welcome => btnAgreeToRace,
            RaceState.Finish => btnFinishRaceWin,
            RaceState.Fail => btnFinishRaceFail,
            _ => null,
        };
        if (target && target.IsInteractable())
        {
            ui.Select(target, showFocus: true);
            return;
        }
        var selected = ui.Selected;
        if (selected != null && IsOwnButton(selected)) ui.Select(null, showFocus: false);
    }

    private bool IsOwnButton(Selectable s) =>
        s == btnAgreeToRace || s == btnFinishRaceWin || s == btnFinishRaceFail || s == btnDoubleScore || s == btnQuitRace;

    private static void SetActive(GameObject? panel, bool active)
    {
        if (panel) panel.SetActive(active);
    }
}
