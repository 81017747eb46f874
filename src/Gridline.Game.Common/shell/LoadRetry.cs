/// <summary>
/// When to try loading an advert again after failures: the first failure of a run is retried at
/// once; if loads keep failing (no network, no fill) the pauses double from one second up to
/// thirty, so a dead network costs a request every half minute instead of one every frame.
/// </summary>
public sealed class LoadRetry
{
    /// <summary>Pause after the second failure in a row.</summary>
    public const float FirstPause = 1f;

    /// <summary>Longest pause.</summary>
    public const float MaxPause = 30f;

    /// <summary>Failed loads since the last one that worked.</summary>
    public int Failures { get; private set; }

    /// <summary>Counts a failure and gives the seconds to wait before the next request.</summary>
    public float NextPause()
    {
        Failures++;
        if (Failures <= 1) return 0f;
        var doublings = Math.Min(Failures - 2, 16);
        return MathF.Min(FirstPause * (1 << doublings), MaxPause);
    }

    /// <summary>A load worked: the next failure is retried at once again.</summary>
    public void Succeeded() => Failures = 0;
}
