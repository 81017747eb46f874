namespace Gridline.Game.Content;

/// <summary>The loop every kind's race simulation runs a started race with.</summary>
public static class SimulatedRaceLoop
{
    /// <summary>
    /// Steps frames until the player's race is <paramref name="over"/>, then on until
    /// <paramref name="allDone"/> or <paramref name="graceSeconds"/> more have passed; stops early
    /// when the race <paramref name="stopped"/> some other way, and after <paramref name="maxSeconds"/>
    /// in all. Gives the frames stepped.
    /// </summary>
    public static long Run(Action step, float frameTime, Func<bool> over, Func<bool> allDone, Func<bool>? stopped = null, float maxSeconds = 1200f, float graceSeconds = 90f)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(over);
        ArgumentNullException.ThrowIfNull(allDone);
        var limit = (long)(maxSeconds / frameTime);
        var frames = 0L;
        var end = -1L;
        while (frames < limit)
        {
            step();
            frames++;
            if (over())
            {
                if (end < 0) end = frames;
                if (allDone() || frames - end > graceSeconds / frameTime) break;
            }
            else if (stopped != null && stopped()) break;
        }
        return frames;
    }
}
