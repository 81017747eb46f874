using System.Collections;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Timing;

/// <summary>A running resumable routine, as returned by <see cref="Behaviour.StartRoutine"/>.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> stack = new(2);
    internal RoutineWait wait;
    internal double resumeAt;
    internal long resumeFrame;
    internal long resumeStep;
    internal Func<bool>? until;
    internal Routine? awaited;
    internal int slot = -1;

    internal Routine(Behaviour owner, IEnumerator body, bool isInvoke)
    {
        Owner = owner;
        IsInvoke = isInvoke;
        stack.Add(body);
    }

    /// <summary>The component that started the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True for routines made by Invoke and InvokeRepeating.</summary>
    public bool IsInvoke { get; }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine; it does not resume again.</summary>
    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        until = null;
        awaited = null;
    }
}

internal enum RoutineWait
{
    Frame,
    Seconds,
    Realtime,
    FixedStep,
    Until,
    Routine,
}
