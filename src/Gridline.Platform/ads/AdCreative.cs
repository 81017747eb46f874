namespace Gridline.Platform.Ads;

/// <summary>The picture drawn on a house advert.</summary>
public enum AdPicture
{
    /// <summary>A sports car.</summary>
    Car,
    /// <summary>A gold trophy.</summary>
    Trophy,
    /// <summary>A floodlit track at night.</summary>
    NightTrack,
}

/// <summary>
/// What a house advert shows: the game's own made-up products, since the SDK has no network to
/// fetch real ones from.
/// </summary>
/// <param name="Title">Headline.</param>
/// <param name="Tagline">One line under the headline.</param>
/// <param name="Picture">The drawn picture.</param>
/// <param name="Accent">Accent colour as 0xRRGGBB.</param>
public sealed record AdCreative(string Title, string Tagline, AdPicture Picture, int Accent)
{
    /// <summary>The adverts the SDK picks from.</summary>
    public static IReadOnlyList<AdCreative> House { get; } =
    [
        new("Gridline Turbo Garage", "New paint, new rims, new rides. Open the garage!", AdPicture.Car, 0xE8412C),
        new("Drift Kings Cup", "Slide, score, and lift the golden trophy.", AdPicture.Trophy, 0xF2B632),
        new("Night Circuit Pack", "Three floodlit tracks. Race after dark.", AdPicture.NightTrack, 0x3A7BEA),
    ];
}
