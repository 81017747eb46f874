using System.Diagnostics;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Scene;

public sealed partial class World
{
    /// <summary>Called once per frame after the posted work, before any system (input injection in tests).</summary>
    public event Action<World>? BeforeFrame;

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> real seconds: posted work, systems' frame
    /// start, Starts, physics steps with FixedUpdates, Updates, routines, LateUpdates, systems' late
    /// frame, deferred destruction, systems' frame end. Deterministic for the same inputs.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        if (disposed)
        {
            Log.Error("Step called on a disposed world");
            return;
        }
        current = this;
        var steps = Time.BeginFrame(unscaledDelta);
        Dispatcher.Drain();
        BeforeFrame?.Invoke(this);
        for (var i = 0; i < systems.Count; i++) RunSystem(systems[i], SystemPhase.FrameStart);
        RunStarts();
        for (var s = 0; s < steps; s++)
        {
            Time.InFixedStep = true;
            Time.AdvanceFixed();
            fixedUpdates.Run(Phase.FixedUpdate, Profile);
            for (var i = 0; i < systems.Count; i++) RunSystem(systems[i], SystemPhase.FixedStep);
            Time.InFixedStep = false;
            Routines.ResumeFixed();
        }
        updates.Run(Phase.Update, Profile);
        var routineBytes = Profile != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
        var routines = Profile != null ? Stopwatch.GetTimestamp() : 0;
        Routines.ResumeFrame();
        Profile?.AddRoutines(Stopwatch.GetTimestamp() - routines, GC.GetAllocatedBytesForCurrentThread() - routineBytes);
        lateUpdates.Run(Phase.LateUpdate, Profile);
        for (var i = 0; i < systems.Count; i++) RunSystem(systems[i], SystemPhase.LateFrame);
        ProcessDestroyQueue();
        for (var i = 0; i < systems.Count; i++) RunSystem(systems[i], SystemPhase.FrameEnd);
    }

    private enum SystemPhase
    {
        FrameStart,
        FixedStep,
        LateFrame,
        FrameEnd,
    }

    /// <summary>When set, every frame's behaviours, routines and systems are timed into it (benchmarks; the clock reads cost a little).</summary>
    public FrameProfile? Profile { get; set; }

    private void RunSystem(IWorldSystem system, SystemPhase phase)
    {
        var profile = Profile;
        if (profile == null)
        {
            RunSystemUntimed(system, phase);
            return;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.GetTimestamp();
        RunSystemUntimed(system, phase);
        var ticks = Stopwatch.GetTimestamp() - t;
        profile.AddSystem(system, ticks, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private void RunSystemUntimed(IWorldSystem system, SystemPhase phase)
    {
        try
        {
            switch (phase)
            {
                case SystemPhase.FrameStart: system.OnFrameStart(this); break;
                case SystemPhase.FixedStep: system.OnFixedStep(this); break;
                case SystemPhase.LateFrame: system.OnLateFrame(this); break;
                case SystemPhase.FrameEnd: system.OnFrameEnd(this); break;
            }
        }
        catch (Exception ex)
        {
            Time.InFixedStep = false;
            Log.Exception(ex, phase + " of " + system.GetType().Name);
        }
    }
}
