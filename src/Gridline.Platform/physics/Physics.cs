/*
 * Static front door to the physics of whichever world is current on the calling thread. Each query
 * reads Current once and forwards its arguments unchanged to the PhysicsSystem found there, so
 * filtering, sorting and hit rules live in that class. When Current is null, the null-conditional
 * call is skipped and the query returns a plain miss: false, 0 or an empty array, while a layer
 * change does nothing. The only state kept here records which warnings have been logged, so a
 * query repeated every frame does not flood the log.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Physics;

/// <summary>
/// Queries against the physics of the world running on this thread (<see cref="Scene.World.Current"/>).
/// Without a world or a physics system they find nothing and log that once per world.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Used as a set of worlds already warned about. The table holds its keys weakly, so an entry
    /// here does not keep a discarded world in memory. It is shared by all threads, and the check
    /// and add below run under a lock on it.
    /// </summary>
    private static readonly ConditionalWeakTable<Scene.World, object> Warned = [];
    /// <summary>
    /// Placeholder stored as the value for each warned world; the table needs a value, but only the
    /// presence of the key is ever read.
    /// </summary>
    private static readonly object NoWorldKey = new();
    /// <summary>
    /// With no world there is no key for the table, so this case is tracked per thread. It starts
    /// false on every thread and is never reset: a thread that loses its world a second time stays
    /// silent.
    /// </summary>
    [ThreadStatic] private static bool warnedNoWorld;

    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = PhysicsSystem.DefaultRaycastLayers;

    /// <summary>Every layer.</summary>
    public const int AllLayers = PhysicsSystem.AllLayers;

    /// <summary>The current world's physics system, or null.</summary>
    public static PhysicsSystem? Current
    {
        // Looked up afresh on every access, so a change of world or system takes effect at the
        // next query. Reading it can log, even outside a query.
        get
        {
            var world = Scene.World.Current;
            if (world == null)
            {
                if (!warnedNoWorld)
                {
                    warnedNoWorld = true;
                    Log.Warning("Physics query with no world running on this thread; nothing is found");
                }
                return null;
            }
            var system = world.GetService<PhysicsSystem>();
            // The normal path leaves here without touching the lock; only queries in a world that
            // has no system pay for it.
            if (system != null) return system;
            lock (Warned)
            {
                // Check and add must stay under one lock: Add throws on a key that is already
                // present, so two threads querying the same world could otherwise both pass the
                // check. Three queries in such a world give one warning and three nulls.
                if (!Warned.TryGetValue(world, out _))
                {
                    Warned.Add(world, NoWorldKey);
                    Log.Warning("Physics query in a world without a physics system; nothing is found");
                }
            }
            return null;
        }
    }

    /// <inheritdoc cref="PhysicsSystem.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Needed because the call below is skipped when Current is null, which would leave the out
        // parameter unassigned.
        hit = default;
        // The conditional call yields a nullable bool; null means there was no system to ask and
        // becomes a miss.
        return Current?.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    /// <inheritdoc cref="PhysicsSystem.Raycast(Vector3, Vector3, float, int, QueryTriggerInteraction)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current?.Raycast(origin, direction, maxDistance, layerMask, triggers) ?? false;

    /// <inheritdoc cref="PhysicsSystem.RaycastNonAlloc"/>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current?.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers) ?? 0;

    /// <inheritdoc cref="PhysicsSystem.RaycastAll"/>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current?.RaycastAll(origin, direction, maxDistance, layerMask, triggers) ?? [];

    /// <inheritdoc cref="PhysicsSystem.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Assigned first for the same reason as in Raycast: without a system, the caller gets a
        // default hit together with false.
        hit = default;
        return Current?.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    /// <inheritdoc cref="PhysicsSystem.OverlapSphereNonAlloc"/>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current?.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers) ?? 0;

    /// <inheritdoc cref="PhysicsSystem.OverlapSphere"/>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current?.OverlapSphere(center, radius, layerMask, triggers) ?? [];

    /// <inheritdoc cref="PhysicsSystem.CheckSphere"/>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current?.CheckSphere(center, radius, layerMask, triggers) ?? false;

    /// <inheritdoc cref="PhysicsSystem.OverlapBoxNonAlloc"/>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current?.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, triggers) ?? 0;

    /// <inheritdoc cref="PhysicsSystem.OverlapBox"/>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current?.OverlapBox(center, halfExtents, orientation, layerMask, triggers) ?? [];

    /// <inheritdoc cref="PhysicsSystem.CheckBox"/>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current?.CheckBox(center, halfExtents, orientation, layerMask, triggers) ?? false;

    /// <summary>Sets whether two layers collide in the current world.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Current?.SetLayerCollision(a, b, !ignore);

    /// <summary>Whether two layers collide in the current world (true without physics).</summary>
    public static bool GetIgnoreLayerCollision(int a, int b) => !(Current?.GetLayerCollision(a, b) ?? true);
}
