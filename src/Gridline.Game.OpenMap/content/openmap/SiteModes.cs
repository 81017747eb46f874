using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Puts each open-map race site's race mode on its object, by the site's race type.</summary>
internal static partial class SiteModes
{
    /// <summary>Adds the mode for <paramref name="design"/>'s race type to <paramref name="site"/>.</summary>
    public static BaseRace Add(GameObject site, SiteSpec design) => design.Type switch
    {
        RaceType.Classic or RaceType.TimeTrial or RaceType.TimeRush or RaceType.Knockout => LapModes(site, design),
        _ => ContestModes(site, design),
    };
}
