using System.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Diagnostics;

/// <summary>
/// Where a world's frames go: stopwatch ticks per behaviour type (its FixedUpdate, Update and
/// LateUpdate together), per engine system, and in routines, with the bytes each allocated on this
/// thread. Set it on <see cref="World.Profile"/> for a while, then read it; benchmarks print their
/// split from it. Allocates only when it first meets a type.
/// </summary>
public sealed class FrameProfile
{
    private long[] behaviourTicks = new long[64];
    private long[] behaviourBytes = new long[64];
    private Type?[] behaviourTypes = new Type?[64];
    private readonly Dictionary<Type, long> systemTicks = [];
    private readonly Dictionary<Type, long> systemBytes = [];

    /// <summary>Ticks spent resuming routines.</summary>
    public long RoutineTicks { get; private set; }

    /// <summary>Ticks per behaviour type met so far.</summary>
    public IEnumerable<(Type Type, long Ticks)> Behaviours()
    {
        for (var i = 0; i < behaviourTypes.Length; i++)
        {
            if (behaviourTypes[i] is { } t) yield return (t, behaviourTicks[i]);
        }
    }

    /// <summary>Ticks per engine system type met so far (physics, UI, input, …).</summary>
    public IEnumerable<(Type Type, long Ticks)> Systems()
    {
        foreach (var (t, n) in systemTicks) yield return (t, n);
    }

    /// <summary>Bytes allocated per behaviour and system type, for those that allocated any.</summary>
    public IEnumerable<(Type Type, long Bytes)> Allocations()
    {
        for (var i = 0; i < behaviourTypes.Length; i++)
        {
            if (behaviourTypes[i] is { } t && behaviourBytes[i] != 0) yield return (t, behaviourBytes[i]);
        }
        foreach (var (t, n) in systemBytes)
        {
            if (n != 0) yield return (t, n);
        }
        if (RoutineBytes != 0) yield return (typeof(Timing.RoutineScheduler), RoutineBytes);
    }

    /// <summary>Bytes allocated resuming routines.</summary>
    public long RoutineBytes { get; private set; }

    /// <summary>Ticks of the behaviour type <typeparamref name="T"/>, or 0.</summary>
    public long TicksOf<T>()
    {
        for (var i = 0; i < behaviourTypes.Length; i++)
        {
            if (behaviourTypes[i] == typeof(T)) return behaviourTicks[i];
        }
        return systemTicks.GetValueOrDefault(typeof(T));
    }

    /// <summary>Microseconds for <paramref name="ticks"/> spread over <paramref name="frames"/>.</summary>
    public static double Microseconds(long ticks, long frames) => ticks * 1e6 / Stopwatch.Frequency / Math.Max(1, frames);

    /// <summary>Forgets every count.</summary>
    public void Clear()
    {
        Array.Clear(behaviourTicks);
        Array.Clear(behaviourBytes);
        RoutineTicks = RoutineBytes = 0;
        foreach (var k in systemTicks.Keys) systemTicks[k] = 0;
        foreach (var k in systemBytes.Keys) systemBytes[k] = 0;
    }

    internal void AddBehaviour(BehaviourCallbacks type, long ticks, long bytes)
    {
        var id = type.Id;
        if (id >= behaviourTicks.Length)
        {
            Array.Resize(ref behaviourTicks, Math.Max(id + 1, behaviourTicks.Length * 2));
            Array.Resize(ref behaviourBytes, behaviourTicks.Length);
            Array.Resize(ref behaviourTypes, behaviourTicks.Length);
        }
        behaviourTypes[id] ??= type.Type;
        behaviourTicks[id] += ticks;
        behaviourBytes[id] += bytes;
    }

    internal void AddSystem(IWorldSystem system, long ticks, long bytes)
    {
        var type = system.GetType();
        systemTicks[type] = systemTicks.GetValueOrDefault(type) + ticks;
        if (bytes != 0 || systemBytes.ContainsKey(type)) systemBytes[type] = systemBytes.GetValueOrDefault(type) + bytes;
    }

    internal void AddRoutines(long ticks, long bytes)
    {
        RoutineTicks += ticks;
        RoutineBytes += bytes;
    }
}
