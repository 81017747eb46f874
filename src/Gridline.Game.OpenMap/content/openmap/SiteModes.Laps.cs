using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

internal static partial class SiteModes
{
    /// <summary>
    /// The Beach Rush bank: seconds granted as each gate of the promenade sprint becomes the next
    /// one (entry 0 is the starting bank, covering the standing start to the first gate). A decent
    /// run finishes with a few seconds to spare; lifting off or running wide empties it.
    /// </summary>
    public static readonly float[] BeachRushBank = [6f, 2.3f, 2.3f, 2.3f, 2.3f, 2.3f, 2.3f, 2.3f];

    // Lap races against the clock or the field, each on the course laid for its site.
    private static BaseRace LapModes(GameObject site, SiteSpec design)
    {
        return design.Type switch
        {
            RaceType.Classic => site.AddComponent<ClassicRace>(),
            RaceType.TimeTrial => site.AddComponent<TimeTrial>(),
            RaceType.TimeRush => Rush(site),
            _ => site.AddComponent<Knockout>(),
        };
    }

    private static TimeRush Rush(GameObject site)
    {
        var mode = site.AddComponent<TimeRush>();
        mode.timeLimits = [.. BeachRushBank];
        return mode;
    }
}
