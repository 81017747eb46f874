using Gridline.Platform.Scene;

namespace Gridline.Platform.Hosting;

/// <summary>
/// Runs a world with no window at a fixed frame time, so the same inputs give the same state bit
/// for bit. Tests and benchmarks drive the game through it; <see cref="BeforeFrame"/> is where
/// injected input goes.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsWorld;

    /// <summary>Creates a host around <paramref name="world"/>, or a new world.</summary>
    public HeadlessHost(World? world = null, float frameTime = 1f / 60f)
    {
        ownsWorld = world == null;
        World = world ?? new World();
        World.Headless = true;
        FrameTime = frameTime;
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>Real seconds per frame (default 1/60).</summary>
    public float FrameTime { get; set; }

    /// <summary>Called before each frame with the number of the frame about to run (1 for the first).</summary>
    public event Action<int>? BeforeFrame;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(World.Time.FrameCount + 1);
            World.Step(FrameTime);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="timeoutSeconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        var frames = (int)MathF.Ceiling(timeoutSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Disposes the world if the host made it.</summary>
    public void Dispose()
    {
        if (ownsWorld) World.Dispose();
    }
}
