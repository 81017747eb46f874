using System.Collections;
using Gridline.Platform.Timing;
using Gridline.Platform.UI;

namespace Korvex;

public sealed partial class RaceUI
{
    private bool infoShowing;

    /// <summary>The last message given to <see cref="ShowRaceInfo"/>, shown or waiting.</summary>
    public string LastRaceInfo { get; internal set; } = string.Empty;

    /// <summary>Shows the countdown's text (empty clears it).</summary>
    public void SetCountDownText(string value) => SetText(racingUI.countdown, value ?? string.Empty);

    /// <summary>The word over the race once the player finishes ("RACE COMPLETED").</summary>
    public void SetFinishedText(string word) => SetText(racingUI.finishedText, word ?? string.Empty);

    /// <summary>The fail panel's title and reason.</summary>
    public void SetFailRace(string title, string reason)
    {
        SetText(failTitle, title ?? string.Empty);
        SetText(failReason, reason ?? string.Empty);
    }

    /// <summary>The reward lines; an empty argument leaves its line as it was.</summary>
    public void SetRewardText(string currency, string vehicleUnlock, string trackUnlock)
    {
        if (!string.IsNullOrEmpty(currency)) SetText(rewardTexts.rewardCurrency, "You won : " + currency + " Cr");
        if (!string.IsNullOrEmpty(vehicleUnlock)) SetText(rewardTexts.rewardVehicle, "You Unlocked : " + vehicleUnlock);
        if (!string.IsNullOrEmpty(trackUnlock)) SetText(rewardTexts.rewardTrack, "You Unlocked : " + trackUnlock);
    }

    /// <summary>Hides everything on the race panel but the panel and the finished text (the player has finished).</summary>
    public void DisableRacePanelChildren()
    {
        if (!racingUI.finishedText || !racePanel) return;
        var keep = racingUI.finishedText!.Transform;
        var panel = racePanel!.Transform;
        for (var i = 0; i < panel.ChildCount; i++)
        {
            var child = panel.GetChild(i)!;
            if (child == keep || keep.IsChildOf(child)) continue;
            child.GameObject.SetActive(false);
        }
        if (!keep.GameObject.ActiveSelf) keep.GameObject.SetActive(true);
    }

    /// <summary>
    /// Shows <paramref name="info"/> in <paramref name="c"/> for <paramref name="time"/> seconds and
    /// fades it out in half a second; a message arriving meanwhile waits, and the waiting ones come
    /// out newest first, each for 2 s in white.
    /// </summary>
    public void ShowRaceInfo(string info, float time, Rgba c)
    {
        LastRaceInfo = info ?? string.Empty;
        if (!racingUI.raceInfo || string.IsNullOrEmpty(info)) return;
        if (infoShowing)
        {
            raceInfos.Add(info);
            return;
        }
        StartRoutine(RaceInfoRoutine(info, time, c));
    }

    private IEnumerator RaceInfoRoutine(string info, float time, Rgba c)
    {
        infoShowing = true;
        var label = racingUI.raceInfo;
        while (label)
        {
            label!.Text = info;
            label.Color = c.WithAlpha(1f);
            yield return Wait.Seconds(time);
            var alpha = 1f;
            while (label && alpha > 0f)
            {
                alpha -= 2f * World!.Time.DeltaTime;
                label.Color = label.Color.WithAlpha(Math.Max(alpha, 0f));
                yield return null;
            }
            if (!label) break;
            label.Text = string.Empty;
            if (raceInfos.Count == 0) break;
            info = raceInfos[^1];
            raceInfos.RemoveAt(raceInfos.Count - 1);
            time = 2f;
            c = Rgba.White;
        }
        infoShowing = false;
    }

    /// <summary>A routine for the drift scorer to start: shows <paramref name="info"/> in <paramref name="c"/> for 2 s.</summary>
    public IEnumerator ShowDriftRaceInfo(string info, Rgba c)
    {
        var status = driftUI.driftStatus;
        if (!status) yield break;
        var shown = info ?? string.Empty;
        status!.Text = shown;
        status.Color = c;
        yield return Wait.Seconds(2f);
        // A newer status shown meanwhile keeps its own 2 s.
        if (status && ReferenceEquals(status.Text, shown)) status.Text = string.Empty;
    }
}
