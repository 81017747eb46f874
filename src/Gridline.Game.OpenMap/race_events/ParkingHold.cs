/// <summary>
/// The short hold after each parking spot: the car is frozen, and released once the hold time has
/// run on game time. Starting again restarts the wait; stopping releases nothing.
/// </summary>
public sealed class ParkingHold
{
    /// <summary>Seconds the car is held after a spot.</summary>
    public const float DefaultDuration = 1f;

    // Sums of frame times fall a hair short of the exact duration; this much counts as run.
    private const float Tolerance = 1e-5f;

    private float remaining;

    /// <summary>True from <see cref="Start"/> until the hold time has run or <see cref="Stop"/>.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>Seconds left of the hold.</summary>
    public float Remaining => remaining;

    /// <summary>Starts (or restarts) the hold; the caller freezes the car.</summary>
    public void Start(float duration = DefaultDuration)
    {
        remaining = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        IsHolding = true;
    }

    /// <summary>Ends the hold without a release, as when the challenge finishes or is left.</summary>
    public void Stop()
    {
        IsHolding = false;
        remaining = 0f;
    }

    /// <summary>Runs the hold for one frame of this frame's scaled time; true on the frame the car must be released.</summary>
    public bool Tick() => Tick(RaceClock.FrameDelta);

    /// <summary>Runs the hold for <paramref name="deltaTime"/> seconds; true on the frame the car must be released.</summary>
    public bool Tick(float deltaTime)
    {
        if (!IsHolding) return false;
        remaining -= RaceClock.Sanitize(deltaTime);
        if (remaining > Tolerance) return false;
        IsHolding = false;
        remaining = 0f;
        return true;
    }
}
