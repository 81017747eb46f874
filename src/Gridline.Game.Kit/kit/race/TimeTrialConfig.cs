using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// Starts a time trial: for now a standing start with the countdown from the time-trial start
/// point; the laps count on and on, each against the best.
/// </summary>
public sealed class TimeTrialConfig : Behaviour
{
    /// <summary>Runs the start after <paramref name="delay"/> seconds.</summary>
    public void Begin(float delay)
    {
        var manager = RaceManager.Instance;
        if (manager == null) return;
        StartRoutine(manager.CountdownBody(delay));
    }
}
