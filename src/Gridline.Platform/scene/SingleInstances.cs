using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Scene;

/// <summary>
/// The class-wide single instances of one owner (a world, or a game session that outlives scene
/// loads): at most one object per type, so two worlds side by side never share a central object.
/// An instance whose object was destroyed counts as absent. Used on the owner's frame thread only.
/// </summary>
public sealed class SingleInstances
{
    private readonly Dictionary<Type, EngineObject> byType = [];

    /// <summary>The live instance of <typeparamref name="T"/>, or null (none, or destroyed).</summary>
    public T? Get<T>() where T : EngineObject =>
        byType.TryGetValue(typeof(T), out var held) && EngineObject.Alive(held) ? (T)held : null;

    /// <summary>
    /// Makes <paramref name="candidate"/> the instance unless another live one holds the place;
    /// true when <paramref name="candidate"/> is the instance afterwards.
    /// </summary>
    public bool TryClaim<T>(T candidate) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(candidate);
        var held = Get<T>();
        if (held != null && !ReferenceEquals(held, candidate)) return false;
        byType[typeof(T)] = candidate;
        return true;
    }

    /// <summary>
    /// The newer single-instance rule: <paramref name="component"/> becomes the instance, or, when
    /// another live one is there, logs <paramref name="duplicateError"/> and destroys its own object.
    /// True when it is the instance.
    /// </summary>
    public bool ClaimOrDestroy<T>(T component, string duplicateError) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (TryClaim(component)) return true;
        Log.Error(duplicateError);
        component.World?.Destroy(component.GameObject);
        return false;
    }

    /// <summary>Makes <paramref name="candidate"/> the instance whatever was there (the older rule: the last one made wins).</summary>
    public void Set<T>(T candidate) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(candidate);
        byType[typeof(T)] = candidate;
    }

    /// <summary>Lets go of <paramref name="candidate"/> if it is the instance of <typeparamref name="T"/>.</summary>
    public void Release<T>(T candidate) where T : EngineObject
    {
        if (byType.TryGetValue(typeof(T), out var held) && ReferenceEquals(held, candidate)) byType.Remove(typeof(T));
    }

    /// <summary>Forgets every instance (their objects are left as they are).</summary>
    public void Clear() => byType.Clear();
}
