using Gridline.Platform.Scene;

/// <summary>Shows its object only in builds for the stores ticked here (left as it is without an advertising manager).</summary>
public sealed class MarketObject : Behaviour
{
    /// <summary>Show in builds for <see cref="Market.GooglePlay"/>.</summary>
    public bool isGoogle;

    /// <summary>Show in builds for <see cref="Market.Amazon"/>.</summary>
    public bool isAmazon;

    /// <summary>Show in builds for <see cref="Market.AppStore"/>.</summary>
    public bool isAppStore;

    /// <summary>Sets the object active exactly when the build's store is ticked.</summary>
    protected override void Start()
    {
        var manager = AdsManager.Instance;
        if (manager == null) return;
        GameObject.SetActive(ShowsFor(manager.adsSettings.market));
    }

    /// <summary>True when the object belongs in a build for <paramref name="market"/>.</summary>
    public bool ShowsFor(Market market) => market switch
    {
        Market.GooglePlay => isGoogle,
        Market.Amazon => isAmazon,
        Market.AppStore => isAppStore,
        _ => false,
    };
}
