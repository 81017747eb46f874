/*
 * Writes the player's race read-outs into the labels of the racing and drift panels. HeadUpDisplay
 * picks the wording and the clock by race type, composes the text in a stack buffer with HudLine,
 * and calls DriftPanel at the end of a drift race. Labels that are not set are skipped, and a
 * read-out the race type doesn't use is given empty text, so nothing stale stays on screen. The
 * stored best time is kept in fields between calls and read from Prefs again when the racer's lap
 * number changes. WrongWay works apart from this, from the racer's own flag.
 */
using Gridline.Game.Content;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;

namespace Korvex;

public sealed partial class RaceUI
{
    /// <summary>Seconds left below which a clock running down shows red.</summary>
    public const float LowClock = 5f;

    /// <summary>
    /// Built at the first read and then kept, so it stays with the scene that was active at that
    /// moment.
    /// </summary>
    private string bestKey = string.Empty;
    private string storedBest = string.Empty;
    /// <summary>
    /// Lap number at the last read; -1 stands for not read yet, so the first lap number seen
    /// triggers a read.
    /// </summary>
    private int bestReadAtLap = -1;

    /// <summary>The player's read-outs, by the race type's layout.</summary>
    private void HeadUpDisplay(RaceManager manager, Statistics racer)
    {
        var type = manager._raceType;
        var ui = racingUI;
        // One buffer serves all the lines below. A new HudLine starts writing over the previous
        // one, so a line must go to SetText before the next is begun.
        Span<char> buffer = stackalloc char[LineLength];
        if (ui.rank)
        {
            var line = new HudLine(buffer);
            // Without a rank manager the field counts as one racer, giving "Pos 1/1" for rank 1. A
            // drift race leaves the line empty.
            if (type != RaceManager.RaceType.Drift) RankText(ref line, racer.rank, RankManager.Instance?.currentRacers ?? 1);
            ui.rank!.SetText(line.Written);
        }
        if (ui.lap)
        {
            var line = new HudLine(buffer);
            LapText(ref line, type, racer, manager.totalLaps);
            ui.lap!.SetText(line.Written);
        }
        if (ui.currentLapTime)
        {
            var line = new HudLine(buffer);
            switch (type)
            {
                case RaceManager.RaceType.Checkpoints:
                    line.Append("Time : ");
                    AppendTime(ref line, racer.lapTimeCounter);
                    break;
                // Elimination shows the manager's shared countdown; the other cases show the
                // racer's own lap counter.
                case RaceManager.RaceType.Elimination:
                    line.Append("Time : ");
                    AppendTime(ref line, manager.eliminationCounter);
                    break;
                case RaceManager.RaceType.Drift:
                    line.Append("Time ");
                    AppendTime(ref line, racer.lapTimeCounter);
                    break;
                default:
                    line.Append("Current ");
                    AppendTime(ref line, racer.lapTimeCounter);
                    break;
            }
            ui.currentLapTime!.SetText(line.Written);
            // A clock running down turns red for its last seconds.
            var left = type == RaceManager.RaceType.Elimination ? manager.eliminationCounter
                : manager.timerType == TimerType.CountDown ? racer.lapTimeCounter : float.MaxValue;
            // A clock that counts up was given float.MaxValue above, so it never turns red. The
            // comparison is strict: 5.0 keeps the ink colour, 4.99 is red.
            var colour = left < LowClock ? RaceHudStyle.Red : RaceHudStyle.Ink;
            if (ui.currentLapTime.Color != colour) ui.currentLapTime.Color = colour;
        }
        var checkpoints = type == RaceManager.RaceType.Checkpoints;
        if (ui.totalTime)
        {
            var line = new HudLine(buffer);
            if (!checkpoints)
            {
                line.Append("Total ");
                AppendTime(ref line, racer.totalTimeCounter);
            }
            ui.totalTime!.SetText(line.Written);
        }
        if (ui.previousLapTime)
        {
            var line = new HudLine(buffer);
            if (!checkpoints)
            {
                line.Append("Last ");
                line.Append(racer.prevLapTime.Length > 0 ? racer.prevLapTime : "--:--:--");
            }
            ui.previousLapTime!.SetText(line.Written);
        }
        if (ui.bestLapTime)
        {
            // A new best has to be in Prefs before this first sees the new lap number, or the old
            // one shows until the lap changes again.
            if (bestReadAtLap != racer.lap) ReadStoredBest(racer.lap);
            var line = new HudLine(buffer);
            line.Append("Best ");
            line.Append(storedBest.Length > 0 ? storedBest : "--:--:--");
            ui.bestLapTime!.SetText(line.Written);
        }
        if (type == RaceManager.RaceType.Drift) DriftPanel();
    }

    /// <summary>"Pos " r "/" n.</summary>
    internal static void RankText(ref HudLine line, int rank, int racers)
    {
        line.Append("Pos ");
        line.Append(rank);
        line.Append("/");
        line.Append(racers);
    }

    /// <summary>"Lap L/T", "Lap L" in a time trial, "CP passed/(counted × T)" in a checkpoint race.</summary>
    internal static void LapText(ref HudLine line, RaceManager.RaceType type, Statistics racer, int totalLaps)
    {
        switch (type)
        {
            case RaceManager.RaceType.TimeTrial:
                line.Append("Lap ");
                line.Append(racer.lap);
                break;
            case RaceManager.RaceType.Checkpoints:
                line.Append("CP ");
                line.Append(racer.checkpoint);
                line.Append("/");
                // The cast comes before the product, so it is computed in 64 bits and can't
                // overflow int. With 4 checkpoints and 3 laps the total is 12, as in "CP 2/12".
                line.Append((long)racer.checkpoints.Count * totalLaps);
                break;
            default:
                line.Append("Lap ");
                line.Append(racer.lap);
                line.Append("/");
                line.Append(totalLaps);
                break;
        }
    }

    // The stored best changes only when a lap closes, so it is read again only then.
    private void ReadStoredBest(int lap)
    {
        // Set before the lookup, so a track with no record is not searched for again on each call.
        bestReadAtLap = lap;
        if (bestKey.Length == 0) bestKey = KitKeys.BestTime + (World?.GetService<SceneManager>()?.ActiveSceneName ?? string.Empty);
        storedBest = Prefs.HasKey(bestKey) ? Prefs.GetString(bestKey, string.Empty) : string.Empty;
    }

    /// <summary>
    /// Without a drift scorer it returns early and the labels keep their last text.
    /// </summary>
    private void DriftPanel()
    {
        var drift = driftpointcontroller;
        if (drift == null) return;
        Span<char> buffer = stackalloc char[LineLength];
        if (driftUI.totalDriftPoints)
        {
            var line = new HudLine(buffer);
            line.Append(drift.TotalDriftPoints, "N0");
            line.Append(" Pts");
            driftUI.totalDriftPoints!.SetText(line.Written);
        }
        if (driftUI.currentDriftPoints)
        {
            var line = new HudLine(buffer);
            // Between drifts the points are 0 and the label is cleared.
            if (drift.CurrentDriftPoints > 0f)
            {
                line.Append("+ ");
                line.Append(drift.CurrentDriftPoints, "N0");
                line.Append(" Pts");
            }
            driftUI.currentDriftPoints!.SetText(line.Written);
        }
        if (driftUI.driftMultiplier)
        {
            var line = new HudLine(buffer);
            // A multiplier of 1 changes nothing, so text starts at "x 2".
            if (drift.DriftMultiplier >= 2)
            {
                line.Append("x ");
                line.Append(drift.DriftMultiplier);
            }
            driftUI.driftMultiplier!.SetText(line.Written);
        }
    }

    /// <summary>"Wrong Way!" and its image exactly while the player goes the wrong way.</summary>
    private void WrongWay(Statistics racer)
    {
        var wrong = racer.goingWrongway;
        if (racingUI.wrongwayText) racingUI.wrongwayText!.Text = wrong ? "Wrong Way!" : string.Empty;
        // Enabled is written only when it differs, while the text above is assigned on each call.
        if (racingUI.wrongwayImage && racingUI.wrongwayImage!.Enabled != wrong) racingUI.wrongwayImage.Enabled = wrong;
    }
}
