namespace Gridline.Platform.Timing;

/// <summary>A value a routine yields to say when it wants to resume.</summary>
public abstract class YieldInstruction;

/// <summary>Resume after this many seconds of scaled time (stops while paused).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this many real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this many frames (1 is the same as yielding null).</summary>
public sealed class WaitForFrames(int frames) : YieldInstruction
{
    /// <summary>Frames to wait.</summary>
    public int Frames { get; } = frames;
}

/// <summary>Resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction;

/// <summary>Resume on the first frame the condition is true (checked once a frame, after updates).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// The ways a routine can wait. <c>yield return null</c> waits one frame; yielding another
/// <see cref="System.Collections.IEnumerator"/> runs it nested and resumes when it ends; yielding a
/// <see cref="Routine"/> resumes when that routine ends. Instructions can be cached and yielded again.
/// </summary>
public static class Wait
{
    /// <summary>Resume after the next physics step (shared instance).</summary>
    public static readonly WaitForFixedUpdate FixedUpdate = new();

    /// <summary>Resume after <paramref name="seconds"/> of scaled time.</summary>
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume after <paramref name="seconds"/> of real time.</summary>
    public static WaitForSecondsRealtime Realtime(float seconds) => new(seconds);

    /// <summary>Resume after <paramref name="frames"/> frames.</summary>
    public static WaitForFrames Frames(int frames) => new(frames);

    /// <summary>Resume once <paramref name="condition"/> is true.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resume once <paramref name="condition"/> is false.</summary>
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}
