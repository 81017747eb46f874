using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Services;

namespace Gridline.Tests.PlayThrough;

/// <summary>
/// One run of the game as <c>dotnet run -- --headless</c> starts it: the same services, scene
/// registration and bootstrap, on a data folder of the test's. The host steps faster than real
/// time, and the advertising SDK's clock moves with the game's frames so adverts load and run the
/// same way every time. Disposing ends the run as closing the game does (the settings are saved).
/// </summary>
internal sealed class GameRun : IDisposable
{
    /// <summary>Seconds of game time per frame: coarser than a window's frame, still two physics steps at most.</summary>
    public const float FrameTime = 1f / 30f;

    private readonly PlatformServices services;
    private readonly AdSdk bootSdk;
    private readonly AdSdk sdk;
    private bool disposed;

    public GameRun(string dataFolder, params string[] extra)
    {
        string[] args = ["--headless", "--data-dir", dataFolder, .. extra];
        var options = LaunchOptions.Parse(args);
        services = PlatformServices.Start(args);
        Host = new HeadlessHost(frameTime: FrameTime);
        GameBootstrap.Install(World, options, services);
        // The bootstrap's SDK runs on the real clock; one on a manual clock takes its place before
        // the first frame, so nothing was asked of the first. Adverts are short to keep the run quick.
        bootSdk = World.GetService<AdSdk>()!;
        sdk = new AdSdk(new AdSdkSettings { ManualClock = true, LoadDelaySeconds = 0.3f, EventDelaySeconds = 0.05f, InterstitialSeconds = 1.5f, RewardedSeconds = 1.5f });
        sdk.AttachTo(World);
        Host.BeforeFrame += _ => sdk.AdvanceTime(FrameTime);
        GameBootstrap.ApplySettings(World);
        World.Step(0f);
        Input = World.GetService<InputSystem>()!.Virtual;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public VirtualDevices Input { get; }

    public AdScreen Adverts => sdk.Screen!;

    public string Scene => World.GetService<SceneManager>()?.ActiveSceneName ?? string.Empty;

    public float Time => World.Time.Time;

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>Runs until <paramref name="condition"/> holds; fails with <paramref name="what"/> when it does not within <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
    {
        if (!Host.RunUntil(condition, seconds)) Assert.Fail("Not within " + seconds + " s of game time: " + what + " (scene " + Scene + ", t = " + Time.ToString("0.0") + ")");
    }

    /// <summary>Presses and releases a key over two frames, as a quick tap on a keyboard does.</summary>
    public void Tap(Key key)
    {
        Input.Tap(key);
        Step(2);
    }

    /// <summary>Presses and releases a controller button.</summary>
    public void Tap(GamepadButton button)
    {
        Input.SetGamepadButton(button, true);
        Step();
        Input.SetGamepadButton(button, false);
        Step();
    }

    /// <summary>Clicks the left mouse button at <paramref name="x"/>, <paramref name="y"/> (window pixels).</summary>
    public void Click(float x, float y)
    {
        Input.MousePosition = new System.Numerics.Vector2(x, y);
        Step();
        Input.SetMouseButton(MouseButton.Left, true);
        Step();
        Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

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
            sdk.Dispose();
            bootSdk.Dispose();
            services.Dispose();
            Log.Info("Game run ended");
        }
    }
}
