using System.Globalization;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using Gridline.Platform.Vehicles;

/// <summary>
/// The lap counter of one racer car: which checkpoints it passed in the lap it drives, the lap,
/// and the checkpoint passed last. On the crossing of the line that follows the set number of
/// full laps the car has finished: it rolls out without power, and for the player the results open.
/// </summary>
public sealed class RacerLaps : Behaviour
{
    /// <summary>Which checkpoints were passed in the current lap (one entry per checkpoint).</summary>
    public bool[] cpPassed = new bool[4];

    /// <summary>The lap being driven, from 1.</summary>
    public int currentLap = 1;

    /// <summary>The checkpoint passed last, or null.</summary>
    public Transform? lastCheckpoint;

    /// <summary>True on the player's car (the car carries no AI driver); set on the first frame.</summary>
    public bool isPlayer;

    /// <summary>Pieces of the label texts.</summary>
    public string oneSpace = " ", twoSpace = "  ", threeSpace = "  ", backSlash = "  / ";

    /// <summary>True once the car has driven all its laps.</summary>
    public bool IsFinished { get; private set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        currentLap = 1;
        isPlayer = GetComponent<CarAIDriver>() == null;
    }

    /// <summary>The start and finish line was crossed: a full lap behind it counts, the last one finishes.</summary>
    public void CheckpointZeroPassed(Transform col, int maxLaps, Label? lapsText)
    {
        lastCheckpoint = col;
        if (AllCpPassed())
        {
            currentLap += 1;
            if (isPlayer && lapsText) lapsText!.Text = LapText(currentLap, maxLaps);
            if (currentLap == maxLaps + 1) Completed();
            ResetCpPass();
        }
        if (cpPassed.Length > 0) cpPassed[0] = true;
    }

    /// <summary>Checkpoint <paramref name="cpNum"/> was crossed in order.</summary>
    public void CheckpointNonZeroPassed(Transform col, int cpNum)
    {
        lastCheckpoint = col;
        if (cpNum >= 0 && cpNum < cpPassed.Length) cpPassed[cpNum] = true;
    }

    /// <summary>The car has finished: no more power; the player's finish freezes the standings and opens the results.</summary>
    public void Completed()
    {
        IsFinished = true;
        var car = GetComponent<CarController>();
        if (car != null)
        {
            car.CanControl = false;
            car.StopEngine();
        }
        if (!isPlayer) return;
        var rank = Rank.Of(World);
        if (rank == null)
        {
            Log.Error("RacerLaps: no Rank in the scene; the results cannot open");
            return;
        }
        rank.GameOver();
    }

    /// <summary>Clears every checkpoint flag.</summary>
    public void ResetCpPass() => Array.Clear(cpPassed);

    /// <summary>True when every checkpoint of the lap was passed.</summary>
    public bool AllCpPassed()
    {
        for (var i = 0; i < cpPassed.Length; i++)
        {
            if (!cpPassed[i]) return false;
        }
        return cpPassed.Length > 0;
    }

    /// <summary>The laps label: lap <paramref name="lap"/> of <paramref name="maxLaps"/>.</summary>
    public string LapText(int lap, int maxLaps) =>
        oneSpace + lap.ToString(CultureInfo.InvariantCulture) + backSlash + maxLaps.ToString(CultureInfo.InvariantCulture);

    /// <summary>Gives the flags one entry per checkpoint of the track (flags already set keep their place).</summary>
    internal void FitCheckpoints(int count)
    {
        if (cpPassed != null && cpPassed.Length == count) return;
        var fitted = new bool[Math.Max(0, count)];
        if (cpPassed != null) Array.Copy(cpPassed, fitted, Math.Min(cpPassed.Length, fitted.Length));
        cpPassed = fitted;
    }
}
