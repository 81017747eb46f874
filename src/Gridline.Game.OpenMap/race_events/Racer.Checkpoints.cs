using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

public sealed partial class Racer : ITriggerHandler
{
    // The checkpoint passed last and how many of the car's colliders are still inside it. A car
    // with several colliders enters a checkpoint once per collider, often steps apart; on a
    // one-checkpoint lap those later entries must not count as the next lap.
    private Transform? lastPassed;
    private int lastPassedContacts;
    private Transform? markedCheckpoint;

    /// <summary>The checkpoint whose marker the player's racer shows now, or null (always null for rivals).</summary>
    public Transform? MarkedCheckpoint => EngineObject.Alive(markedCheckpoint) ? markedCheckpoint : null;

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (!EngineObject.Alive(other)) return;
        var touched = other.Transform;
        if (ReferenceEquals(touched, lastPassed) && lastPassedContacts > 0)
        {
            lastPassedContacts++;
            return;
        }
        OnCheckpointContact(other, touched);
    }

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other)
    {
        if (other is not null && ReferenceEquals(other.Transform, lastPassed) && lastPassedContacts > 0) lastPassedContacts--;
    }

    /// <summary>Shows or hides the marker of the player's next checkpoint; does nothing for rivals.</summary>
    public void ShowCurrentCheckpoint(bool show)
    {
        if (!IsPlayer) return;
        var checkpoint = progress?.GetCurrentCheckpoint();
        markedCheckpoint = show && EngineObject.Alive(checkpoint) ? checkpoint : null;
        if (!EngineObject.Alive(checkpoint)) return;
        var marker = checkpoint.GetComponent<Renderer>();
        if (marker != null) marker.Enabled = show;
    }

    private void OnCheckpointContact(Collider other, Transform touched)
    {
        var bank = timeRushLogic;
        if (bank != null && bank.TimeIsOut) return;
        var race = Knockout;
        if (race != null && race.IsPlayerKicked) return;
        if (!other.CompareTag(Tags.CheckpointTag)) return;
        var p = progress;
        if (p == null || !p.TryAdvanceCheckpoint(touched)) return;

        ShowCurrentCheckpoint(false);
        p.IncrementCheckpoint();
        lastPassed = touched;
        lastPassedContacts = 1;
        // Once every lap is driven no checkpoint lies ahead, so none is lit.
        ShowCurrentCheckpoint(p.IsNeedToShowCurrentCheckpoint() && !p.IsFinishedLaps);
        if (p.IsFinishedLaps && EngineObject.Alive(standings)) standings.RacerFinished(this);
    }

    private void ForgetPassedCheckpoint()
    {
        lastPassed = null;
        lastPassedContacts = 0;
        markedCheckpoint = null;
    }
}
