using System.Globalization;
using Gridline.Game.Content;
using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;
using Gridline.Platform.Services;

namespace Gridline.Scripted;

/// <summary>
/// <c>--headless --autoplay</c>: the scripted player plays the open map without a window, faster
/// than real time, racing the sites one after another, round and round, until the frames given with
/// <c>--frames</c> are used up or the game is asked to stop. Each race is reported on a line
/// "autoplay: RACE ended STATE, paid PRIZE, money MONEY" once its prize is saved. Used to play the
/// real executable under a test that kills it.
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
            player.ChooseMenuEntry("FREE RIDE");
            player.ArriveOnTheOpenMap();
            for (var i = 0; ; i++) RaceOnce(player, i % Races.Length);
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

    private static readonly (Func<Route> Route, RaceType Type)[] Races =
    [
        // The short ones first, so even a short run wins something.
        (MapRoutes.TimeTrial, RaceType.TimeTrial), (MapRoutes.Parking, RaceType.Parking), (MapRoutes.Drift, RaceType.Drift),
        (MapRoutes.Knockout, RaceType.Knockout), (MapRoutes.Classic, RaceType.Classic),
    ];

    private static void RaceOnce(ScriptedPlayer player, int which)
    {
        var (route, type) = Races[which];
        player.ResetCar();
        player.DriveIntoMarker(route(), type);
        player.Agree();
        var end = player.RaceToTheEnd(150f);
        var before = PlayerMoney.Value;
        player.Continue();
        // Printed once the frame that paid has ended, so the prize is committed when the line is read.
        player.Game.Step();
        Console.Out.Write("autoplay: " + type + " ended " + end + ", paid " + (PlayerMoney.Value - before).ToString(CultureInfo.InvariantCulture) + ", money " + PlayerMoney.Value.ToString(CultureInfo.InvariantCulture) + "\n");
        Console.Out.Flush();
        player.Game.RunFor(0.3f);
    }
}
