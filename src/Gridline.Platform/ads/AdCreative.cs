using Gridline.Platform.UI;

namespace Gridline.Platform.Ads;

/// <summary>
/// What a house advert shows. The game gives its own (<see cref="AdSdk.HouseAdverts"/>), since the
/// SDK has no network to fetch real ones from; the picture is stretched over the card's picture
/// area, and without one the area is filled with the accent colour.
/// </summary>
/// <param name="Title">Headline.</param>
/// <param name="Tagline">One line under the headline.</param>
/// <param name="Picture">The picture, or null.</param>
/// <param name="Accent">Accent colour as 0xRRGGBB.</param>
public sealed record AdCreative(string Title, string Tagline, Sprite? Picture, int Accent)
{
    /// <summary>The advert an SDK shows when the game gave none: a plain card.</summary>
    public static AdCreative Plain { get; } = new("Advertisement", "Thanks for playing.", null, 0x5A6070);
}
