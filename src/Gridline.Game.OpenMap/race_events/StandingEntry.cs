/// <summary>
/// The progress values one racer is ranked by, plus its place in the racers' insertion order
/// (which breaks exact ties and tells the caller which racer an entry stands for).
/// </summary>
public readonly struct StandingEntry
{
    /// <summary>Builds an entry from raw progress values.</summary>
    public StandingEntry(bool isFinished, int finalPosition, int lap, int checkpointIndex, float sqrDistance, int order)
    {
        IsFinished = isFinished;
        FinalPosition = finalPosition;
        Lap = lap;
        CheckpointIndex = checkpointIndex;
        SqrDistance = sqrDistance;
        Order = order;
    }

    /// <summary>Builds an entry from a racer's progress.</summary>
    public StandingEntry(RacerLogic progress, int order)
        : this(progress.IsFinishedLaps, progress.FinalPosition, progress.CurrentLap, progress.CurrentCheckpointIndex,
            progress.SqrDistanceToNextCheckpoint, order)
    {
    }

    /// <summary>All laps driven.</summary>
    public bool IsFinished { get; }

    /// <summary>Standing given at the finish, -1 while unassigned.</summary>
    public int FinalPosition { get; }

    /// <summary>Lap being driven.</summary>
    public int Lap { get; }

    /// <summary>Index of the next checkpoint.</summary>
    public int CheckpointIndex { get; }

    /// <summary>Squared distance to the next checkpoint.</summary>
    public float SqrDistance { get; }

    /// <summary>Position in the racers' insertion order (rivals in spawn order, the player last).</summary>
    public int Order { get; }
}
