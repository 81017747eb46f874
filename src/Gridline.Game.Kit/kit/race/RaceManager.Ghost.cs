using System.Numerics;
using Gridline.Platform.Scene;

namespace Korvex;

public sealed partial class RaceManager
{
    /// <summary>
    /// Shows a ghost copy of <paramref name="racer"/> (time trials): the copy replaces the ghost shown
    /// before, passes through everything, is driven by nobody and replays the recorded lap. It never
    /// races: its statistics and progress tracker go at once, so the standings never count it.
    /// </summary>
    public void CreateGhostVehicle(GameObject racer)
    {
        if (!EngineObject.Alive(racer) || World == null) return;
        if (EngineObject.Alive(activeGhostCar)) World.Destroy(activeGhostCar);
        var copy = World.Instantiate(racer, Vector3.Zero, Quaternion.Identity);
        if (copy == null) return;
        copy.Name = "Ghost";
        copy.Tag = "Untagged";
        activeGhostCar = copy;
        var stats = copy.GetComponent<Statistics>();
        if (stats != null)
        {
            stats.Enabled = false;
            World.Destroy(stats);
        }
        var tracker = copy.GetComponent<ProgressTracker>();
        if (tracker != null)
        {
            tracker.Enabled = false;
            World.Destroy(tracker);
        }
        ChangeLayer(copy.Transform, KitRacers.IgnoreCollisionLayer);
        DisableRacerInput(copy);
        copy.GetComponent<IKitGhostRecorder>()?.StartGhost();
    }
}
