/*
 * Pins down the order in which a World calls the lifecycle callbacks of its behaviours, and when
 * creation, activation and destruction take effect. Most tests attach TraceBehaviour components
 * that write to one shared list, call Step to run a frame, and compare the list with the exact
 * expected sequence. Clearing the list between phases limits a check to what happened since. The
 * remaining tests cover exceptions, scheduling by overridden callback, and a singleton that
 * removes its own duplicate.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// The fixed step equals the 0.02 s that the tests pass to Step, so a frame holds one
    /// FixedUpdate and the expected traces stay predictable.
    /// </summary>
    private static (World World, List<string> Trace) NewWorld()
    {
        var world = new World();
        world.Time.FixedDeltaTime = 0.02f;
        return (world, []);
    }

    /// <summary>
    /// Adds a tracing component and returns it with Awake already recorded, provided the object is
    /// active in its hierarchy.
    /// </summary>
    private static TraceBehaviour Add(GameObject go, List<string> trace, string label, bool enabled = true)
    {
        // Set the fields before the callbacks can fire by adding to an inactive object.
        var wasActive = go.ActiveSelf;
        // On an active object Awake would run inside AddComponent, while trace is still null, and
        // go unrecorded. Restoring the earlier state fires the callbacks with the fields in place.
        go.SetActive(false);
        var t = go.AddComponent<TraceBehaviour>();
        t.trace = trace;
        t.label = label;
        t.Enabled = enabled;
        go.SetActive(wasActive);
        return t;
    }

    [Fact]
    public void AwakeAndEnableRunInsideTheCallThatActivates_StartWaitsForTheNextFrame()
    {
        var (world, trace) = NewWorld();
        using var _ = world;
        var go = new GameObject("a", world);
        Add(go, trace, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], trace);

        trace.Clear();
        world.Step(0.02f);
        // Start runs at the beginning of the frame, ahead of the first FixedUpdate.
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], trace);
    }

    [Fact]
    public void ComponentCreatedDuringUpdateStartsOnTheNextFrame()
    {
        var (world, trace) = NewWorld();
        using var _ = world;
        var spawner = Add(new GameObject("s", world), trace, "s");
        spawner.hook = (self, what) =>
        {
            // The frame check makes the hook spawn a single child, in the first frame, instead of
            // one in every Update.
            if (what == "Update" && self.World!.Time.FrameCount == 1)
            {
                var child = new GameObject("c", self.World);
                // Awake and OnEnable run inside this call, before c.trace is set, so they leave no
                // entry and the child's first visible callback is Start.
                var c = child.AddComponent<TraceBehaviour>();
                c.trace = self.trace;
                c.label = "c";
            }
        };
        world.Step(0.02f);
        // The child misses the whole frame it was made in, including the LateUpdate that follows
        // its creation.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.FixedUpdate", "s.Update", "s.LateUpdate"], trace);
        trace.Clear();
        world.Step(0.02f);
        // Start comes before the frame's other callbacks, and within each phase the older
        // component goes first.
        Assert.Equal(["c.Start", "s.FixedUpdate", "c.FixedUpdate", "s.Update", "c.Update", "s.LateUpdate", "c.LateUpdate"], trace);
    }

    [Fact]
    public void DisabledComponentIsAwakenedButNeverStartedUntilEnabled()
    {
        var (world, trace) = NewWorld();
        using var _ = world;
        var t = Add(new GameObject("a", world), trace, "a", enabled: false);
        Assert.Equal(["a.Awake"], trace);
        world.Step(0.02f);
        Assert.Equal(["a.Awake"], trace);

        trace.Clear();
        t.Enabled = true;
        // OnEnable fires inside the property setter, while Start waits for the next Step.
        Assert.Equal(["a.OnEnable"], trace);
        world.Step(0.02f);
        Assert.Equal(["a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], trace);
    }

    [Fact]
    public void ActivationChangesSendEnableAndDisableDownTheHierarchy()
    {
        var (world, trace) = NewWorld();
        using var _ = world;
        var parent = new GameObject("p", world);
        var child = new GameObject("c", world);
        child.Transform.SetParent(parent.Transform);
        Add(parent, trace, "p");
        Add(child, trace, "c");
        world.Step(0.02f);
        trace.Clear();

        parent.SetActive(false);
        // A change on the parent reaches the child's components, parent first. The child's own
        // ActiveSelf flag is untouched, which lets it come back when the parent does.
        Assert.Equal(["p.OnDisable", "c.OnDisable"], trace);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        trace.Clear();
        world.Step(0.02f);
        Assert.Empty(trace);

        parent.SetActive(true);
        // Neither Awake nor Start is repeated when the tree is activated again.
        Assert.Equal(["p.OnEnable", "c.OnEnable"], trace);
    }

    [Fact]
    public void ObjectCreatedInactiveWakesOnFirstActivationOnly()
    {
        var (world, trace) = NewWorld();
        using var _ = world;
        var go = new GameObject("a", world);
        go.SetActive(false);
        // The object is inactive, so Awake is held back and the fields can be set afterwards
        // without losing an entry.
        var t = go.AddComponent<TraceBehaviour>();
        t.trace = trace;
        t.label = "a";
        world.Step(0.02f);
        Assert.Empty(trace);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        // Awake happens once, on the first activation; later switches send just OnEnable and
        // OnDisable.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable"], trace);
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfTheFrameAndThenCountsAsAbsent()
    {
        var (world, trace) = NewWorld();
        using var _ = world;
        var parent = new GameObject("p", world);
        var child = new GameObject("c", world);
        child.Transform.SetParent(parent.Transform);
        var p = Add(parent, trace, "p");
        var c = Add(child, trace, "c");
        var other = Add(new GameObject("o", world), trace, "o");
        world.Step(0.02f);
        trace.Clear();

        p.hook = (self, what) =>
        {
            if (what == "Update") self.World!.Destroy(self.GameObject);
        };
        // During clean-up OnDisable runs from parent to child, but OnDestroy runs from child to
        // parent, so a child is torn down while its parent still exists.
        world.Step(0.02f);
        // The object still runs the rest of its frame; its destruction comes after every LateUpdate.
        Assert.Equal(
            ["p.FixedUpdate", "c.FixedUpdate", "o.FixedUpdate", "p.Update", "c.Update", "o.Update",
             "p.LateUpdate", "c.LateUpdate", "o.LateUpdate",
             "p.OnDisable", "c.OnDisable", "c.OnDestroy", "p.OnDestroy"],
            trace);
        // These checks use the conversion to bool, which gives false for a destroyed object even
        // though the variable still holds a reference.
        Assert.False(parent);
        Assert.False(child);
        Assert.False(c);
        Assert.True(other);
        Assert.Null(world.Find("p"));
        // The search includes inactive objects and still finds just the survivor, so destroyed
        // components have left the world's lookups.
        Assert.Same(other, world.FindObjectOfType<TraceBehaviour>(includeInactive: true));

        trace.Clear();
        world.Step(0.02f);
        Assert.Equal(["o.FixedUpdate", "o.Update", "o.LateUpdate"], trace);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var (world, trace) = NewWorld();
        using var _ = world;
        var go = new GameObject("a", world);
        var t = Add(go, trace, "a");
        world.Destroy(t);
        // Destroy only queues the component; it can be found until the Step below has finished its
        // frame.
        Assert.Same(t, go.GetComponent<TraceBehaviour>());
        world.Step(0.02f);
        Assert.Null(go.GetComponent<TraceBehaviour>());
        Assert.True(go);
        Assert.False(t);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], trace);
    }

    [Fact]
    public void AnExceptionInOneCallbackIsLoggedAndTheFrameGoesOn()
    {
        var (world, trace) = NewWorld();
        using var _ = world;
        using var logs = LogCapture.Start();
        var bad = Add(new GameObject("bad", world), trace, "bad");
        Add(new GameObject("good", world), trace, "good");
        // TraceBehaviour writes its entry before calling the hook, so callbacks that throw are
        // still counted. The two bad.Update entries also show that a failed Start does not keep
        // Update from running.
        bad.hook = (_, what) =>
        {
            if (what is "Update" or "Start") throw new InvalidOperationException("boom " + what);
        };
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Equal(2, trace.FindAll(s => s == "good.Update").Count);
        Assert.Equal(2, trace.FindAll(s => s == "bad.Update").Count);
        // Detail is expected to carry the stack trace, recognised by its "at " lines.
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom Update") && e.Detail!.Contains("at "));
        Assert.Contains(logs.Entries, e => e.Message.Contains("boom Start"));
    }

    [Fact]
    public void OnlyOverriddenCallbacksAreScheduled()
    {
        using var world = new World();
        new GameObject("a", world).AddComponent<NoCallbacks>();
        new GameObject("b", world).AddComponent<TraceBehaviour>();
        world.Step(0.02f);
        // Both components are enabled, but NoCallbacks does not override Update, so the count is 1
        // rather than 2.
        Assert.Equal(1, world.UpdateCount);
    }

    private sealed class NoCallbacks : Behaviour;

    [Fact]
    public void SecondInstanceOfASingletonCanDestroyItselfDuringAwake()
    {
        using var world = new World();
        using var logs = LogCapture.Start();
        var first = new GameObject("gc1", world).AddComponent<Single>();
        var second = new GameObject("gc2", world).AddComponent<Single>();
        world.Step(0.02f);
        Assert.Same(first, Single.Instance);
        // Awake queued the second object for destruction inside AddComponent; the Step above
        // carried it out.
        Assert.False(second.GameObject);
        Assert.True(logs.Contains(LogLevel.Error, "Multiple Single instances found!"));
        Assert.Equal(1, first.updates);
    }

    /// <summary>
    /// The first copy to wake takes the static slot; a later one in the same world logs an error
    /// and destroys its own object.
    /// </summary>
    private sealed class Single : Behaviour
    {
        /// <summary>
        /// One slot per thread, so tests running in parallel on other threads do not see this
        /// instance.
        /// </summary>
        [ThreadStatic] public static Single? Instance;
        public int updates;

        protected internal override void Awake()
        {
            // A destroyed instance converts to false, and one from another world fails the
            // comparison, so a leftover from an earlier test does not count as a duplicate.
            if (Instance && Instance.World == World)
            {
                Log.Error("Multiple Single instances found!");
                World!.Destroy(GameObject);
                // Without this return the duplicate would overwrite the slot that the first copy
                // holds.
                return;
            }
            Instance = this;
        }

        protected internal override void Update() => updates++;
    }
}
