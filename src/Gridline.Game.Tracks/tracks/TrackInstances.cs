using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

/// <summary>
/// The single instances of the classic tracks, held by the world they live in: the first of a kind
/// claims its place; a second copy logs an error naming its class and destroys its own object; a
/// destroyed one counts as absent.
/// </summary>
internal sealed class TrackInstances
{
    private readonly Dictionary<Type, Behaviour> held = [];

    /// <summary>The world's instance of <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>(World? world = null) where T : Behaviour
    {
        var w = world ?? World.Current;
        var table = w?.GetService<TrackInstances>();
        return table != null && table.held.TryGetValue(typeof(T), out var b) && EngineObject.Alive(b) ? (T)b : null;
    }

    /// <summary>Makes <paramref name="behaviour"/> its world's instance; false (and its object destroyed) for a second copy.</summary>
    public static bool Claim<T>(T behaviour) where T : Behaviour
    {
        var world = behaviour.World;
        if (world == null) return false;
        var table = world.GetService<TrackInstances>();
        if (table == null)
        {
            table = new TrackInstances();
            world.SetService(table);
        }
        if (table.held.TryGetValue(typeof(T), out var other) && EngineObject.Alive(other) && other != behaviour)
        {
            Log.Error("Multiple " + typeof(T).Name + " instances found!");
            world.Destroy(behaviour.GameObject);
            return false;
        }
        table.held[typeof(T)] = behaviour;
        return true;
    }

    /// <summary>Gives up the place of <paramref name="behaviour"/> when it holds it.</summary>
    public static void Release<T>(T behaviour) where T : Behaviour
    {
        var table = behaviour.World?.GetService<TrackInstances>();
        if (table != null && table.held.TryGetValue(typeof(T), out var b) && b == behaviour) table.held.Remove(typeof(T));
    }
}
