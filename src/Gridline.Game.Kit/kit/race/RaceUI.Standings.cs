using Gridline.Game.Content;
using Gridline.Platform.UI;

namespace Korvex;

public sealed partial class RaceUI
{
    /// <summary>The grid: place, name and vehicle of each racer, in the order of the standings.</summary>
    private void StartingGridList()
    {
        var ranks = RankManager.Instance;
        if (ranks == null) return;
        var shown = 0;
        for (var i = 0; i < ranks.totalRacers && i < ranks.racerRanks.Count; i++)
        {
            var s = ranks.racerRanks[i].racer;
            if (s == null) break;
            if (i >= startingGrid.Count) break;
            var row = startingGrid[i];
            SetText(row.position, Numbers.Of(s.rank));
            SetText(row.name, s.racerDetails.racerName);
            SetText(row.vehicleName, s.racerDetails.vehicleName);
            shown = i + 1;
        }
        ShowFilledRows(startingGrid, shown);
        FitHeight(gridCard, GridCardHeight(shown));
    }

    private RectTransform? gridCard;
    private RectTransform? resultsCard;

    private static void FitHeight(RectTransform? card, float height)
    {
        if (card && card!.SizeDelta.Y != height) card.SizeDelta = card.SizeDelta with { Y = height };
    }

    /// <summary>The standings while racing: names (with the speed-trap score), the player's row in its colour, racers out dimmed.</summary>
    private void InRaceStandings(RaceManager manager)
    {
        var ranks = RankManager.Instance;
        if (ranks == null || ranks.totalRacers < 2) return;
        var rows = racingUI.inRaceStandings;
        var speedTrap = manager._raceType == RaceManager.RaceType.SpeedTrap;
        Span<char> buffer = stackalloc char[LineLength];
        var filled = 0;
        for (var i = 0; i < ranks.totalRacers && i < rows.Count && i < ranks.racerRanks.Count; i++)
        {
            var s = ranks.racerRanks[i].racer;
            if (s == null) break;
            var row = rows[i];
            var line = new HudLine(buffer);
            NameText(ref line, s, speedTrap);
            if (row.name) row.name!.SetText(line.Written);
            var colour = s == player ? racingUI.playerColor : racingUI.normalColor;
            // A racer out keeps its row, dimmed, below the ones still racing.
            if (s.knockedOut) colour = colour.WithAlpha(colour.A * 0.45f);
            if (row.position) row.position!.Color = colour;
            if (row.name) row.name!.Color = colour;
            filled = i + 1;
        }
        for (var i = 0; i < rows.Count; i++) SetRowShown(rows[i], i < filled);
    }

    /// <summary>
    /// The racer's name, in a speed-trap race followed by " [" score " mph]"; the score adds up the
    /// speeds in the racer's own unit, so a car measuring in km/h says " kph]".
    /// </summary>
    internal static void NameText(ref HudLine line, Statistics s, bool speedTrap)
    {
        line.Append(s.racerDetails.racerName);
        if (!speedTrap) return;
        line.Append(" [");
        line.Append(s.speedRecord, "0.##");
        line.Append(UnitSuffix(s.Vehicle));
        line.Append("]");
    }

    /// <summary>The results: place, name, race time (or "Knocked Out", "Running..."), best lap and vehicle.</summary>
    private void RaceResults(RaceManager manager)
    {
        var ranks = RankManager.Instance;
        if (ranks == null) return;
        var speedTrap = manager._raceType == RaceManager.RaceType.SpeedTrap;
        Span<char> buffer = stackalloc char[LineLength];
        var shown = 0;
        for (var i = 0; i < ranks.totalRacers && i < ranks.racerRanks.Count; i++)
        {
            var s = ranks.racerRanks[i].racer;
            if (s == null) break;
            if (i >= raceResults.Count) break;
            var row = raceResults[i];
            SetText(row.position, Numbers.Of(s.rank));
            var line = new HudLine(buffer);
            NameText(ref line, s, speedTrap);
            SetText(row.name, line.Written);
            line = new HudLine(buffer);
            TotalTimeText(ref line, s);
            SetText(row.totalTime, line.Written);
            SetText(row.bestLapTime, s.bestLapTime.Length > 0 ? s.bestLapTime : "--:--:--");
            SetText(row.vehicleName, s.racerDetails.vehicleName);
            var colour = s == player ? racingUI.playerColor : racingUI.normalColor;
            if (row.name) row.name!.Color = colour;
            if (row.position) row.position!.Color = colour;
            shown = i + 1;
        }
        ShowFilledRows(raceResults, shown);
        FitHeight(resultsCard, ResultsCardHeight(shown));
    }

    /// <summary>"Knocked Out" for a racer out (even one that finished later), the race time once finished, else "Running...".</summary>
    internal static void TotalTimeText(ref HudLine line, Statistics s)
    {
        if (s.knockedOut) line.Append("Knocked Out");
        else if (s.finishedRace) AppendTime(ref line, s.totalTimeCounter);
        else line.Append("Running...");
    }

    /// <summary>The drift results: points, time, best and longest drift, and the medal of the place.</summary>
    private void DriftRaceResults(Statistics racer)
    {
        var drift = driftpointcontroller;
        if (drift == null) return;
        Span<char> buffer = stackalloc char[LineLength];
        var line = new HudLine(buffer);
        line.Append("Total Points : ");
        line.Append(drift.TotalDriftPoints, "N0");
        SetText(driftResults.totalPoints, line.Written);
        line = new HudLine(buffer);
        line.Append("Time : ");
        AppendTime(ref line, racer.totalTimeCounter);
        SetText(driftResults.driftRaceTime, line.Written);
        line = new HudLine(buffer);
        line.Append("Best Drift : ");
        line.Append(drift.BestDrift, "N0");
        line.Append(" pts");
        SetText(driftResults.bestDrift, line.Written);
        line = new HudLine(buffer);
        line.Append("Longest Drift : ");
        line.Append(drift.LongestDrift, "0.00");
        line.Append(" s");
        SetText(driftResults.longestDrift, line.Written);
        ShowMedal(driftResults.gold, racer.rank == 1);
        ShowMedal(driftResults.silver, racer.rank == 2);
        ShowMedal(driftResults.bronze, racer.rank >= 3);
        // The medal and its four lines take the room of six rows.
        FitHeight(resultsCard, ResultsCardHeight(6));
    }

    private static void ShowMedal(Image? medal, bool shown)
    {
        if (medal && medal!.GameObject.ActiveSelf != shown) medal.GameObject.SetActive(shown);
    }

    // Rows without a racer are hidden, so a short field leaves no empty lines.
    private static void ShowFilledRows(List<RacerInfoUI> rows, int filled)
    {
        for (var i = 0; i < rows.Count; i++) SetRowShown(rows[i], i < filled);
    }
}
