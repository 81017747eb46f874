using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>Marks the parent of a race's checkpoint volumes.</summary>
public sealed class CheckpointContainer : Behaviour
{
    private bool emptyLogged;

    /// <summary>
    /// Adds to <paramref name="into"/> the checkpoints below <paramref name="container"/> (scene order)
    /// that count in a race of <paramref name="raceType"/>: speed traps in a speed-trap race, time
    /// checkpoints in a checkpoint race, none in any other.
    /// </summary>
    public static void Collect(Transform container, RaceManager.RaceType raceType, List<Transform> into)
    {
        if (container == null) return;
        var want = raceType switch
        {
            RaceManager.RaceType.SpeedTrap => CheckpointType.Speedtrap,
            RaceManager.RaceType.Checkpoints => CheckpointType.TimeCheckpoint,
            _ => (CheckpointType?)null,
        };
        if (want == null) return;
        var all = container.GameObject.GetComponentsInChildren<Checkpoint>(includeInactive: true);
        var before = into.Count;
        foreach (var c in all)
        {
            if (c.checkpointType == want) into.Add(c.Transform);
        }
        if (into.Count > before) return;
        // One line per container, not one per racer.
        var marker = container.GameObject.GetComponent<CheckpointContainer>() ?? container.GameObject.AddComponent<CheckpointContainer>();
        if (marker.emptyLogged) return;
        marker.emptyLogged = true;
        Log.Warning("CheckpointContainer " + container.GameObject.Name + ": no " + want + " checkpoints for a " + raceType + " race; none are counted");
    }
}
