using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>What a checkpoint volume counts for.</summary>
public enum CheckpointType
{
    /// <summary>Measures the speed of a speed-trap race.</summary>
    Speedtrap = 0,

    /// <summary>Adds time to a checkpoint race's clock.</summary>
    TimeCheckpoint = 1,
}

/// <summary>A trigger volume under the race manager's checkpoint container.</summary>
public sealed class Checkpoint : Behaviour
{
    /// <summary>What it counts for.</summary>
    public CheckpointType checkpointType = CheckpointType.TimeCheckpoint;

    /// <summary>Seconds a time checkpoint adds.</summary>
    public float timeToAdd = 10f;
}
