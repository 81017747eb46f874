namespace Gridline.Platform.Timing;

/// <summary>
/// A world's clock. Scaled time follows <see cref="TimeScale"/> (0 pauses scaled time and physics
/// steps); unscaled time always goes on. During a physics step <see cref="DeltaTime"/> is the fixed
/// step, as game code written against fixed updates expects.
/// </summary>
public sealed class GameTime
{
    private double time;
    private double unscaledTime;
    private double fixedTime;
    private double accumulator;
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float frameDelta;

    /// <summary>Scaled seconds of the current frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : frameDelta;

    /// <summary>Real seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds per physics step (default 0.02). Values outside 0.001..1 are clamped.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = Math.Clamp(float.IsFinite(value) ? value : 0.02f, 0.001f, 1f);
    }

    /// <summary>Speed of scaled time: 1 normal, 0 paused. Negative or non-finite values read as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Longest scaled frame accepted, so a stall does not make physics leap (default 1/3 s).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps run in one frame; time beyond them is dropped (default 8).</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled seconds since start-up, at the start of this frame.</summary>
    public float Time => (float)time;

    /// <summary>Scaled seconds since start-up, in double precision.</summary>
    public double TimeAsDouble => time;

    /// <summary>Real seconds since start-up.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Real seconds since start-up, in double precision.</summary>
    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Scaled time of the current or last physics step.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Frames begun since start-up (1 during the first frame).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run since start-up.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while physics steps and fixed updates run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Advances the clock by one frame of <paramref name="unscaledDelta"/> real seconds; returns the physics steps to run.</summary>
    internal int BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        unscaledTime += unscaledDelta;
        frameDelta = MathF.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        time += frameDelta;
        accumulator += frameDelta;
        var steps = 0;
        // A small tolerance keeps 60 fps frames with a 1/60 step from drifting a step behind.
        while (accumulator + 1e-7 >= fixedDeltaTime && steps < MaxStepsPerFrame)
        {
            accumulator -= fixedDeltaTime;
            steps++;
        }
        if (steps == MaxStepsPerFrame && accumulator > fixedDeltaTime) accumulator = 0;
        if (accumulator < 0) accumulator = 0;
        return steps;
    }

    internal void AdvanceFixed()
    {
        fixedTime += fixedDeltaTime;
        FixedStepCount++;
    }
}
