/// <summary>A time-trial racer's clock; counts the same way as <see cref="ClassicLogic"/>.</summary>
public sealed class TimeTrialLogic
{
    /// <summary>Seconds counted so far.</summary>
    public float CurrentTime { get; set; }

    /// <summary>Adds this frame's scaled time and returns the total.</summary>
    public float UpdateTime() => UpdateTime(RaceClock.FrameDelta);

    /// <summary>Adds <paramref name="deltaTime"/> seconds (ignored when negative or not finite) and returns the total.</summary>
    public float UpdateTime(float deltaTime)
    {
        CurrentTime += RaceClock.Sanitize(deltaTime);
        return CurrentTime;
    }
}
