/*
 * Pins down in which frame routines, invoked calls and posted work run. Make builds a world with
 * one Host, and each test starts routines on it, moves the world on with Step and compares the
 * host's log, whose entries carry the frame number. Most tests step once before they start
 * anything, so a routine begins in frame 1 and its waits are counted from there. The world's time
 * scale and the size of each step decide when waits in seconds end. Each test disposes the world
 * that Make returns.
 */
using System.Collections;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Timing;

namespace Gridline.Platform.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> log = [];
        public int updates;

        protected internal override void Update() => updates++;

        /// <summary>
        /// Adds the current frame to the text, as in "r.begin@1", so one list shows both the order
        /// of events and their frames.
        /// </summary>
        public void Note(string s) => log.Add(s + "@" + World!.Time.FrameCount);
    }

    private static (World, Host) Make()
    {
        var world = new World();
        var host = new GameObject("h", world).AddComponent<Host>();
        return (world, host);
    }

    /// <summary>
    /// The part before the yield runs inside StartRoutine itself, which is why begin carries the
    /// frame of the call and not the next one.
    /// </summary>
    private static IEnumerator Yielding(Host h, object? wait, string tag)
    {
        h.Note(tag + ".begin");
        yield return wait;
        h.Note(tag + ".end");
    }

    /// <summary>
    /// The routine starts in frame 1. A null wait goes on in frame 2, and a wait of 3 frames in
    /// frame 1 + 3 = 4. Six more steps reach frame 7, past both.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(3, 4)]
    public void FrameWaitsResumeAfterTheirFrames(int? frames, int expectedFrame)
    {
        var (world, h) = Make();
        using var _ = world;
        world.Step(0.1f); // frame 1
        h.StartRoutine(Yielding(h, frames is { } n ? Wait.Frames(n) : null, "r"));
        for (var i = 0; i < 6; i++) world.Step(0.1f);
        Assert.Equal(["r.begin@1", "r.end@" + expectedFrame], h.log);
    }

    /// <summary>
    /// In the last case a step adds only 0.05 s of scaled time. The routine starts at 0.05 and is
    /// due at 0.40, which frame 8 reaches.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2)]    // zero seconds still waits a frame
    [InlineData(0.35f, 1f, 5)]  // frames advance by 0.1 s; resumes on the frame whose time passes 0.45
    [InlineData(0.35f, 0.5f, 8)]
    public void SecondsFollowScaledTime(float seconds, float scale, int expectedFrame)
    {
        var (world, h) = Make();
        using var _ = world;
        world.Time.TimeScale = scale;
        world.Step(0.1f);
        h.StartRoutine(Yielding(h, Wait.Seconds(seconds), "r"));
        for (var i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal("r.end@" + expectedFrame, h.log[^1]);
    }

    [Fact]
    public void PausingStopsScaledWaitsButNotRealtimeOnes()
    {
        var (world, h) = Make();
        using var _ = world;
        world.Step(0.1f);
        world.Time.TimeScale = 0f;
        h.StartRoutine(Yielding(h, Wait.Seconds(0.2f), "scaled"));
        h.StartRoutine(Yielding(h, Wait.Realtime(0.2f), "real"));
        for (var i = 0; i < 10; i++) world.Step(0.1f);
        // Two steps of 0.1 s end the realtime wait in frame 3. Paused frames still count, so this
        // loop ends at frame 11 with the scaled wait untouched.
        Assert.Equal(["scaled.begin@1", "real.begin@1", "real.end@3"], h.log);
        world.Time.TimeScale = 1f;
        for (var i = 0; i < 3; i++) world.Step(0.1f);
        // Scaled time moves again from frame 12, and two frames of 0.1 s make up the 0.2, hence
        // frame 13.
        Assert.Equal("scaled.end@13", h.log[^1]);
    }

    [Fact]
    public void NestedRoutinesRunInlineAndRoutinesCanAwaitEachOther()
    {
        var (world, h) = Make();
        using var _ = world;
        world.Step(0.1f);
        IEnumerator Outer()
        {
            h.Note("outer.begin");
            yield return Yielding(h, null, "inner");
            h.Note("outer.after-inner");
            var other = h.StartRoutine(Yielding(h, Wait.Frames(2), "other"));
            yield return other;
            h.Note("outer.end");
        }
        h.StartRoutine(Outer());
        for (var i = 0; i < 6; i++) world.Step(0.1f);
        // An enumerator yielded directly costs no extra frame: inner ends in frame 2 and outer
        // goes on in the same frame. Waiting for a routine that was started on its own does: other
        // ends in frame 4 and outer goes on in frame 5.
        Assert.Equal(
            ["outer.begin@1", "inner.begin@1", "inner.end@2", "outer.after-inner@2", "other.begin@2", "other.end@4", "outer.end@5"],
            h.log);
    }

    [Fact]
    public void UntilAndFixedUpdateWaits()
    {
        var (world, h) = Make();
        using var _ = world;
        world.Step(0.02f);
        var flag = false;
        h.StartRoutine(Yielding(h, Wait.Until(() => flag), "until"));
        h.StartRoutine(Yielding(h, Wait.FixedUpdate, "fixed"));
        world.Step(0.02f);
        world.Step(0.02f);
        // Set between frames 3 and 4, so the condition is first found true in frame 4. The other
        // wait ends in frame 2, because each step of 0.02 s is long enough for a fixed update.
        flag = true;
        world.Step(0.02f);
        Assert.Equal(["until.begin@1", "fixed.begin@1", "fixed.end@2", "until.end@4"], h.log);
    }

    [Fact]
    public void RoutinesEndWithDeactivationOrDestructionButNotWithDisabling()
    {
        var (world, h) = Make();
        using var _ = world;
        world.Step(0.1f);
        h.StartRoutine(Forever(h, "a"));
        h.Enabled = false;
        world.Step(0.1f);
        // One entry from the start and one from frame 2, so the routine went on although the
        // component was disabled.
        Assert.Equal(2, h.log.Count);
        h.GameObject.SetActive(false);
        world.Step(0.1f);
        h.GameObject.SetActive(true);
        world.Step(0.1f);
        // Still 2 after the object is active again: deactivation ended the routine for good and
        // did not just suspend it.
        Assert.Equal(2, h.log.Count);

        h.Enabled = true;
        var r = h.StartRoutine(Forever(h, "b"))!;
        world.Destroy(h.GameObject);
        world.Step(0.1f);
        Assert.False(r.IsRunning);
        Assert.Equal(0, world.Routines.Count);
    }

    /// <summary>
    /// Logs once at the start and once in each later frame. It has no end of its own, so an entry
    /// that fails to appear means that something stopped it.
    /// </summary>
    private static IEnumerator Forever(Host h, string tag)
    {
        while (true)
        {
            h.Note(tag);
            yield return null;
        }
    }

    [Fact]
    public void StopAndStopAll()
    {
        var (world, h) = Make();
        using var _ = world;
        world.Step(0.1f);
        var a = h.StartRoutine(Forever(h, "a"));
        h.StartRoutine(Forever(h, "b"));
        // Only the routine behind this handle stops. It has already logged a@1 in its start, so b
        // alone logs in frame 2.
        h.StopRoutine(a);
        world.Step(0.1f);
        Assert.Equal(["a@1", "b@1", "b@2"], h.log);
        h.StopAllRoutines();
        world.Step(0.1f);
        Assert.Equal(3, h.log.Count);
    }

    [Fact]
    public void InvokeAndInvokeRepeatingUseScaledTime()
    {
        var (world, h) = Make();
        using var _ = world;
        world.Step(0.1f);
        var once = 0;
        var repeats = 0;
        h.Invoke(() => once++, 0.25f);
        h.InvokeRepeating(() => repeats++, 0f, 0.25f);
        Assert.True(h.IsInvoking());
        for (var i = 0; i < 10; i++) world.Step(0.1f); // one second
        Assert.Equal(1, once);
        Assert.Equal(4, repeats);
        // The single call is used up by now, but the repeating one is still pending and has to be
        // cancelled before IsInvoking turns false.
        h.CancelInvoke();
        Assert.False(h.IsInvoking());
        for (var i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal(4, repeats);
    }

    [Fact]
    public void ExceptionsInRoutinesAreLoggedAndEndOnlyThatRoutine()
    {
        var (world, h) = Make();
        using var _ = world;
        using var logs = LogCapture.Start();
        world.Step(0.1f);
        // Throws after a yield, so the exception arises inside World.Step and not in StartRoutine.
        // Step must catch it, or the test itself would fail there.
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        h.StartRoutine(Faulty());
        h.StartRoutine(Forever(h, "ok"));
        world.Step(0.1f);
        world.Step(0.1f);
        // The other routine logs in frames 1, 2 and 3, and so outlives the faulty one, which was
        // started first.
        Assert.Equal(3, h.log.Count);
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("routine broke"));
        Assert.Null(h.StartRoutine(null));
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsAtTheStartOfTheNextFrameOnTheFrameThread()
    {
        var (world, h) = Make();
        using var _ = world;
        var frameThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var ranAtFrame = -1;
        var t = new Thread(() => world.Dispatcher.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranAtFrame = world.Time.FrameCount;
            // In the first frame FrameCount is already 1 while no Update has run, so 0 - (1 - 1)
            // is 0. Had Update come first, the result would be 1.
            Assert.Equal(0, h.updates - (world.Time.FrameCount - 1));
        }));
        t.Start();
        t.Join();
        // The thread has finished by now, so Post only queued the work and did not run it on the
        // calling thread.
        Assert.Equal(-1, ranOn);
        world.Step(0.1f);
        Assert.Equal(frameThread, ranOn);
        Assert.Equal(1, ranAtFrame);
        Assert.True(world.Dispatcher.IsMainThread);
    }
}
