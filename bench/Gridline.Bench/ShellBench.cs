/*
 * Times a world step with the advert manager, rating timer and rating prompt in place, then
 * subtracts the same step without them. Both cases build a fresh world through one helper and
 * attach an advert SDK to it, so what the SDK alone costs is in both figures and drops out of the
 * difference.
 */
using Gridline.Platform.Ads;
using Gridline.Platform.Scene;

namespace Gridline.Bench;

/// <summary>What the advert wrappers and the rating timer add to a frame, against the same frame without them.</summary>
internal static class ShellBench
{
    public static void AdsFrame()
    {
        var (bare, _) = Frame(withAds: false);
        var (ads, bytes) = Frame(withAds: true);
        Measure.Report("frame with the advertising manager, rating timer and prompt", ads, bytes);
        Console.WriteLine($"  cost over an empty frame: {(ads - bare) * 1e9:F0} ns ({ads / bare:F2}× the empty frame)");
    }

    private static (double Seconds, double Bytes) Frame(bool withAds)
    {
        using var world = new World();
        using var sdk = new AdSdk(new AdSdkSettings { ManualClock = true, LoadDelaySeconds = 0f });
        sdk.AttachTo(world);
        if (withAds)
        {
            var manager = AdsManager.Create(world, new AdsSettings { delayBetweenAds = 0f }, sdk)!;
            RateUsTimer.Create(world);
            world.CreateObject("Menu").AddComponent<RateUs>();
            world.Step(1f / 60f);
            // The SDK's clock is driven by hand, so its time moves on here, between two steps and
            // before the measured loop, which only steps the world.
            sdk.AdvanceTime(0.1);
            world.Step(1f / 60f);
            var (s, b) = Measure.Run(() =>
            {
                world.Step(1f / 60f);
                manager.HasAdsReward();
            }, iterations: 20_000, warmup: 1_000);
            return (s, b);
        }
        world.Step(1f / 60f);
        return Measure.Run(() => world.Step(1f / 60f), iterations: 20_000, warmup: 1_000);
    }
}
