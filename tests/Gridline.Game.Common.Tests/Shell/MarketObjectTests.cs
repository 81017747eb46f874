/*
 * Checks that MarketObject switches its object on or off in its first frame, by comparing its
 * store flags with the market in the ads settings. Without an ads manager there is no market to
 * compare with, and the object stays as it was.
 */
namespace Gridline.Game.Tests.Shell;

public class MarketObjectTests
{
    /// <summary>
    /// Each market is tried with only its own flag set, then with only the two others.
    /// </summary>
    [Theory]
    [InlineData(Market.GooglePlay, true, false, false, true)]
    [InlineData(Market.GooglePlay, false, true, true, false)]
    [InlineData(Market.Amazon, false, true, false, true)]
    [InlineData(Market.Amazon, true, false, true, false)]
    [InlineData(Market.AppStore, false, false, true, true)]
    [InlineData(Market.AppStore, true, true, false, false)]
    public void An_object_shows_only_in_builds_for_its_stores(Market market, bool google, bool amazon, bool appStore, bool active)
    {
        using var rig = new AdsRig(ads: s => s.market = market);
        var go = rig.World.CreateObject("Store badge");
        var m = go.AddComponent<MarketObject>();
        (m.isGoogle, m.isAmazon, m.isAppStore) = (google, amazon, appStore);
        rig.Step();
        Assert.Equal(active, go.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_manager_the_object_keeps_its_state(bool startActive)
    {
        using var rig = new AdsRig(createManager: false);
        var go = rig.World.CreateObject("Store badge");
        // The flag is the opposite of the starting state, so following it would show up as a
        // change.
        go.AddComponent<MarketObject>().isGoogle = !startActive;
        go.SetActive(startActive);
        rig.Step();
        Assert.Equal(startActive, go.ActiveSelf);
    }
}
