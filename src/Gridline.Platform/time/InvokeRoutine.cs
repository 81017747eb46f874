/*
 * Calls an action after a delay, optionally repeating it, as an enumerator that the scheduler
 * steps through the waits left in Current. The first MoveNext only hands out the delay, so even a
 * zero delay defers the action to a later frame.
 */
using System.Collections;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Timing;

/// <summary>The routine behind Invoke and InvokeRepeating: wait, call, and repeat when a rate is set.</summary>
internal sealed class InvokeRoutine : IEnumerator
{
    private readonly Action action;
    private readonly WaitForSeconds delay;
    private readonly WaitForSeconds? rate;
    private bool first = true;

    public InvokeRoutine(Action action, float delay, float rate, GameTime time)
    {
        _ = time;
        this.action = action;
        this.delay = new WaitForSeconds(MathF.Max(0f, delay));
        this.rate = rate > 0f ? new WaitForSeconds(rate) : null;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (first)
        {
            first = false;
            Current = delay;
            return true;
        }
        // Caught here so that a throwing action still repeats; an exception leaving MoveNext would
        // make the scheduler stop the routine.
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Invoked call " + action.Method.Name);
        }
        if (rate == null) return false;
        Current = rate;
        return true;
    }

    public void Reset() => first = true;
}
