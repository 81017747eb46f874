/*
 * Drives the life of components in a world: waking them, sending enable and disable callbacks,
 * starting them and listing them for the update phases. Activate wakes a component once, then
 * hands over to RefreshLive, which compares the state a component should have with the one it has
 * and acts only on a change. A newly live behaviour waits in a queue until RunStarts calls Start,
 * and only then joins the update lists, so OnEnable comes before Start and Start before the first
 * update. BehaviourList holds those lists and lets callbacks add or remove behaviours while a pass
 * is running.
 */
using System.Diagnostics;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Scene;

public sealed partial class World
{
    private readonly List<Behaviour> startQueue = new(64);
    private readonly BehaviourList updates = new(static b => ref b.updateSlot);
    private readonly BehaviourList fixedUpdates = new(static b => ref b.fixedSlot);
    private readonly BehaviourList lateUpdates = new(static b => ref b.lateSlot);

    /// <summary>Components that receive Update (for diagnostics and tests).</summary>
    public int UpdateCount => updates.Count;

    /// <summary>The object became active in its hierarchy: wake the component if new, then refresh its live state.</summary>
    internal void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            // Set before Awake runs, so a nested activation from inside Awake cannot wake the
            // component twice.
            c.awoken = true;
            if (c is Behaviour b)
            {
                // Must come before the component can go live, because Register reads these flags
                // to choose its lists.
                b.callbacks = BehaviourCallbacks.For(b.GetType());
                Call(b, Phase.Awake);
                // Awake may destroy the component or deactivate its object. It stays awoken, so a
                // later activation goes straight to RefreshLive.
                if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
            }
        }
        RefreshLive(c);
    }

    /// <summary>Brings a component's live state (enabled on an active object) up to date, sending OnEnable or OnDisable.</summary>
    internal void RefreshLive(Component c)
    {
        var go = c.GameObject;
        var shouldLive = c.awoken && !c.destroyed && c.EnabledRaw && go.ActiveInHierarchy && go.world == this;
        if (shouldLive == c.live)
        {
            // Disabling a component on an active object leaves its routines running. If the object
            // is deactivated later, live is already false, so they are stopped here.
            if (!go.ActiveInHierarchy && c is Behaviour idle) Routines.StopAll(idle, invokesOnly: false);
            return;
        }
        // Stored before the hooks and callbacks, so a nested refresh from one of them compares
        // against the new state.
        c.live = shouldLive;
        try
        {
            c.OnLiveChanged(shouldLive);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Engine hook of " + c.DisplayName);
        }
        if (c is not Behaviour b) return;
        if (shouldLive)
        {
            if (b.started) Register(b);
            else if (!b.pendingStart)
            {
                // Keeps a behaviour that is toggled several times before its Start from being
                // queued twice.
                b.pendingStart = true;
                startQueue.Add(b);
            }
            Call(b, Phase.OnEnable);
        }
        else
        {
            Unregister(b);
            if (!go.ActiveInHierarchy || c.destroyed) Routines.StopAll(b, invokesOnly: false);
            Call(b, Phase.OnDisable);
        }
    }

    private void Register(Behaviour b)
    {
        var cb = b.callbacks;
        if (cb.HasUpdate) updates.Add(b);
        if (cb.HasFixedUpdate) fixedUpdates.Add(b);
        if (cb.HasLateUpdate) lateUpdates.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
    }

    /// <summary>
    /// Handles only the entries present at the beginning; behaviours queued by a Start callback
    /// stay for the next call. An entry no longer live is dropped with its pending flag cleared, so
    /// enabling it again queues it anew.
    /// </summary>
    private void RunStarts()
    {
        var n = startQueue.Count;
        if (n == 0) return;
        for (var i = 0; i < n; i++)
        {
            var b = startQueue[i];
            b.pendingStart = false;
            if (!b.live || b.started) continue;
            b.started = true;
            Call(b, Phase.Start);
            // Start may have disabled the behaviour; as started is already set, RefreshLive
            // registers it when it is next enabled.
            if (b.live) Register(b);
        }
        startQueue.RemoveRange(0, n);
    }

    internal enum Phase
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    /// <summary>
    /// Exceptions are logged here, so one failing callback does not end the pass for the others.
    /// </summary>
    internal static void Call(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: b.Awake(); break;
                case Phase.OnEnable: b.OnEnable(); break;
                case Phase.Start: b.Start(); break;
                case Phase.FixedUpdate: b.FixedUpdate(); break;
                case Phase.Update: b.Update(); break;
                case Phase.LateUpdate: b.LateUpdate(); break;
                case Phase.OnDisable: b.OnDisable(); break;
                case Phase.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, phase + " of " + b.DisplayName);
        }
    }
}

/// <summary>
/// A list of behaviours with stable iteration: removal leaves a hole (filled at the next compaction),
/// additions during a pass wait for the next pass. Each behaviour keeps its own slot index.
/// </summary>
internal sealed class BehaviourList(BehaviourList.SlotAccessor slot)
{
    /// <summary>
    /// Returns a reference, so each list can read and write its own index field on the behaviour. A
    /// negative index means not in the list.
    /// </summary>
    public delegate ref int SlotAccessor(Behaviour b);

    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int iterating;

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        ref var s = ref slot(b);
        if (s >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        s = count;
        items[count++] = b;
    }

    /// <summary>
    /// Leaves a null instead of shifting entries, which keeps the indexes of a running pass valid.
    /// A behaviour removed and added again during a pass gets a slot past that pass's end.
    /// </summary>
    public void Remove(Behaviour b)
    {
        ref var s = ref slot(b);
        if (s < 0) return;
        items[s] = null;
        s = -1;
        holes++;
    }

    /// <summary>Calls <paramref name="phase"/> on every behaviour present when the pass began, timing each into <paramref name="profile"/> when given.</summary>
    public void Run(World.Phase phase, FrameProfile? profile = null)
    {
        var n = count;
        iterating++;
        for (var i = 0; i < n; i++)
        {
            var b = items[i];
            if (b == null) continue;
            if (profile == null)
            {
                World.Call(b, phase);
                continue;
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            World.Call(b, phase);
            var ticks = Stopwatch.GetTimestamp() - t;
            profile.AddBehaviour(b.callbacks, ticks, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        iterating--;
        // Passes can nest, so entries move only once the outermost has finished.
        if (iterating == 0 && holes > 0) Compact();
    }

    /// <summary>
    /// Slides entries down in order and rewrites their slots: A, null, C with count 3 becomes A, C
    /// with count 2, and C's slot goes from 2 to 1.
    /// </summary>
    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            var b = items[i];
            if (b == null) continue;
            slot(b) = w;
            items[w++] = b;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
