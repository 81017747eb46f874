/*
 * Checks that a steady frame with a timer, a rating prompt and an advert manager allocates no
 * memory, whether an advert is loaded or still loading. Everything that may allocate, such as
 * setup and first calls, happens before the measured loop.
 */
using Gridline.TestSupport;
namespace Gridline.Game.Tests.Shell;

public class ShellAllocationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frames_and_readiness_checks_allocate_nothing(bool advertLoaded)
    {
        // After the 0.5 s run below, a 0.1 s load has finished and a 30 s load is still pending.
        using var rig = new AdsRig(sdk: s => s.LoadDelaySeconds = advertLoaded ? 0.1f : 30f, ads: s => s.delayBetweenAds = 1f);
        rig.Timer();
        rig.World.CreateObject("Menu").AddComponent<RateUs>().Enabled = true;
        rig.RunFor(0.5f);
        Assert.Equal(advertLoaded, rig.Rewarded.HasAdvert);
        // Keeps SDK events out of the measured frames.
        rig.SdkClockRuns = false;
        // The tests' message recorder grows a list; the game has none.
        rig.Rewarded.MessageObserved = null;
        rig.Interstitial.MessageObserved = null;
        // Warms up, so one-time allocations are not counted.
        for (var i = 0; i < 30; i++) Frame(rig);

        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 100; i++) Frame(rig);
        }));
        Assert.Equal(advertLoaded, rig.Manager.HasAdsReward());
    }

    private static void Frame(AdsRig rig)
    {
        rig.Step();
        rig.Manager.HasAdsReward();
    }
}
