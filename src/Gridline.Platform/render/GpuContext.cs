using System.Collections.Concurrent;

namespace Gridline.Platform.Rendering;

/// <summary>Something that holds GPU handles, released when disposed or when the window closes.</summary>
internal interface IGpuResource
{
    /// <summary>Frees the GPU handles (called on the window's thread while the context lives).</summary>
    void ReleaseGpu();
}

/// <summary>
/// The state of the one graphics context raylib allows per process: whether a window is open, on
/// which thread, and which resources created GPU handles in it. GPU work is only done on that
/// thread; a resource disposed elsewhere is released at the next frame.
/// </summary>
internal static class GpuContext
{
    private static readonly HashSet<IGpuResource> Live = [];
    private static readonly ConcurrentQueue<IGpuResource> PendingRelease = new();
    private static readonly Lock Gate = new();
    private static int threadId = -1;

    /// <summary>Bumped each time a window opens, so handles from an earlier context are never reused.</summary>
    public static int Generation { get; private set; }

    /// <summary>True while a window is open.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>True on the window's thread while it is open: GPU calls are allowed.</summary>
    public static bool CanUse => IsOpen && Environment.CurrentManagedThreadId == threadId;

    /// <summary>Number of resources that hold GPU handles now (tests and leak checks).</summary>
    public static int LiveCount
    {
        get { lock (Gate) return Live.Count; }
    }

    public static void Opened()
    {
        Generation++;
        threadId = Environment.CurrentManagedThreadId;
        IsOpen = true;
    }

    /// <summary>Releases everything still holding GPU handles; call before the window closes.</summary>
    public static void Closing()
    {
        DrainReleases();
        IGpuResource[] all;
        lock (Gate)
        {
            all = [.. Live];
            Live.Clear();
        }
        foreach (var r in all) r.ReleaseGpu();
        IsOpen = false;
        threadId = -1;
    }

    public static void Track(IGpuResource resource)
    {
        lock (Gate) Live.Add(resource);
    }

    /// <summary>Releases now when on the window's thread, otherwise at the next frame.</summary>
    public static void Release(IGpuResource resource)
    {
        bool tracked;
        lock (Gate) tracked = Live.Remove(resource);
        if (!tracked) return;
        if (CanUse) resource.ReleaseGpu();
        else if (IsOpen) PendingRelease.Enqueue(resource);
    }

    /// <summary>Runs the releases asked for from other threads.</summary>
    public static void DrainReleases()
    {
        if (!CanUse) return;
        while (PendingRelease.TryDequeue(out var r)) r.ReleaseGpu();
    }
}
