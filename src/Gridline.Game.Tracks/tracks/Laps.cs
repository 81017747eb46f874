using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The track's checkpoints in driving order (0 is the start and finish line) and the number of
/// laps. A crossing counts only in order: checkpoint k after checkpoint k − 1, and the line after
/// all of them for a full lap.
/// </summary>
public sealed class Laps : Behaviour
{
    /// <summary>The checkpoints in driving order; index 0 is the start and finish line.</summary>
    public Transform?[] checkPoints = [];

    /// <summary>Laps to drive.</summary>
    public int maxLaps = 2;

    /// <summary>The player's lap label.</summary>
    public Label? lapsText;

    private bool lapsReported;

    /// <summary>The laps to drive, at least 1 (a designer value below that is reported once).</summary>
    public int LapsToDrive
    {
        get
        {
            if (maxLaps >= 1) return maxLaps;
            if (!lapsReported) Log.Warning("Laps: " + maxLaps + " laps is not a race; 1 lap is driven");
            lapsReported = true;
            return 1;
        }
    }

    /// <summary>A car's root crossed checkpoint <paramref name="col"/>.</summary>
    public void Triggered(Transform? col, RacerLaps? racerLaps)
    {
        if (col == null || !EngineObject.Alive(racerLaps) || checkPoints == null) return;
        var cpNum = Array.IndexOf(checkPoints, col);
        if (cpNum < 0) return;
        racerLaps.FitCheckpoints(checkPoints.Length);
        if (cpNum == 0)
        {
            racerLaps.CheckpointZeroPassed(col, LapsToDrive, lapsText);
            return;
        }
        if (racerLaps.lastCheckpoint == checkPoints[cpNum - 1]) racerLaps.CheckpointNonZeroPassed(col, cpNum);
    }
}
