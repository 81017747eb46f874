/*
 * Keeps routines in a list in start order and steps each one when its current wait is over. Start
 * runs the body at once up to its first wait; after that ResumeFixed and ResumeFrame walk the
 * list, Ready tests the wait stored on the routine, and Advance runs the body to its next wait. A
 * finished or stopped routine ends up as a null hole, so indexes hold during a pass, and
 * ResumeFrame compacts the list once holes pile up.
 */
using System.Collections;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Timing;

/// <summary>
/// Runs a world's routines. Every wait resumes no earlier than the next frame, except
/// <see cref="WaitForFixedUpdate"/>, which resumes after the next physics step. Frame waits resume
/// after the frame's updates, in the order the routines were started.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameTime time;
    private readonly List<Routine?> running = new(64);
    private int holes;

    internal RoutineScheduler(GameTime time) => this.time = time;

    /// <summary>Number of running routines.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (running[i] is { IsRunning: true }) n++;
            }
            return n;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body, bool isInvoke)
    {
        var r = new Routine(owner, body, isInvoke);
        // Advancing before adding keeps a routine that ends without waiting out of the list; the
        // caller then gets one that is no longer running. During this call StopAll and HasInvoke
        // cannot find the new routine.
        Advance(r);
        if (r.IsRunning)
        {
            r.slot = running.Count;
            running.Add(r);
        }
        return r;
    }

    internal void StopAll(Behaviour owner, bool invokesOnly)
    {
        // Only marks routines as stopped; their slots stay until the next Resume pass reaches
        // them, so a routine body may call this mid-pass without shifting indexes.
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r != null && r.Owner == owner && (!invokesOnly || r.IsInvoke)) r.Stop();
        }
    }

    internal bool HasInvoke(Behaviour owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r != null && r.IsRunning && r.Owner == owner && r.IsInvoke) return true;
        }
        return false;
    }

    /// <summary>Resumes routines waiting for a physics step (called after each step).</summary>
    internal void ResumeFixed() => Resume(fixedPhase: true);

    /// <summary>Resumes routines whose frame-based waits are over (called after Update).</summary>
    internal void ResumeFrame()
    {
        Resume(fixedPhase: false);
        if (holes > 16 && holes * 2 > running.Count) Compact();
    }

    private void Resume(bool fixedPhase)
    {
        // Read before the loop: a routine started by a body in this pass lands past count, and
        // Start has already advanced it.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r == null) continue;
            // An inactive owner ends the routine for good rather than pausing it; reactivating the
            // owner does not bring it back.
            if (!r.IsRunning || !EngineObject.Alive(r.Owner) || !r.Owner.GameObject.ActiveInHierarchy)
            {
                Remove(r, i);
                continue;
            }
            if (!Ready(r, fixedPhase)) continue;
            Advance(r);
            if (!r.IsRunning) Remove(r, i);
        }
    }

    private bool Ready(Routine r, bool fixedPhase)
    {
        if (fixedPhase) return r.wait == RoutineWait.FixedStep && time.FixedStepCount >= r.resumeStep;
        if (r.wait == RoutineWait.FixedStep) return false;
        // At least the frame after the yield, so a zero-second wait or an already true condition
        // yielded in frame 5 resumes in frame 6 at the earliest.
        if (time.FrameCount < r.resumeFrame) return false;
        switch (r.wait)
        {
            case RoutineWait.Frame:
                return true;
            case RoutineWait.Seconds:
                return time.TimeAsDouble >= r.resumeAt;
            case RoutineWait.Realtime:
                return time.UnscaledTimeAsDouble >= r.resumeAt;
            case RoutineWait.Until:
                try
                {
                    return r.until == null || r.until();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "Routine condition of " + r.Owner.DisplayName);
                    r.Stop();
                    return false;
                }
            case RoutineWait.Routine:
                // A stopped routine releases its waiter just like a finished one. If the awaited
                // routine sits earlier in the list and ends in this pass, the waiter can resume in
                // the same pass.
                return r.awaited == null || !r.awaited.IsRunning;
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Routine of " + r.Owner.DisplayName);
                r.Stop();
                return;
            }
            // The body may have stopped its own routine, which clears the stack; without this
            // return, RemoveAt below would get index -1 and throw.
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                continue;
            }
            var frame = time.FrameCount;
            r.until = null;
            r.awaited = null;
            r.resumeFrame = frame + 1;
            switch (top.Current)
            {
                case null:
                    r.wait = RoutineWait.Frame;
                    return;
                case WaitForFrames f:
                    r.wait = RoutineWait.Frame;
                    r.resumeFrame = frame + Math.Max(1, f.Frames);
                    return;
                case WaitForSeconds s:
                    r.wait = RoutineWait.Seconds;
                    // Counts from the current time, not from the previous due time, so lateness
                    // adds up: a repeating 0.5 s wait due at 10.5 but resumed at 10.52 is next due
                    // at 11.02.
                    r.resumeAt = time.TimeAsDouble + s.Seconds;
                    return;
                case WaitForSecondsRealtime s:
                    r.wait = RoutineWait.Realtime;
                    r.resumeAt = time.UnscaledTimeAsDouble + s.Seconds;
                    return;
                case WaitForFixedUpdate:
                    r.wait = RoutineWait.FixedStep;
                    r.resumeStep = time.FixedStepCount + 1;
                    return;
                case WaitUntil u:
                    r.wait = RoutineWait.Until;
                    r.until = u.Condition;
                    return;
                case Routine other:
                    r.wait = RoutineWait.Routine;
                    r.awaited = other;
                    return;
                case IEnumerator nested:
                    // The nested body is stepped at once by this loop; when it ends it is popped
                    // and its parent continues in the same call, with no frame lost.
                    r.stack.Add(nested);
                    continue;
                default:
                    r.wait = RoutineWait.Frame;
                    return;
            }
        }
        if (r.IsRunning) r.Stop();
    }

    private void Remove(Routine r, int index)
    {
        r.Stop();
        running[index] = null;
        r.slot = -1;
        holes++;
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r == null) continue;
            r.slot = w;
            running[w++] = r;
        }
        running.RemoveRange(w, running.Count - w);
        holes = 0;
    }
}
