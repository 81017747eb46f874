using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

internal static partial class SiteModes
{
    // The drift contest and the parking challenge.
    private static BaseRace ContestModes(GameObject site, SiteSpec design) => design.Type == RaceType.Drift ? DriftContest(site) : ParkingChallenge(site);

    // The course and its standings come from the site's course; the mode adds the smoke.
    private static Drift DriftContest(GameObject site)
    {
        var mode = site.AddComponent<Drift>();
        var world = site.World;
        if (world != null) mode.smoke = TyreSmoke.Build(world, site.Transform);
        return mode;
    }

    private static Parking ParkingChallenge(GameObject site)
    {
        var mode = site.AddComponent<Parking>();
        ParkingLot.Build(site, mode);
        return mode;
    }
}
