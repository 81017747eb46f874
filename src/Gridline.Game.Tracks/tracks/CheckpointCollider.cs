using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

/// <summary>
/// A checkpoint's trigger volume: a racer car (tagged "Player") entering it tells the track's
/// <see cref="Laps"/>, with the lap counter on the car's root.
/// </summary>
public sealed class CheckpointCollider : Behaviour, ITriggerHandler
{
    /// <summary>The tag every racer car's colliders carry.</summary>
    public const string RacerTag = "Player";

    /// <summary>The track's laps.</summary>
    public Laps? laps;

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.GameObject.CompareTag(RacerTag) || !EngineObject.Alive(laps)) return;
        laps.Triggered(Transform, other.Transform.Root.GameObject.GetComponent<RacerLaps>());
    }
}
