using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// A race marker's trigger volume: tells its listeners when a collider whose object carries
/// <see cref="colliderTag"/> enters or leaves. Silent while the marker is switched off.
/// </summary>
public sealed class PlayerTriggerRelay : Behaviour, ITriggerHandler, ITriggerRelay
{
    private readonly List<Action> enter = [];
    private readonly List<Action> exit = [];

    /// <summary>The tag of the colliders that count (exact, case-sensitive).</summary>
    public string colliderTag = Tags.PlayerTag;

    /// <inheritdoc/>
    public void AddEnterListener(Action listener)
    {
        if (listener != null) enter.Add(listener);
    }

    /// <inheritdoc/>
    public void RemoveEnterListener(Action listener) => enter.Remove(listener);

    /// <inheritdoc/>
    public void AddExitListener(Action listener)
    {
        if (listener != null) exit.Add(listener);
    }

    /// <inheritdoc/>
    public void RemoveExitListener(Action listener) => exit.Remove(listener);

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (other != null && other.CompareTag(colliderTag)) Fire(enter);
    }

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other)
    {
        if (other != null && other.CompareTag(colliderTag)) Fire(exit);
    }

    // A listener may add or remove listeners while the event runs; those take effect next time.
    private static void Fire(List<Action> listeners)
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++) listeners[i]();
    }
}
