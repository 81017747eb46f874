namespace Gridline.Platform.Ads;

/// <summary>A loaded full-screen advert; it closes by itself when its countdown runs out, or earlier by the close button.</summary>
public sealed class Interstitial : Advert
{
    private readonly float seconds;

    internal Interstitial(AdSdk sdk, string adUnitId, AdCreative creative, bool ageRestricted, float seconds)
        : base(sdk, AdFormat.Interstitial, adUnitId, creative, ageRestricted) => this.seconds = seconds;

    internal override float Seconds => seconds;
}
