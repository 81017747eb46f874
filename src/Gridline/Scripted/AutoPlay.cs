using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;
using Gridline.Platform.Services;

namespace Gridline.Scripted;

/// <summary>
/// <c>--headless --autoplay</c>: the scripted player plays the whole game without a window, faster
/// than real time, from the main menu and back each time (<see cref="WholeGame"/>: every open-map
/// race site, a classic track, both garages), round and round, until the frames given with
/// <c>--frames</c> are used up or the game is asked to stop. Each race is reported on a line
/// "autoplay: RACE ended STATE, paid PRIZE, money MONEY" once its prize is saved, each purchase on
/// "autoplay: bought WHAT for PRICE, money MONEY". Used to play the real executable under tests.
/// </summary>
internal static class AutoPlay
{
    /// <summary>The flag that selects it.</summary>
    public const string Option = "autoplay";

    private sealed class Session(HeadlessHost host) : ScriptedSession
    {
        public override World World => host.World;

        public override float FrameTime => host.FrameTime;

        protected override void RunFrame() => host.Step();
    }

    /// <summary>Frames to stop after: no limit without <c>--frames</c>.</summary>
    private sealed class OutOfFrames : Exception;

    public static int Run(LaunchOptions options, PlatformServices services)
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        GameBootstrap.Install(host.World, options, services);
        var game = new Session(host);
        using var adverts = new FrameClockAdverts(game, host.World, AdSdkSettings.Parse(options.Ads));
        GameBootstrap.ApplySettings(host.World);
        host.World.Step(0f);
        var limit = options.Frames ?? int.MaxValue;
        var frames = 0;
        game.BeforeFrame += () =>
        {
            if (++frames > limit || AppLifetime.IsQuitRequested(host.World)) throw new OutOfFrames();
        };
        var player = new ScriptedPlayer(game, line => Log.Info("autoplay: " + line));
        try
        {
            player.SkipLogo();
            // Printed once the frame that stored the money has ended, so it is committed when the line is read.
            while (true) new WholeGame(player) { Report = Print }.PlayOnce();
        }
        catch (OutOfFrames)
        {
            return 0;
        }
        catch (ScriptStepFailedException e)
        {
            Log.Error("autoplay: " + e.Message);
            return Program.TourFailed;
        }
    }

    private static void Print(string line)
    {
        Console.Out.Write("autoplay: " + line + "\n");
        Console.Out.Flush();
    }
}
