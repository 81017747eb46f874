using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

/// <summary>
/// Turns the contacts of one tagged kind of collider with this object's trigger volume into two
/// events. Stateless: every matching collider fires, so a car of several tagged colliders fires once
/// per collider. Silent while its object is inactive. When a matching object inside is destroyed or
/// deactivated, the physics system reports it leaving, so the leave event fires then too.
/// </summary>
public sealed class UniversalTrigger : Behaviour, ITriggerHandler, ITriggerRelay
{
    /// <summary>Fired when a collider carrying <see cref="colliderTag"/> enters the volume.</summary>
    public readonly RelayEvent onTriggerEnter = new("UniversalTrigger enter");

    /// <summary>Fired when a collider carrying <see cref="colliderTag"/> leaves the volume.</summary>
    public readonly RelayEvent onTriggerExit = new("UniversalTrigger leave");

    /// <summary>The tag a collider's object must carry (exact, case-sensitive).</summary>
    public string colliderTag = "PlayerFPS";

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (Matches(other)) onTriggerEnter.Invoke();
    }

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other)
    {
        if (Matches(other)) onTriggerExit.Invoke();
    }

    /// <inheritdoc/>
    public void AddEnterListener(Action listener) => onTriggerEnter.AddListener(listener);

    /// <inheritdoc/>
    public void RemoveEnterListener(Action listener) => onTriggerEnter.RemoveListener(listener);

    /// <inheritdoc/>
    public void AddExitListener(Action listener) => onTriggerExit.AddListener(listener);

    /// <inheritdoc/>
    public void RemoveExitListener(Action listener) => onTriggerExit.RemoveListener(listener);

    private bool Matches(Collider other) => other != null && string.Equals(other.Tag, colliderTag, StringComparison.Ordinal);
}
