using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

internal static partial class SiteModes
{
    // Lap races against the clock or the field.
    private static BaseRace LapModes(GameObject site, Transform goal, SiteSpec design) => Goal(site, goal, design);
}
