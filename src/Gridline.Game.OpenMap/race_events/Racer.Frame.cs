/*
 * Per-frame steps that Update runs after refreshing the checkpoint distance, each only when its
 * rule object exists, which is why the `!` operators hold. All share Started: the first step to
 * see the laps finished clears it, which stops the others too.
 */
using System.Numerics;
using Gridline.Platform.Scene;

public sealed partial class Racer
{
    private void DriftCheck()
    {
        if (!Started) return;
        // Cleared before the finish check, so a finished racer doesn't keep reporting its last
        // drift result.
        DriftResult = DriftLogic.ResultNone;
        var p = progress;
        if (p == null) return;
        if (p.IsFinishedLaps)
        {
            Started = false;
            return;
        }
        var checkpoint = p.GetCurrentCheckpoint();
        if (!EngineObject.Alive(checkpoint) || !EngineObject.Alive(carTransform)) return;
        var velocity = EngineObject.Alive(carRigid) ? carRigid.Velocity : Vector3.Zero;
        // Each car is judged by its own speed; a rival scored by the player's speed would get
        // points for the player's driving.
        var speed = EngineObject.Alive(carController) ? carController.CurrentSpeed : 0f;
        DriftResult = driftLogic!.DetectDrift(p.CurrentCheckpointIndex, carTransform.Position, checkpoint.Position, velocity,
            carTransform.Forward, speed);
    }

    private void TimeTrialClock()
    {
        if (!Started) return;
        var p = progress;
        if (p == null) return;
        // Time is not written after the finish, so it keeps the last value from before it.
        if (p.IsFinishedLaps) Started = false;
        else p.Time = timeTrialLogic!.UpdateTime();
    }

    private void TimeRushCheck()
    {
        if (!Started) return;
        TimeRushResult = false;
        var p = progress;
        if (p == null) return;
        if (p.IsFinishedLaps)
        {
            Started = false;
            return;
        }
        TimeRushResult = timeRushLogic!.UpdateTime(p.CurrentCheckpointIndex);
        // The marker goes dark because OnCheckpointContact ignores contacts once the bank's
        // TimeIsOut is set.
        if (TimeRushResult) ShowCurrentCheckpoint(false);
    }

    private void ClassicClock()
    {
        if (!Started) return;
        var p = progress;
        if (p == null) return;
        if (p.IsFinishedLaps) Started = false;
        else p.Time = classicLogic!.UpdateTime();
    }
}
