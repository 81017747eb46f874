using Gridline.Platform.Scene;

/// <summary>
/// The race events' links, in one world, to what lives outside them: where records are kept, and
/// the rewarded advert that doubles a prize (a stand-in for the advertising manager, and the finder
/// the race HUD asks). Each world has its own, so two worlds side by side never share records.
/// </summary>
public sealed class RaceEventLinks
{
    /// <summary>Where race records and completion flags are kept; null stores nothing.</summary>
    public IRecordStore? Records { get; set; }

    /// <summary>A stand-in for the advertising manager's rewarded advert (tests, tools), or null.</summary>
    public IRaceAds? Ads { get; set; }

    /// <summary>Finds the advertising wrapper for the race HUD, or null (then the HUD sees none).</summary>
    public Func<IRaceHudAds?>? FindHudAds { get; set; }

    /// <summary>The links of the current world, or null when it has none.</summary>
    public static RaceEventLinks? Current => World.Current?.GetService<RaceEventLinks>();

    /// <summary>The links of <paramref name="world"/>, made on first use.</summary>
    public static RaceEventLinks Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService<RaceEventLinks>();
    }
}
