using Gridline.Platform.Scene;

/// <summary>
/// What the race HUD needs to know about rewarded adverts: whether the advertising wrapper runs
/// in test mode and whether it has a rewarded advert ready to show.
/// </summary>
public interface IRaceHudAds
{
    /// <summary>True when the wrapper's settings are in test mode (the doubled prize is then free).</summary>
    bool IsTestMode { get; }

    /// <summary>True when a rewarded advert is loaded and can be shown now.</summary>
    bool HasAdsReward();
}

/// <summary>
/// The race HUD's links to parts of the open map that live outside the race events: the
/// advertising wrapper. The open-map scene sets them in its world when it starts; unset, the HUD
/// behaves as if there were no wrapper (the doubled prize is offered for free).
/// </summary>
public static class RaceHudLinks
{
    /// <summary>
    /// The current world's finder of the advertising wrapper, which gives null when there is none
    /// (or it was destroyed). Called once each time the finish panel opens.
    /// </summary>
    public static Func<IRaceHudAds?>? FindAds => RaceEventLinks.Current?.FindHudAds;

    /// <summary>Sets the finder of <paramref name="world"/> (null: the HUD sees no wrapper).</summary>
    public static void Use(World world, Func<IRaceHudAds?>? findAds) => RaceEventLinks.Of(world).FindHudAds = findAds;

    /// <summary>The wrapper now, or null; a finder that throws counts as no wrapper (logged).</summary>
    internal static IRaceHudAds? Ads()
    {
        var find = FindAds;
        if (find == null) return null;
        try
        {
            return find();
        }
        catch (Exception e)
        {
            Gridline.Platform.Diagnostics.Log.Exception(e, "RaceHudLinks: finding the advertising wrapper");
            return null;
        }
    }
}
