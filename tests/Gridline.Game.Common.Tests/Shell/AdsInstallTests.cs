/*
 * Starts the adverts from a command line and checks what that leaves in the world: the SDK
 * service, the manager and the rating timer. Start is then called again with no arguments, and
 * must hand back the same objects.
 */
using Gridline.Platform.Ads;
using Gridline.Platform.Hosting;

namespace Gridline.Game.Tests.Shell;

public class AdsInstallTests
{
    [Fact]
    public void Start_up_makes_the_sdk_from_the_command_line_the_manager_and_the_rating_timer_once()
    {
        using var host = new HeadlessHost();
        var manager = AdsInstall.Start(host.World, ["--data-dir", "/tmp/x", "--ads=fail,delay=2"]);
        var sdk = host.World.GetService<AdSdk>()!;

        Assert.Same(manager, AdsManager.Instance);
        Assert.NotNull(RateUsTimer.Instance);
        Assert.True(sdk.Settings.FailLoads);
        Assert.Equal(2f, sdk.Settings.LoadDelaySeconds);
        Assert.NotNull(sdk.Screen);

        // A second start (a scene that calls it again) adds nothing.
        Assert.Same(manager, AdsInstall.Start(host.World, []));
        Assert.Same(sdk, host.World.GetService<AdSdk>());
        host.Step(3);
        // Counts requests at the SDK's caller: a second manager or a repeated set-up could show
        // here as an extra load.
        Assert.Equal(1, manager!.rewardedAds!.LoadRequests);
        Assert.True(Gridline.Platform.Scene.World.IsKeptOnLoad(RateUsTimer.Instance!.GameObject));
    }
}
