using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;
using Gridline.Platform.Services;
using Gridline.Scripted;

namespace Gridline.Tests.PlayThrough;

/// <summary>
/// One run of the game as <c>dotnet run -- --headless</c> starts it: the same services, scene
/// registration and bootstrap, on a data folder of the test's. The host steps faster than real
/// time, and the advertising SDK's clock moves with the game's frames so adverts load and run the
/// same way every time. Disposing ends the run as closing the game does (the settings are saved).
/// </summary>
internal sealed class GameRun : ScriptedSession, IDisposable
{
    /// <summary>Seconds of game time per frame: coarser than a window's frame, still two physics steps at most.</summary>
    public const float Frame = 1f / 30f;

    private readonly PlatformServices services;
    private readonly FrameClockAdverts adverts;
    private bool disposed;

    public GameRun(string dataFolder, params string[] extra)
    {
        string[] args = ["--headless", "--data-dir", dataFolder, .. extra];
        var options = LaunchOptions.Parse(args);
        services = PlatformServices.Start(args);
        Host = new HeadlessHost(frameTime: Frame);
        GameBootstrap.Install(World, options, services);
        // Adverts on the game's clock, and short, to keep the run quick and the same every time.
        adverts = new FrameClockAdverts(this, World, new AdSdkSettings { LoadDelaySeconds = 0.3f, EventDelaySeconds = 0.05f, InterstitialSeconds = 1.5f, RewardedSeconds = 1.5f });
        GameBootstrap.ApplySettings(World);
        World.Step(0f);
    }

    public HeadlessHost Host { get; }

    public override World World => Host.World;

    public override float FrameTime => Frame;

    protected override void RunFrame() => Host.Step();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Input.ReleaseAll();
        try
        {
            Host.Dispose();
        }
        finally
        {
            adverts.Dispose();
            services.Dispose();
            Log.Info("Game run ended");
        }
    }
}
