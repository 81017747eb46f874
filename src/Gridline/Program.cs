using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Services;
using Gridline.Platform.Storage;

namespace Gridline;

/// <summary>The executable: parses the command line and runs the game in a window or headless.</summary>
internal static class Program
{
    /// <summary>Exit code when a requested screenshot could not be taken or saved.</summary>
    public const int ScreenshotFailed = 1;

    /// <summary>Exit code when no window could be opened.</summary>
    public const int NoWindow = 2;

    /// <summary>Exit code for a command line with an unknown option or a missing or bad value.</summary>
    public const int BadCommandLine = 2;

    /// <summary>Exit code when the screenshot tour could not take or save a picture.</summary>
    public const int TourFailed = 3;

    /// <summary>Exit code when another copy of the game holds the data folder.</summary>
    public const int DataFolderInUse = 2;

    private static int Main(string[] args)
    {
        // The results-only mode runs races on worlds of its own, with no window, settings file or services.
        if (Simulate.SimulateCommand.Wanted(args))
        {
            Log.ConsoleEnabled = false;
            return Simulate.SimulateCommand.RunWithServerCollector(args, Console.Error) ?? Simulate.SimulateCommand.Run(args, Console.Out, Console.Error);
        }
        var options = LaunchOptions.Parse(args);
        if (CommandLine.Answer(options) is { } code) return code;
        // Asked before the window library is touched: without a display it ends the process. The
        // tour checks its picture folder first, then opens its window through the same check.
        if (!options.Headless && options.TourDir == null && DisplayCheck.Problem() is { } noDisplay)
        {
            Log.Error(noDisplay);
            return NoWindow;
        }
        // A logout or kill asks the game to close as from its menu, so the settings are saved.
        ShutdownSignals.Install();
        try
        {
            // The tour plays on a data folder of its own unless one is given, so it starts its own services.
            if (options.TourDir != null) return Scripted.ScreenshotTour.Run(options, args);
            // Settings, analytics and links for the whole run; disposing saves the settings.
            using var services = PlatformServices.Start(args);
            return options.Headless ? RunHeadless(options, services) : RunWindow(options, services);
        }
        catch (DataFolderInUseException e)
        {
            Log.Error(e.Message);
            return DataFolderInUse;
        }
    }

    internal static int RunWindow(LaunchOptions options, PlatformServices services)
    {
        var size = options.WindowSize ?? (1280, 720);
        using var host = new WindowHost(new WindowSettings { Width = size.Width, Height = size.Height });
        if (!host.Open()) return NoWindow;
        host.ScreenshotFolder = DataFolder.Ensure(DataFolder.Resolve(options.DataDir));
        var world = new World();
        try
        {
            GameBootstrap.Install(world, options, services);
            host.Attach(world);
            GameBootstrap.ApplySettings(world);
            // Asked for on the command line: over the stored setting (the settings screen then shows it).
            if (options.Fullscreen) host.Fullscreen = true;
            // Build the first scene before the first drawn frame.
            world.Step(0f);
            if (options.ScreenshotPath != null) return RunForScreenshot(host, world, options.ScreenshotPath, options.Frames ?? 3);
            host.Run(world, options.Frames ?? 0);
            return 0;
        }
        finally
        {
            // Systems flush (settings store and the like) before the window and its GPU resources go.
            world.Dispose();
        }
    }

    private static int RunForScreenshot(WindowHost host, World world, string path, int frames)
    {
        for (var i = 1; i < frames && !host.CloseRequested && !AppLifetime.IsQuitRequested(world); i++) host.RunFrame(world);
        var image = host.RunFrame(world, capture: true);
        if (image == null || !image.SavePng(path))
        {
            Log.Error("No screenshot was saved to " + path);
            return ScreenshotFailed;
        }
        Log.Info("Screenshot saved: " + Path.GetFullPath(path));
        return 0;
    }

    internal static int RunHeadless(LaunchOptions options, PlatformServices services)
    {
        if (options.Has(Scripted.AutoPlay.Option)) return Scripted.AutoPlay.Run(options, services);
        using var host = new HeadlessHost();
        GameBootstrap.Install(host.World, options, services);
        GameBootstrap.ApplySettings(host.World);
        host.World.Step(0f);
        if (options.Frames is { } frames)
        {
            for (var i = 0; i < frames && !AppLifetime.IsQuitRequested(host.World); i++) host.Step();
            return 0;
        }
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        RunHeadlessLoop(host, stop.Token);
        return 0;
    }

    /// <summary>Steps <paramref name="host"/> in real time until cancelled or the game asks to quit.</summary>
    internal static void RunHeadlessLoop(HeadlessHost host, CancellationToken stop)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var next = 0.0;
        while (!stop.IsCancellationRequested && !AppLifetime.IsQuitRequested(host.World))
        {
            host.Step();
            next += host.FrameTime;
            var wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }
}
