using System.Collections.Concurrent;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Timing;

/// <summary>
/// Brings work from other threads onto the main thread: <see cref="Post"/> may be called from any
/// thread; the work runs at the start of the next frame, in the order posted.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that runs the frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Number of items waiting.</summary>
    public int Pending => queue.Count;

    /// <summary>Queues <paramref name="work"/> for the start of the next frame. Thread-safe.</summary>
    public void Post(Action work)
    {
        if (work == null) return;
        queue.Enqueue(work);
    }

    /// <summary>Runs everything posted so far (work posted while draining waits for the next frame).</summary>
    internal void Drain()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Dispatched work");
            }
        }
    }
}
