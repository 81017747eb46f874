/// <summary>
/// A time-rush racer's bank of seconds: it runs down while the racer drives and is topped up from
/// the race's time limits each time the next checkpoint changes. Once empty the racer is out for good.
/// </summary>
public sealed class TimeRushLogic
{
    private static readonly float[] NoLimits = [];

    private int lastCheckpointIndex = -1;
    private readonly int checkpointCount;
    private readonly IReadOnlyList<float> timeLimits;
    private bool timeIsOut;

    /// <summary>Creates an empty bank. <paramref name="timeLimits"/> entry i is granted when the next checkpoint becomes i; shared, not copied.</summary>
    public TimeRushLogic(int checkpointCount, IReadOnlyList<float>? timeLimits)
    {
        this.checkpointCount = checkpointCount;
        this.timeLimits = timeLimits ?? NoLimits;
    }

    /// <summary>Seconds left in the bank.</summary>
    public float CurrentTimeLeft { get; set; }

    /// <summary>The bank ran empty; never cleared.</summary>
    public bool TimeIsOut => timeIsOut;

    /// <summary>One frame of the bank with this frame's scaled time; true once the time is out.</summary>
    public bool UpdateTime(int currentCheckpointIndex) => UpdateTime(currentCheckpointIndex, RaceClock.FrameDelta);

    /// <summary>One frame of the bank with <paramref name="deltaTime"/> seconds; true once the time is out.</summary>
    public bool UpdateTime(int currentCheckpointIndex, float deltaTime)
    {
        if (timeIsOut) return true;
        if (currentCheckpointIndex != lastCheckpointIndex)
        {
            lastCheckpointIndex = currentCheckpointIndex;
            if (currentCheckpointIndex < timeLimits.Count)
            {
                CurrentTimeLeft += Grant(currentCheckpointIndex);
            }
            else
            {
                // No limit for this checkpoint: the bank is emptied but does not count as run out.
                CurrentTimeLeft = 0f;
            }
        }
        if (currentCheckpointIndex < checkpointCount && CurrentTimeLeft > 0f)
        {
            CurrentTimeLeft = MathF.Max(CurrentTimeLeft - RaceClock.Sanitize(deltaTime), 0f);
            timeIsOut = CurrentTimeLeft <= 0f;
        }
        return timeIsOut;
    }

    // A negative index or a broken designer value grants nothing instead of failing the frame or
    // leaving a bank that can never run out.
    private float Grant(int index)
    {
        if (index < 0) return 0f;
        var seconds = timeLimits[index];
        return float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
    }
}
