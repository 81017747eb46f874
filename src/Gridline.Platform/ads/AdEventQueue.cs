using System.Diagnostics;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Ads;

/// <summary>
/// The SDK's own event thread: work scheduled with a delay runs there, in order of due time and
/// then of scheduling. With a manual clock time only moves in <see cref="Advance"/>, which waits
/// until everything due has run.
/// </summary>
internal sealed class AdEventQueue : IDisposable
{
    private const int MaxEventsPerAdvance = 10_000;
    private static readonly TimeSpan AdvanceTimeout = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private readonly PriorityQueue<Action, (double Due, long Order)> queue = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly bool manual;
    private double manualNow;
    private long order;
    private long raised;
    private Thread? thread;
    private int threadId = -1;
    private bool stopping;
    private bool busy;

    public AdEventQueue(bool manualClock) => manual = manualClock;

    /// <summary>True on the event thread.</summary>
    public bool IsEventThread => Environment.CurrentManagedThreadId == Volatile.Read(ref threadId);

    /// <summary>Seconds on the queue's clock.</summary>
    public double Now
    {
        get
        {
            lock (gate) return NowUnlocked;
        }
    }

    private double NowUnlocked => manual ? manualNow : clock.Elapsed.TotalSeconds;

    /// <summary>Runs <paramref name="work"/> on the event thread <paramref name="delaySeconds"/> from now.</summary>
    public void Schedule(double delaySeconds, Action work)
    {
        lock (gate)
        {
            if (stopping) return;
            queue.Enqueue(work, (NowUnlocked + Math.Max(0d, delaySeconds), order++));
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "Ad SDK events" };
                Volatile.Write(ref threadId, thread.ManagedThreadId);
                thread.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Manual clock: moves time on by <paramref name="seconds"/>; every clock: waits until all work
    /// due by then has run. False (logged) when called on the event thread or when it takes too long.
    /// </summary>
    public bool Advance(double seconds)
    {
        if (IsEventThread)
        {
            Log.Error("Ad SDK: time cannot be advanced from the SDK's own event thread");
            return false;
        }
        var timer = Stopwatch.StartNew();
        lock (gate)
        {
            if (manual && seconds > 0d && double.IsFinite(seconds)) manualNow += seconds;
            var start = raised;
            Monitor.PulseAll(gate);
            while (busy || HasDueUnlocked())
            {
                var left = AdvanceTimeout - timer.Elapsed;
                if (left <= TimeSpan.Zero || raised - start > MaxEventsPerAdvance || !Monitor.Wait(gate, left))
                {
                    Log.Error("Ad SDK: events were still running after the wait (an event handler keeps scheduling work?)");
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Manual clock: moves time to each pending item in turn until nothing is left.</summary>
    public bool RunAll()
    {
        for (var round = 0; round < MaxEventsPerAdvance; round++)
        {
            var step = -1d;
            lock (gate)
            {
                if (queue.TryPeek(out _, out var key)) step = Math.Max(0d, key.Due - NowUnlocked);
            }
            // Nothing queued: wait for whatever is running, which may queue more.
            if (!Advance(Math.Max(step, 0d))) return false;
            if (step < 0d)
            {
                lock (gate)
                {
                    if (queue.Count == 0 && !busy) return true;
                }
            }
        }
        Log.Error("Ad SDK: events kept coming while running them all");
        return false;
    }

    /// <summary>Waits until nothing is scheduled or running (real clock), up to <paramref name="timeout"/>.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        if (IsEventThread) return false;
        var timer = Stopwatch.StartNew();
        lock (gate)
        {
            while (busy || queue.Count > 0)
            {
                if (manual) return false;
                var left = timeout - timer.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    private bool HasDueUnlocked() => queue.TryPeek(out _, out var key) && key.Due <= NowUnlocked;

    private void Run()
    {
        Monitor.Enter(gate);
        try
        {
            while (!stopping)
            {
                if (queue.TryPeek(out var work, out var key) && key.Due <= NowUnlocked)
                {
                    queue.Dequeue();
                    busy = true;
                    Monitor.Exit(gate);
                    try
                    {
                        work();
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, "Ad SDK event handler");
                    }
                    finally
                    {
                        Monitor.Enter(gate);
                        busy = false;
                        raised++;
                        Monitor.PulseAll(gate);
                    }
                    continue;
                }
                if (manual || queue.Count == 0) Monitor.Wait(gate);
                else Monitor.Wait(gate, TimeSpan.FromSeconds(Math.Clamp(key.Due - NowUnlocked, 0.001, 1d)));
            }
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }

    /// <summary>Stops the thread; work not yet run is dropped.</summary>
    public void Dispose()
    {
        Thread? t;
        lock (gate)
        {
            stopping = true;
            queue.Clear();
            t = thread;
            Monitor.PulseAll(gate);
        }
        if (t != null && !IsEventThread) t.Join(TimeSpan.FromSeconds(1));
    }
}
