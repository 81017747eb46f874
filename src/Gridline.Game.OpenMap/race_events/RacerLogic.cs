using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

/// <summary>
/// One racer's progress through a race: the next checkpoint, the lap, the squared distance to the
/// next checkpoint, the race time and the standings. Progress only moves forward and stops for good
/// once every lap is driven.
/// </summary>
public sealed class RacerLogic
{
    private static readonly Transform?[] NoCheckpoints = [];

    private Transform? nextCheckpoint;
    private readonly IReadOnlyList<Transform?> checkpoints;
    private readonly int totalLaps;

    /// <summary>Starts a racer on lap 1 before the first checkpoint. The list is shared with the race, not copied.</summary>
    public RacerLogic(string racerName, IReadOnlyList<Transform?>? checkpoints, int totalLaps)
    {
        RacerName = racerName ?? string.Empty;
        this.checkpoints = checkpoints ?? NoCheckpoints;
        this.totalLaps = totalLaps;
    }

    /// <summary>Name used in the standings and in the finish log line.</summary>
    public string RacerName { get; set; }

    /// <summary>Lap being driven, counted from 1.</summary>
    public int CurrentLap { get; set; } = 1;

    /// <summary>Index of the next checkpoint to pass.</summary>
    public int CurrentCheckpointIndex { get; set; }

    /// <summary>Squared straight-line distance to the next checkpoint (world units squared).</summary>
    public float SqrDistanceToNextCheckpoint { get; set; }

    /// <summary>All laps driven.</summary>
    public bool IsFinishedLaps { get; set; }

    /// <summary>Standing at the finish (1 = winner); -1 until the standings assign it.</summary>
    public int FinalPosition { get; set; } = -1;

    /// <summary>A lap was completed and another began; stays set until <see cref="ResetNewLapFlag"/>.</summary>
    public bool IsNewLap { get; set; }

    /// <summary>Live standing (1 = leader), written by the standings.</summary>
    public int CurrentPosition { get; set; }

    /// <summary>Race time in seconds, written by the racer's clock.</summary>
    public float Time { get; set; }

    /// <summary>The race is over for this racer: finished, failed or knocked out.</summary>
    public bool IsRaceOver { get; set; }

    /// <summary>Number of checkpoints in one lap.</summary>
    public int CheckpointCount => checkpoints.Count;

    /// <summary>Number of laps to drive.</summary>
    public int TotalLaps => totalLaps;

    /// <summary>The checkpoint last used for the distance, or null before the first update.</summary>
    public Transform? NextCheckpoint => nextCheckpoint;

    /// <summary>The next checkpoint to pass, or null when there is none (empty list, index past the end, missing entry).</summary>
    public Transform? GetCurrentCheckpoint()
    {
        var index = CurrentCheckpointIndex;
        return (uint)index < (uint)checkpoints.Count ? checkpoints[index] : null;
    }

    /// <summary>True when <paramref name="checkpoint"/> is the very object the racer must pass next.</summary>
    public bool TryAdvanceCheckpoint(Transform? checkpoint)
    {
        // A null contact must never match a missing list entry.
        if (IsFinishedLaps || checkpoint is null) return false;
        return ReferenceEquals(GetCurrentCheckpoint(), checkpoint);
    }

    /// <summary>Moves on to the next checkpoint, wrapping into the next lap or finishing after the last lap.</summary>
    public void IncrementCheckpoint()
    {
        if (IsFinishedLaps) return;
        CurrentCheckpointIndex++;
        if (CurrentCheckpointIndex < checkpoints.Count) return;

        CurrentLap++;
        CurrentCheckpointIndex = 0;
        if (CurrentLap > totalLaps)
        {
            CurrentLap = totalLaps;
            IsFinishedLaps = true;
            Log.Info(string.Format("{0}: Finished the race in {1} seconds!", RacerName, Time));
        }
        else
        {
            IsNewLap = true;
        }
    }

    /// <summary>Whether the marker of the next checkpoint should be visible.</summary>
    public bool IsNeedToShowCurrentCheckpoint()
    {
        if (IsNewLap) return checkpoints.Count > 0;
        if (IsFinishedLaps) return false;
        return CurrentCheckpointIndex < checkpoints.Count;
    }

    /// <summary>Refreshes the squared distance from <paramref name="myPosition"/> to the next checkpoint; frozen once finished.</summary>
    public void UpdateDistanceToCheckpoint(Vector3 myPosition)
    {
        var count = checkpoints.Count;
        if (IsFinishedLaps || count == 0) return;
        var index = CurrentCheckpointIndex % count;
        if (index < 0) index += count;
        var checkpoint = checkpoints[index];
        // A missing or destroyed checkpoint keeps the last distance rather than failing the frame.
        if (!EngineObject.Alive(checkpoint)) return;
        nextCheckpoint = checkpoint;
        SqrDistanceToNextCheckpoint = Vector3.DistanceSquared(myPosition, checkpoint.Position);
    }

    /// <summary>Clears <see cref="IsNewLap"/>.</summary>
    public void ResetNewLapFlag() => IsNewLap = false;
}
