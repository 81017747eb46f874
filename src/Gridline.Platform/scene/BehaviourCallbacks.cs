/*
 * Reflects over a behaviour type on first request to learn which frame callbacks it overrides,
 * then serves the cached answer through For.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gridline.Platform.Scene;

/// <summary>Which lifecycle callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();
    private static int nextId;

    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    /// <summary>The behaviour type.</summary>
    public Type Type { get; private init; } = null!;

    /// <summary>A small number of its own per type, for frame profiles.</summary>
    public int Id { get; private init; }

    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, Inspect);

    /// <summary>
    /// Two threads asking first for the same type can both run this and one result is dropped, so
    /// ids start at 0 and stay unique but may skip numbers.
    /// </summary>
    private static BehaviourCallbacks Inspect(Type type) => new()
    {
        Type = type,
        Id = Interlocked.Increment(ref nextId) - 1,
        HasUpdate = Overrides(type, "Update"),
        HasFixedUpdate = Overrides(type, "FixedUpdate"),
        HasLateUpdate = Overrides(type, "LateUpdate"),
    };

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A method that only shares the name, such as a new Update() hiding the inherited one, is
        // its own base definition and gives false.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
