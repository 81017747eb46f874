using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

internal static partial class SiteModes
{
    // The drift contest and the parking challenge.
    private static BaseRace ContestModes(GameObject site, Transform goal, SiteSpec design) => Goal(site, goal, design);
}
