using Gridline.Game.Content;
using Gridline.Platform.Ads;
using Gridline.Platform.Scene;

/// <summary>
/// Start-up of advertising for the executable: the SDK (its behaviour from <c>--ads=</c> on the
/// command line, showing the game's house adverts) attached to the world and closed with it, the persistent <see cref="AdsManager"/>
/// and the persistent <see cref="RateUsTimer"/>. Call once, before the first scene is built.
/// </summary>
public static class AdsInstall
{
    /// <summary>Sets advertising up in <paramref name="world"/>; an SDK already attached there is used as it is.</summary>
    public static AdsManager? Start(World world, IReadOnlyList<string>? args = null, AdsSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var sdk = world.GetService<AdSdk>();
        if (sdk == null)
        {
            sdk = new AdSdk(AdSdkSettings.FromCommandLine(args), HouseAdverts.All);
            sdk.AttachTo(world);
            world.AddSystem(new AdSdkOwner(sdk));
        }
        var manager = AdsManager.Create(world, settings, sdk);
        RateUsTimer.Create(world);
        return manager;
    }

    /// <summary>Stops the SDK's event thread when the world goes.</summary>
    private sealed class AdSdkOwner(AdSdk sdk) : IWorldSystem
    {
        public int Order => 0;

        public void OnWorldDisposed(World world) => sdk.Dispose();
    }
}
