using System.Globalization;

public sealed partial class RaceGui
{
    /// <summary>Fills the welcome panel: name, prize (not for drift races, which pay their score), record and completion marks.</summary>
    public void SetWelcomeRacePanel(RaceInfo raceInfo)
    {
        if (racingNameText) racingNameText.Text = raceInfo.RaceName ?? string.Empty;
        if (racingRewardText)
        {
            racingRewardText.GameObject.SetActive(raceInfo.RaceType != RaceType.Drift);
            racingRewardText.Text = "Race Prize : " + Amount(raceInfo.RaceReward);
        }
        if (racingRecordText) racingRecordText.Text = "Record: " + GetRecord(raceInfo);
        var icons = completedIcons;
        if (icons is not { Length: > 0 }) return;
        var completed = RaceCompleted.IsCompleted(raceInfo.RaceID);
        foreach (var icon in icons)
        {
            if (icon) icon.SetActive(completed);
        }
    }

    /// <summary>Fills the finish panel with the prize and the race's record.</summary>
    public void SetFinishRacePanel(int raceReward, RaceInfo raceInfo)
    {
        if (finishRewardText) finishRewardText.Text = Amount(raceReward);
        if (finishRecordText) finishRecordText.Text = "Record: " + GetRecord(raceInfo);
    }

    /// <summary>Fills the fail panel: only races that still pay when lost (time trial, classic) show a prize.</summary>
    public void SetFailRacePanel(int raceReward, RaceInfo raceInfo)
    {
        if (!failRewardText) return;
        var shown = RacePrizes.FailPanelAmount(raceReward, raceInfo.RaceType);
        failRewardText.GameObject.SetActive(shown != 0);
        failRewardText.Text = Amount(shown);
    }

    /// <summary>Says on the fail panel why the race was lost; null or empty shows no reason.</summary>
    public void SetFailReason(string? reason)
    {
        if (!failReasonText) return;
        failReasonText.Text = reason ?? string.Empty;
        failReasonText.GameObject.SetActive(!string.IsNullOrEmpty(reason));
    }

    /// <summary>Shows the doubled prize on the finish panel and takes the double button away.</summary>
    public void DoubleScoreReward(int reward, RaceInfo raceInfo)
    {
        SetFinishRacePanel(reward, raceInfo);
        if (!btnDoubleScore) return;
        btnDoubleScore.GameObject.SetActive(false);
        // The focus goes with the hidden button; continue takes it, so Enter or A still answers the panel.
        if (finishRacePanel && finishRacePanel.ActiveInHierarchy) FocusButtonFor(RaceState.Finish);
    }

    /// <summary>
    /// The race's record as the panels show it: "N/A" without one (or when the stored value is
    /// damaged), a whole-number score for a drift race, minutes:seconds.hundredths otherwise.
    /// </summary>
    public static string GetRecord(RaceInfo raceInfo) => RaceRecord.GetRecordText(raceInfo);

    private static string Amount(int value) => value.ToString(CultureInfo.InvariantCulture);
}
