/*
 * Plays the game in a real window from a fixed script and turns chosen moments into PNG files,
 * reporting success or failure as an exit code. Run settles the picture folder and the data
 * folder, starts the platform services and hands over to RunInWindow, which builds the world and
 * pulls pictures one at a time from the Visit iterator. Visit is lazy, so the game moves on to the
 * next moment only after the previous picture has been saved. Its steps depend on the state left
 * by the steps before them, so their order matters, and the number of pictures must match the
 * Shots list.
 */
using Gridline.Game.Content;
using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Services;
using Gridline.Platform.Storage;

namespace Gridline.Scripted;

/// <summary>
/// <c>--tour DIR</c>: plays through every scene and race state of the game with injected input, in
/// the window, and saves a picture of each into DIR (01-logo.png, 02-main-menu.png, …). It plays on
/// the <c>--data-dir</c> folder when one is given, else on a fresh folder it deletes afterwards, so
/// a player's progress is never touched.
/// </summary>
internal static partial class ScreenshotTour
{
    /// <summary>The pictures the tour takes, in order (file names without ".png").</summary>
    public static readonly string[] Shots =
    [
        "01-logo", "02-main-menu", "03-settings", "04-loading-screen", "freeride-controls", "05-open-map",
        "freeride-speedometer", "06-race-offer", "07-race-countdown", "08-race-hud", "09-race-finish", "10-advert",
        "11-race-fail", "12-race-standings", "race-drift-hud", "race-parking-hud", "race-knockout-hud", "race-knockout-kicked",
        "13-pause-menu", "14-garage", "15-garage-paint", "garage-buy-dialog", "garage-no-money",
        "16-save-notice",
        "track-select", "track-countdown", "track-race-seaside", "track-results", "track-garage", "track-garage-no-money", "track-garage-not-available", "track-race-forest", "track-wrong-way",
        "track-race-desert", "track-race-night-city",
        "track-traffic",
        "kit-menu-main", "kit-menu-vehicles", "kit-menu-prompt", "kit-menu-customize", "kit-menu-tracks", "kit-menu-settings", "kit-menu-loading",
        "kit-testdrive-hatchback", "kit-testdrive-muscle", "kit-testdrive-sports", "kit-testdrive-pickup", "kit-testdrive-handbrake-turn",
        "kit-camera-grid", "kit-grid-city", "kit-race-city",
        "kit-camera-bonnet", "kit-camera-cockpit", "kit-camera-look-back", "kit-camera-chase", "kit-camera-cinematic",
        "kit-grid-coast", "kit-reflection", "kit-race-coast", "kit-grid-hills", "kit-race-hills",
        "kit-timetrial-start", "kit-drift-score", "kit-hud-drift-results",
        "kit-hud-grid", "kit-hud-circuit", "kit-hud-pause", "kit-hud-finished", "kit-hud-results", "kit-hud-lapknockout", "kit-hud-knockout-message",
        "kit-hud-timetrial", "kit-hud-speedtrap", "kit-hud-checkpoints", "kit-hud-elimination", "kit-hud-drift",
        "kit-hud-eliminated",
        "kit-labels-race", "kit-labels-pointers",
        "kit-bike-grid", "kit-bike-corner", "kit-bike-rider",
        "kit-touch", "kit-controls",
        "kit-replay-results", "kit-replay-trackside", "kit-replay-chase", "kit-replay-paused", "kit-ghost-lap", "kit-ghost-ahead",
        "render-demo",
    ];

    /// <summary>Runs the tour; 0 when every picture was saved.</summary>
    public static int Run(LaunchOptions options, IReadOnlyList<string> args)
    {
        var folder = Path.GetFullPath(options.TourDir!);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("Tour: cannot make the picture folder " + folder + ": " + e.Message);
            return Program.TourFailed;
        }
        // A null scratch means the caller named a data folder. The same variable decides below
        // whether an argument is added and whether a folder is deleted, so a folder given by the
        // caller is never removed here.
        var scratch = options.DataDir == null ? Path.Combine(Path.GetTempPath(), "gridline-tour-" + Guid.NewGuid().ToString("N")) : null;
        // The scratch folder travels as an ordinary argument: with args "--tour out" the run gets
        // "--tour out --data-dir <temp folder>". Both the services and the options parsed again
        // below therefore see the same folder.
        string[] runArgs = scratch == null ? [.. args] : [.. args, "--data-dir", scratch];
        try
        {
            // Declared inside the try so that the services are disposed before the finally block
            // deletes the scratch folder they were started on.
            using var services = PlatformServices.Start(runArgs);
            // The options are parsed again from runArgs because the ones passed in lack the
            // scratch folder.
            return RunInWindow(LaunchOptions.Parse(runArgs), services, folder);
        }
        finally
        {
            if (scratch != null) TryDelete(scratch);
        }
    }

    /// <summary>
    /// Gives 0 only when the number of saved pictures equals the length of Shots; a window that
    /// does not open has its own exit code. On the way out the adverts are disposed first, then the
    /// world, and the window last.
    /// </summary>
    private static int RunInWindow(LaunchOptions options, PlatformServices services, string folder)
    {
        using var host = new WindowHost(new WindowSettings { VSync = false, Resizable = false });
        if (!host.Open())
        {
            Log.Error("Tour: no window could be opened");
            return Program.NoWindow;
        }
        var world = new World();
        try
        {
            // Install has to come before the lookup below: the world is new, and the InputSystem
            // taken from it is used without a null check.
            GameBootstrap.Install(world, options, services);
            // Scripted input only: the pointer and keyboard of a display shared with other windows must not steer the tour.
            world.GetService<InputSystem>()!.ReadDevices = false;
            var tour = new TourSession(host, world);
            // The tour runs faster than real time: adverts (as --ads= sets them) keep to the game's clock.
            using var adverts = new FrameClockAdverts(tour, world, AdSdkSettings.Parse(options.Ads));
            host.Attach(world);
            GameBootstrap.ApplySettings(world);
            world.Step(0f);
            // Counts the saved pictures and so is also the index in Shots of the next one due,
            // which the failure message relies on.
            var saved = 0;
            try
            {
                // Game steps run inside this enumeration, so a ScriptStepFailedException from a
                // step surfaces here and is caught below. Pictures saved before it stay in the
                // folder.
                foreach (var (name, picture) in Visit(tour))
                {
                    // Returning from inside the loop also disposes the iterator, which runs the
                    // pending using blocks in Visit, such as the race driver's or the settings
                    // file holder's.
                    if (!Save(picture, Path.Combine(folder, name + ".png"))) return Program.TourFailed;
                    saved++;
                }
            }
            catch (ScriptStepFailedException e)
            {
                // With 4 pictures saved the message names Shots[4], "freeride-controls". The Min
                // keeps the index in range should a step fail after as many pictures as the list
                // holds.
                Log.Error("Tour: stopped before the picture '" + Shots[Math.Min(saved, Shots.Length - 1)] + "': " + e.Message);
                return Program.TourFailed;
            }
            // Only the count is compared, not the names. A picture added to Visit needs its name
            // at the same position in Shots, or this check or the failure message goes wrong.
            if (saved != Shots.Length)
            {
                Log.Error("Tour: " + saved + " of " + Shots.Length + " pictures were taken");
                return Program.TourFailed;
            }
            Log.Info("Tour: " + saved + " pictures saved in " + folder);
            return 0;
        }
        finally
        {
            world.Dispose();
        }
    }

    /// <summary>The tour itself: each step brings the game to a scene or state and yields its picture.</summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> Visit(TourSession game)
    {
        var player = new ScriptedPlayer(game, line => Log.Info("Tour: " + line));
        game.Until(() => game.Scene == SceneNames.Logo, 1f, "the logo");
        game.RunFor(1.6f);
        yield return ("01-logo", game.Shot());

        player.SkipLogo();
        game.RunFor(1f);
        yield return ("02-main-menu", game.Shot());

        player.ChooseMenuEntry("SETTINGS");
        game.RunFor(0.5f);
        yield return ("03-settings", game.Shot());
        game.Tap(Key.Escape);
        game.RunFor(0.3f);

        player.ChooseMenuEntry("FREE RIDE");
        game.Until(() => LoadingShown(game.World), 2f, "the loading screen");
        yield return ("04-loading-screen", game.Shot());

        player.ArriveOnTheOpenMap();
        // A first drive: the card of controls shows until H hides it.
        ScriptedSession.Check(game.World.FindObjectOfType<ControlsCard>() is { IsShown: true }, "the controls card on the first drive");
        yield return ("freeride-controls", game.Shot());
        game.Tap(Key.H);
        game.RunFor(0.3f);
        yield return ("05-open-map", game.Shot());

        player.ResetCar();
        var sprint = MapRoutes.TimeTrial();
        // The end time is fixed before the drive starts, so the condition below measures three
        // seconds of game time from here.
        var until = game.Time + 3f;
        player.Drive(sprint, () => game.Time >= until, 5f, "a few seconds of driving");
        yield return ("freeride-speedometer", game.Shot());
        player.DriveIntoMarker(sprint, RaceType.TimeTrial);
        yield return ("06-race-offer", game.Shot());

        // Agreeing and waiting for the start are separate calls here so that the countdown can be
        // pictured between them.
        player.PressAgree();
        game.RunFor(0.4f);
        yield return ("07-race-countdown", game.Shot());
        player.WaitForTheStart();

        using (var driver = player.RaceDriver())
        {
            game.RunFor(3f);
            yield return ("08-race-hud", game.Shot());
            // Waits for either ending, so that a lost race stops the wait at once and is then
            // reported by the check after the block.
            game.Until(() => ScriptedPlayer.State is RaceState.Finish or RaceState.Fail, 120f, "the race ends");
        }
        ScriptedSession.Check(ScriptedPlayer.State == RaceState.Finish, "the sprint to be won");
        game.RunFor(0.6f);
        yield return ("09-race-finish", game.Shot());

        // The same three steps as DoublePrizeWithAdvert, taken singly so that the picture falls
        // while the advert is on screen.
        player.OpenDoublePrizeAdvert();
        game.RunFor(0.6f);
        yield return ("10-advert", game.Shot());
        player.WatchAdvertAndClose();
        // The advert closing and the prize doubling are waited for separately; the double button
        // going away is the sign that the reward reached the race, and only then is the panel
        // left.
        player.WaitForTheDoubledPrize();
        player.Continue();
        game.RunFor(0.5f);

        // The beach rush is lost by waiting on the start line until its time runs out.
        player.ResetCar();
        player.DriveIntoMarker(MapRoutes.TimeRush(), RaceType.TimeRush);
        player.Agree();
        player.WaitToFail(120f);
        game.RunFor(0.6f);
        yield return ("11-race-fail", game.Shot());
        player.Continue();
        game.RunFor(0.5f);

        // A few seconds into the ring road classic the racers list shows the field; Q quits the race.
        player.ResetCar();
        player.DriveIntoMarker(MapRoutes.Classic(), RaceType.Classic);
        player.Agree();
        using (var driver = player.RaceDriver())
        {
            game.RunFor(6f);
            yield return ("12-race-standings", game.Shot());
        }
        QuitTheRace(game, player);
        foreach (var shot in OpenMapRaceKinds(game, player)) yield return shot;

        game.Tap(Key.Escape);
        game.RunFor(0.3f);
        yield return ("13-pause-menu", game.Shot());

        game.Tap(Key.DownArrow);
        game.Tap(Key.Return);
        // Both conditions are needed, since the scene's name alone does not show that the garage
        // has a car to picture.
        game.Until(() => game.Scene == SceneNames.Garage && GarageController.Instance?.CurrentCar != null, 15f, "the garage");
        game.RunFor(1.5f);
        yield return ("14-garage", game.Shot());

        game.Tap(Key.Alpha6);
        game.RunFor(0.5f);
        yield return ("15-garage-paint", game.Shot());
        foreach (var shot in GarageDialogs(game)) yield return shot;

        // Another program holds the settings file: the next save fails and the notice says so.
        var store = game.World.GetService<SettingsSystem>()!.Store;
        using (var holder = SaveBlocker.Hold(store))
        {
            // Writes back the value just read, which gives the store something to save while the
            // amount of money stays the same.
            store.SetInt(PlayerMoney.PrefsKeyBase, store.GetInt(PlayerMoney.PrefsKeyBase));
            game.Until(() => game.World.FindObjectOfType<SaveNotice>()?.IsShown == true, 2f, "the save notice");
            game.RunFor(0.3f);
            yield return ("16-save-notice", game.Shot());
        }
        // Comes after the using block, because the file must be released before this save can
        // succeed.
        ScriptedSession.Check(store.Flush(), "the settings saved again once the file is free");
        // Comparing with false means a missing notice does not count as hidden: null == false is
        // false, so the notice must exist and report that it is not shown.
        game.Until(() => game.World.FindObjectOfType<SaveNotice>()?.IsShown == false, 2f, "the save notice goes");

        // The groups from here on are iterators too, passed through picture by picture, and their
        // order must follow the order of names in Shots.
        foreach (var shot in ClassicTracks(game, player)) yield return shot;
        foreach (var shot in KitMenu(game, player)) yield return shot;
        foreach (var shot in KitTestDrive(game, player)) yield return shot;
        foreach (var shot in KitRaces(game, player)) yield return shot;
        foreach (var shot in KitRaceScreen(game, player)) yield return shot;
        foreach (var shot in KitLabels(game, player)) yield return shot;
        foreach (var shot in KitBikeRace(game, player)) yield return shot;
        foreach (var shot in KitControls(game, player)) yield return shot;
        foreach (var shot in KitReplayAndGhost(game, player)) yield return shot;

        // The renderer check scene: lights, shadows and materials side by side.
        Utils.LoadScene(game.World, RenderDemoScene.Name);
        game.Until(() => game.Scene == RenderDemoScene.Name, 10f, "the renderer check scene");
        game.RunFor(1f);
        yield return ("render-demo", game.Shot());
    }

    private static bool LoadingShown(World world)
    {
        var screens = new List<LoadingScreen>();
        world.FindObjectsOfType(screens);
        // One visible loading screen is enough, and a world with none gives false.
        return screens.Exists(s => s.IsShown);
    }

    /// <summary>
    /// A picture that was never taken (null) and one that could not be written are treated alike:
    /// logged with the path and reported as false, which ends the tour.
    /// </summary>
    private static bool Save(FrameImage? picture, string path)
    {
        if (picture == null || !picture.SavePng(path))
        {
            Log.Error("Tour: the picture " + path + " could not be taken or saved");
            return false;
        }
        Log.Info("Tour: saved " + path);
        return true;
    }

    /// <summary>
    /// Runs from a finally block, so a file or access error is only logged; thrown from there, it
    /// would replace the tour's exit code or its first exception.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Tour: the scratch data folder " + folder + " was left behind: " + e.Message);
        }
    }
}
