using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

internal static partial class SiteModes
{
    // The drift contest and the parking challenge.
    private static BaseRace ContestModes(GameObject site, Transform goal, SiteSpec design) => design.Type switch
    {
        RaceType.Drift => DriftContest(site, goal),
        RaceType.Parking => ParkingChallenge(site, goal),
        _ => Goal(site, goal, design),
    };

    // The course and its standings come from the site's course; the mode adds the smoke. The
    // gates mark the way, so the stand-in goal beacon has no part in it.
    private static Drift DriftContest(GameObject site, Transform goal)
    {
        goal.GameObject.SetActive(false);
        var mode = site.AddComponent<Drift>();
        var world = site.World;
        if (world != null) mode.smoke = TyreSmoke.Build(world, site.Transform);
        return mode;
    }

    // The spots mark the way: the stand-in goal beacon has no part in the challenge.
    private static Parking ParkingChallenge(GameObject site, Transform goal)
    {
        goal.GameObject.SetActive(false);
        var mode = site.AddComponent<Parking>();
        ParkingLot.Build(site, mode);
        return mode;
    }
}
