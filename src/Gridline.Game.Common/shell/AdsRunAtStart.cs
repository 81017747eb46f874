using Gridline.Platform.Scene;

/// <summary>Asks for an interstitial when its scene starts (shown only if the pause since the last advert is over).</summary>
public sealed class AdsRunAtStart : Behaviour
{
    /// <summary>Asks the manager's interstitial wrapper to show.</summary>
    protected override void Start()
    {
        var manager = AdsManager.Instance;
        if (manager == null) return;
        if (!Alive(manager.interstitialAds)) return;
        manager.interstitialAds.ShowAds();
    }
}
