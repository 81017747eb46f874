using Gridline.Game.Content;
using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Services;
using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Scripted;

/// <summary>
/// <c>--tour DIR</c>: plays through every scene and race state of the game with injected input, in
/// the window, and saves a picture of each into DIR (01-logo.png, 02-main-menu.png, …). It plays on
/// the <c>--data-dir</c> folder when one is given, else on a fresh folder it deletes afterwards, so
/// a player's progress is never touched.
/// </summary>
internal static class ScreenshotTour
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
        var scratch = options.DataDir == null ? Path.Combine(Path.GetTempPath(), "gridline-tour-" + Guid.NewGuid().ToString("N")) : null;
        string[] runArgs = scratch == null ? [.. args] : [.. args, "--data-dir", scratch];
        try
        {
            using var services = PlatformServices.Start(runArgs);
            return RunInWindow(LaunchOptions.Parse(runArgs), services, folder);
        }
        finally
        {
            if (scratch != null) TryDelete(scratch);
        }
    }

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
            GameBootstrap.Install(world, options, services);
            // Scripted input only: the pointer and keyboard of a display shared with other windows must not steer the tour.
            world.GetService<InputSystem>()!.ReadDevices = false;
            var tour = new TourSession(host, world);
            // The tour runs faster than real time: adverts (as --ads= sets them) keep to the game's clock.
            using var adverts = new FrameClockAdverts(tour, world, AdSdkSettings.Parse(options.Ads));
            host.Attach(world);
            GameBootstrap.ApplySettings(world);
            world.Step(0f);
            var saved = 0;
            try
            {
                foreach (var (name, picture) in Visit(tour))
                {
                    if (!Save(picture, Path.Combine(folder, name + ".png"))) return Program.TourFailed;
                    saved++;
                }
            }
            catch (ScriptStepFailedException e)
            {
                Log.Error("Tour: stopped before the picture '" + Shots[Math.Min(saved, Shots.Length - 1)] + "': " + e.Message);
                return Program.TourFailed;
            }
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
        var until = game.Time + 3f;
        player.Drive(sprint, () => game.Time >= until, 5f, "a few seconds of driving");
        yield return ("freeride-speedometer", game.Shot());
        player.DriveIntoMarker(sprint, RaceType.TimeTrial);
        yield return ("06-race-offer", game.Shot());

        player.PressAgree();
        game.RunFor(0.4f);
        yield return ("07-race-countdown", game.Shot());
        player.WaitForTheStart();

        using (var driver = player.RaceDriver())
        {
            game.RunFor(3f);
            yield return ("08-race-hud", game.Shot());
            game.Until(() => ScriptedPlayer.State is RaceState.Finish or RaceState.Fail, 120f, "the race ends");
        }
        ScriptedSession.Check(ScriptedPlayer.State == RaceState.Finish, "the sprint to be won");
        game.RunFor(0.6f);
        yield return ("09-race-finish", game.Shot());

        player.OpenDoublePrizeAdvert();
        game.RunFor(0.6f);
        yield return ("10-advert", game.Shot());
        player.WatchAdvertAndClose();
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
            store.SetInt(PlayerMoney.PrefsKeyBase, store.GetInt(PlayerMoney.PrefsKeyBase));
            game.Until(() => game.World.FindObjectOfType<SaveNotice>()?.IsShown == true, 2f, "the save notice");
            game.RunFor(0.3f);
            yield return ("16-save-notice", game.Shot());
        }
        ScriptedSession.Check(store.Flush(), "the settings saved again once the file is free");
        game.Until(() => game.World.FindObjectOfType<SaveNotice>()?.IsShown == false, 2f, "the save notice goes");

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

    /// <summary>
    /// The open map's other race kinds, each a few seconds in: the drift's score, the car park's
    /// spots, the knock-out's field and then its racers list once the last rival is kicked out.
    /// </summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> OpenMapRaceKinds(TourSession game, ScriptedPlayer player)
    {
        (Func<Route> Route, RaceType Type, string Name)[] kinds =
        [
            (MapRoutes.Drift, RaceType.Drift, "race-drift-hud"), (MapRoutes.Parking, RaceType.Parking, "race-parking-hud"),
            (MapRoutes.Knockout, RaceType.Knockout, "race-knockout-hud"),
        ];
        foreach (var (route, type, name) in kinds)
        {
            player.ResetCar();
            player.DriveIntoMarker(route(), type);
            player.Agree();
            using (player.RaceDriver())
            {
                game.RunFor(5f);
                yield return (name, game.Shot());
                if (type == RaceType.Knockout)
                {
                    var knockout = (Knockout)ScriptedPlayer.Manager.CurrentRacing!.BaseRace!;
                    var field = knockout.Rivals.Count;
                    game.Until(() => knockout.Rivals.Count < field || ScriptedPlayer.State != RaceState.Process, 150f, "a rival is kicked out of the knock-out");
                    ScriptedSession.Check(ScriptedPlayer.State == RaceState.Process, "the player still racing when the first rival is kicked out, not " + ScriptedPlayer.State);
                    game.RunFor(0.5f);
                    yield return ("race-knockout-kicked", game.Shot());
                }
            }
            QuitTheRace(game, player);
        }
    }

    /// <summary>Q quits the running race; any advert that follows is closed.</summary>
    private static void QuitTheRace(TourSession game, ScriptedPlayer player)
    {
        game.Tap(Key.Q);
        ScriptedSession.Check(ScriptedPlayer.State == RaceState.None, "Q to quit the running race");
        player.CloseAnyAdvert();
        game.RunFor(0.5f);
    }

    /// <summary>The garage's purchase dialog for the next car, then the dialog that says the money is short; Escape closes it.</summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> GarageDialogs(TourSession game)
    {
        var garage = GarageController.Instance!;
        var gui = garage.GetComponent<GarageGui>();
        // The colour's unlock dialog from the picture before is still open: Escape cancels it.
        game.Tap(Key.Escape);
        game.RunFor(0.3f);
        ScriptedSession.Check(gui?.unlockColorDialog?.ActiveSelf != true && game.Scene == SceneNames.Garage, "Escape closes the colour's dialog and stays in the garage");
        game.Tap(Key.E);
        game.RunFor(0.8f);
        ScriptedSession.Check(!CarLock.IsUnlocked(garage.CurrentCarNumber), "the next car in the garage is not owned yet");
        game.Tap(Key.Return);
        game.RunFor(0.4f);
        yield return ("garage-buy-dialog", game.Shot());
        game.Tap(Key.Return);
        game.RunFor(0.4f);
        ScriptedSession.Check(gui?.noMoneyDialog?.ActiveSelf == true, "the money is too short for the next car");
        yield return ("garage-no-money", game.Shot());
        game.Tap(Key.Escape);
        game.RunFor(0.3f);
        game.Tap(Key.Q);
        game.RunFor(0.5f);
    }

    /// <summary>A kit race to its results and its replay (trackside, chase, paused), then a time trial against its ghost, in the lap after and again from the start.</summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> KitReplayAndGhost(TourSession game, ScriptedPlayer player)
    {
        Utils.LoadScene(game.World, KitMenuScene.Name);
        player.ArriveAtTheKitMenu();
        player.ChooseKitRace(0, RaceManager.RaceType.Circuit, laps: 1, opponents: 3);
        player.StartTheKitRace();
        player.WaitForTheKitStart();
        player.RaceTheKitRaceToTheResults(300f);
        game.RunFor(1f);
        yield return ("kit-replay-results", game.Shot());
        player.OpenTheReplay();
        game.RunFor(1.5f);
        yield return ("kit-replay-trackside", game.Shot());
        player.SwitchTheReplayCamera();
        game.RunFor(1.5f);
        yield return ("kit-replay-chase", game.Shot());
        player.SetReplaySpeed(Key.Space, 0f);
        yield return ("kit-replay-paused", game.Shot());
        player.SetReplaySpeed(Key.Space, 1f);
        game.Tap(Key.Escape);

        Utils.LoadScene(game.World, KitMenuScene.Name);
        player.ArriveAtTheKitMenu();
        player.ChooseKitRace(1, RaceManager.RaceType.TimeTrial, laps: 1, opponents: 0);
        player.StartTheKitRace();
        player.WaitForTheKitStart();
        using (player.KitRaceDriver()) game.Until(() => ScriptedPlayer.KitRacer.lap > 1, 200f, "a time trial lap");
        // A slow start to the second lap, off the racing line, lets the ghost of the first come by in view
        // (straight ahead it hides behind the player's own car).
        using (player.KitRaceDriver(cruise: 4f, aside: 4f)) game.RunFor(3f);
        yield return ("kit-ghost-lap", game.Shot());
        Utils.LoadScene(game.World, KitMenuScene.Name);
        player.ArriveAtTheKitMenu();
        player.ChooseKitRace(1, RaceManager.RaceType.TimeTrial, laps: 1, opponents: 0);
        player.StartTheKitRace();
        player.WaitForTheKitStart();
        // Slow and off the racing line after the rolling start: the stored best lap drives off ahead in view.
        using (player.KitRaceDriver(cruise: 4f, aside: 4f)) game.RunFor(3f);
        yield return ("kit-ghost-ahead", game.Shot());
    }

    /// <summary>
    /// The kit's race screen in every race type: a race of each, set in the kit menu, a few seconds driven; the
    /// one-lap circuit race is also paused and then driven to its results.
    /// </summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> KitRaceScreen(TourSession game, ScriptedPlayer player)
    {
        RaceManager.RaceType[] types =
        [
            RaceManager.RaceType.Circuit, RaceManager.RaceType.LapKnockout, RaceManager.RaceType.TimeTrial, RaceManager.RaceType.SpeedTrap,
            RaceManager.RaceType.Checkpoints, RaceManager.RaceType.Elimination, RaceManager.RaceType.Drift,
        ];
        for (var i = 0; i < types.Length; i++)
        {
            Utils.LoadScene(game.World, KitMenuScene.Name);
            player.ArriveAtTheKitMenu();
            var circuit = types[i] == RaceManager.RaceType.Circuit;
            player.ChooseKitRace(i % KitTrackDesigns.All.Length, types[i], laps: circuit ? 1 : 2, opponents: 3);
            if (circuit)
            {
                player.ArriveAtTheKitGrid();
                // The fade from black is over before the picture.
                game.RunFor(2.2f);
                yield return ("kit-hud-grid", game.Shot());
                player.StartFromTheGrid();
            }
            else player.StartTheKitRace();
            player.WaitForTheKitStart();
            using (player.KitRaceDriver()) game.RunFor(5f);
            yield return ("kit-hud-" + types[i].ToString().ToLowerInvariant(), game.Shot());
            if (types[i] == RaceManager.RaceType.LapKnockout)
            {
                // The message as the last racer goes out at the end of the first lap.
                using (player.KitRaceDriver()) game.Until(() => RaceUI.Instance?.LastRaceInfo.EndsWith(" knocked out.", StringComparison.Ordinal) == true, 200f, "a racer knocked out");
                game.RunFor(0.3f);
                yield return ("kit-hud-knockout-message", game.Shot());
            }
            if (!circuit) continue;
            game.Tap(Key.Escape);
            game.RunFor(0.4f);
            ScriptedSession.Check(ScriptedPlayer.KitRace._raceState == RaceManager.RaceState.Paused, "the kit race pauses");
            yield return ("kit-hud-pause", game.Shot());
            game.Tap(Key.Escape);
            game.RunFor(0.3f);
            using (player.KitRaceDriver()) game.Until(() => ScriptedPlayer.KitRace.raceCompleted, 240f, "the player finishes the kit circuit race");
            game.RunFor(0.5f);
            yield return ("kit-hud-finished", game.Shot());
            ScriptedSession.Check(player.RaceTheKitRaceToTheResults(240f) == RaceManager.RaceState.Complete, "the kit circuit race is completed");
            game.RunFor(0.6f);
            yield return ("kit-hud-results", game.Shot());
        }

        // Standing still in an elimination race: the player is last when the clock first runs out, and the message and the fail panel say so.
        Utils.LoadScene(game.World, KitMenuScene.Name);
        player.ArriveAtTheKitMenu();
        player.ChooseKitRace(2, RaceManager.RaceType.Elimination, laps: 2, opponents: 3);
        player.StartTheKitRace();
        player.WaitForTheKitStart();
        game.Until(() => ScriptedPlayer.KitRace._raceState == RaceManager.RaceState.KnockedOut, 60f, "the player is eliminated");
        game.RunFor(1f);
        yield return ("kit-hud-eliminated", game.Shot());
    }

    /// <summary>
    /// A kit circuit race driven through the keyboard: the label over the racer just ahead, then a
    /// pointer on the window's edge for a racer out of view.
    /// </summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> KitLabels(TourSession game, ScriptedPlayer player)
    {
        Utils.LoadScene(game.World, KitMenuScene.Name);
        player.ArriveAtTheKitMenu();
        player.ChooseKitRace(0, RaceManager.RaceType.Circuit, laps: 2, opponents: 5);
        player.StartTheKitRace();
        player.WaitForTheKitStart();
        using var driver = player.KitRaceDriver();
        // Past the "GO!" text.
        game.RunFor(1.5f);
        var labels = new List<Korvex.RacerName>();
        game.Until(() =>
        {
            labels.Clear();
            game.World.FindObjectsOfType(labels);
            return labels.Exists(l => l.IsShown && l.Transform.GetChild(0)?.GameObject.GetComponent<Gridline.Platform.UI.Canvas>()?.IsVisible == true);
        }, 90f, "a racer's label in view");
        yield return ("kit-labels-race", game.Shot());
        // Further on, the field has spread out of view.
        game.RunFor(10f);
        var pointers = new List<RacerPointer>();
        game.Until(() =>
        {
            pointers.Clear();
            game.World.FindObjectsOfType(pointers);
            return pointers.Exists(p => p.EdgeShown);
        }, 90f, "a racer's pointer on the window's edge");
        yield return ("kit-labels-pointers", game.Shot());
    }

    /// <summary>
    /// The on-screen controls turned on in the settings' controls screen, a kit race driven with the
    /// on-screen throttle, then the race's pause menu and its controls screen with a key swapped.
    /// </summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> KitControls(TourSession game, ScriptedPlayer player)
    {
        Utils.LoadScene(game.World, SceneNames.MainMenu);
        game.Until(() => game.Scene == SceneNames.MainMenu, 5f, "the main menu");
        game.RunFor(0.5f);
        player.TurnOnTouchControlsInTheSettings();
        Utils.LoadScene(game.World, KitMenuScene.Name);
        player.ArriveAtTheKitMenu();
        player.BuyAndChooseKitVehicle(0);
        player.ChooseKitRace(0, RaceManager.RaceType.Circuit, laps: 2, opponents: 3);
        player.StartTheKitRace();
        player.WaitForTheKitStart();
        game.RunFor(0.5f);
        player.HoldTouchButton(UIButton.ButtonAction.Accelerate, 2f);
        yield return ("kit-touch", game.Shot());
        player.LetGoOfTheMouse();
        var screen = player.OpenTheControlsFromThePause(RaceManager.Instance!);
        player.RebindKey(screen, "Nitro", Key.Return);
        yield return ("kit-controls", game.Shot());
        player.Click(screen.reset!);
        game.RunFor(0.2f);
        game.Tap(Key.Escape);
        game.RunFor(0.2f);
        game.Tap(Key.Escape);
        game.RunFor(0.3f);
        ScriptedSession.Check(RaceManager.Instance?._raceState == RaceManager.RaceState.Racing, "the race goes on after the controls screen");
    }

    /// <summary>A race on the superbike (bought in the kit menu) among cars and bikes: the grid, the bike leaning through a bend, and its rider seen from ahead there.</summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> KitBikeRace(TourSession game, ScriptedPlayer player)
    {
        Utils.LoadScene(game.World, KitMenuScene.Name);
        player.ArriveAtTheKitMenu();
        player.ChooseKitVehicle(KitBikes.Names[0]);
        player.ChooseKitRace(0, RaceManager.RaceType.Circuit, laps: 2, opponents: 3);
        player.StartTheKitRace();
        game.Until(() => ScriptedPlayer.KitRace.CurrentCountdown == 2, 10f, "the countdown shows 2");
        game.RunFor(0.3f);
        yield return ("kit-bike-grid", game.Shot());
        player.WaitForTheKitStart();
        var bike = RaceManager.Instance?.PlayerRacer()?.GetComponent<Motorbike_Controller>();
        ScriptedSession.Check(bike != null, "the player rides a motorbike");
        using (player.KitRaceDriver())
        {
            // Once the field has spread out: a bend taken fast, with no one close by to hide the bike.
            game.RunFor(12f);
            game.Until(() => MathF.Abs(bike!.lean) > 24f && bike.currentSpeed > 55f && Alone(bike, 14f), 90f, "the bike leans into a bend on its own");
            yield return ("kit-bike-corner", game.Shot());
            yield return ("kit-bike-rider", RiderCloseUp(game, bike!));
        }
    }

    /// <summary>True when no other racer is within <paramref name="metres"/> of <paramref name="bike"/>.</summary>
    private static bool Alone(Motorbike_Controller bike, float metres)
    {
        var racers = RaceManager.Instance?.Racers();
        if (racers == null) return true;
        foreach (var r in racers)
        {
            if (r.GameObject != bike.GameObject && System.Numerics.Vector3.Distance(r.Transform.Position, bike.Transform.Position) < metres) return false;
        }
        return true;
    }

    /// <summary>The race stands still while the camera looks back at the rider from ahead of the bike, a little to the outside of the bend.</summary>
    private static FrameImage? RiderCloseUp(TourSession game, Motorbike_Controller bike)
    {
        var world = game.World;
        var camera = CameraManager.Instance?.ActiveCamera;
        ScriptedSession.Check(camera != null, "a race camera is showing");
        // The camera's own behaviours stand aside while it is placed by hand.
        var movers = new List<Behaviour>();
        camera!.GameObject.GetComponents(movers);
        var paused = new List<Behaviour>();
        foreach (var m in movers)
        {
            if (!m.Enabled) continue;
            m.Enabled = false;
            paused.Add(m);
        }
        // The waypoint arrow rides the camera; seen from outside it would float beside the bike.
        var pointer = bike.GetComponentInChildren<WaypointArrow>();
        if (pointer != null && pointer.Enabled)
        {
            pointer.Enabled = false;
            paused.Add(pointer);
        }
        var arrow = world.Find(WaypointArrow.ArrowName);
        var arrowShown = arrow != null && arrow.ActiveSelf;
        if (arrowShown) arrow!.SetActive(false);
        var scale = world.Time.TimeScale;
        world.Time.TimeScale = 0f;
        try
        {
            var t = bike.Transform;
            // Outside of the bend: the side the bike leans away from.
            var outside = bike.lean < 0f ? -t.Right : t.Right;
            camera.Transform.Position = t.Position + outside * 1.6f + t.Forward * 4.2f + new System.Numerics.Vector3(0f, 1.2f, 0f);
            camera.Transform.LookAt(t.Position + new System.Numerics.Vector3(0f, 0.9f, 0f));
            return game.Shot();
        }
        finally
        {
            foreach (var m in paused) m.Enabled = true;
            if (arrowShown) arrow!.SetActive(true);
            world.Time.TimeScale = scale;
        }
    }

    /// <summary>A race on each kit track, set in the kit menu: the field on the grid during the countdown, then a few seconds of racing.</summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> KitRaces(TourSession game, ScriptedPlayer player)
    {
        for (var i = 0; i < KitTrackDesigns.All.Length; i++)
        {
            var slug = KitTrackDesigns.All[i].Scenery.ToString().ToLowerInvariant();
            Utils.LoadScene(game.World, KitMenuScene.Name);
            player.ArriveAtTheKitMenu();
            player.ChooseKitRace(i, RaceManager.RaceType.Circuit, laps: 2, opponents: 5);
            player.StartTheKitRace();
            if (i == 0)
            {
                // The grid camera's sweep, as a race with a grid screen shows it before its start button.
                CameraManager.Instance?.ActivateStartingGridCamera();
                game.RunFor(1.5f);
                yield return ("kit-camera-grid", game.Shot());
                CameraManager.Instance?.ActivatePlayerCamera();
            }
            game.Until(() => ScriptedPlayer.KitRace.CurrentCountdown == 2, 10f, "the countdown shows 2");
            game.RunFor(0.3f);
            yield return ("kit-grid-" + slug, game.Shot());
            if (KitTrackDesigns.All[i].Scenery == KitTrackScenery.Coast)
            {
                // The wet stretch over the grid mirrors the field.
                game.Until(() => ScriptedPlayer.KitRace.CurrentCountdown == 1, 10f, "the countdown shows 1");
                game.RunFor(0.2f);
                ScriptedSession.Check(KitSceneryEffects.WetReflection(game.World)?.Renders > 0, "the wet track on the coast renders its reflection");
                yield return ("kit-reflection", game.Shot());
            }
            player.WaitForTheKitStart();
            using (player.KitRaceDriver())
            {
                game.RunFor(7f);
                yield return ("kit-race-" + slug, game.Shot());
                if (i != 0) continue;
                foreach (var shot in KitCameras(game)) yield return shot;
            }
        }

        // A time trial's rolling start: "GO!" as the car crosses the line from its run-up.
        Utils.LoadScene(game.World, KitMenuScene.Name);
        player.ArriveAtTheKitMenu();
        player.ChooseKitRace(0, RaceManager.RaceType.TimeTrial, laps: 1, opponents: 0);
        player.StartTheKitRace();
        player.WaitForTheKitStart();
        game.RunFor(0.2f);
        yield return ("kit-timetrial-start", game.Shot());

        // A drift race: a handbrake slide scoring on the race screen.
        Utils.LoadScene(game.World, KitMenuScene.Name);
        player.ArriveAtTheKitMenu();
        player.ChooseKitRace(1, RaceManager.RaceType.Drift, laps: 1, opponents: 0);
        player.StartTheKitRace();
        player.WaitForTheKitStart();
        ScriptedSession.Check(player.DriftUntilScoring(150f), "a handbrake slide scores in the drift race");
        yield return ("kit-drift-score", game.Shot());
        ScriptedSession.Check(player.DriftTheKitRaceToTheResults(240f) == RaceManager.RaceState.Complete, "the drift race is completed");
        game.RunFor(0.6f);
        yield return ("kit-hud-drift-results", game.Shot());
    }

    /// <summary>
    /// The kit menu from the main menu with the keyboard: its first page, a locked vehicle and the
    /// purchase prompt, the paint shop with a colour and rims in the cart, the track screen, the
    /// settings, and the loading bar on the way to a race.
    /// </summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> KitMenu(TourSession game, ScriptedPlayer player)
    {
        Utils.LoadScene(game.World, SceneNames.MainMenu);
        game.Until(() => game.Scene == SceneNames.MainMenu, 5f, "the main menu");
        game.RunFor(0.5f);
        player.ChooseMenuEntry(KitScenes.MenuCaption);
        player.ArriveAtTheKitMenu();
        game.RunFor(1f);
        yield return ("kit-menu-main", game.Shot());
        player.ShowKitVehicle(1);
        game.RunFor(1f);
        yield return ("kit-menu-vehicles", game.Shot());
        player.OpenThePurchasePrompt("Buy vehicle");
        yield return ("kit-menu-prompt", game.Shot());
        game.Tap(Key.Return);
        game.RunFor(0.2f);
        player.BuyAndChooseKitVehicle(1);
        player.OpenTheKitPaintShop();
        player.PreviewKitPaint(2, 2);
        game.RunFor(0.5f);
        yield return ("kit-menu-customize", game.Shot());
        player.BuyShown("Buy paint");
        player.BackInTheKitMenu();
        player.OpenTheKitTracks();
        game.RunFor(0.5f);
        yield return ("kit-menu-tracks", game.Shot());
        player.BackInTheKitMenu();
        player.ChangeKitSettings(0, 0);
        game.RunFor(0.3f);
        yield return ("kit-menu-settings", game.Shot());
        player.BackInTheKitMenu();
        player.ChooseKitRace(0, RaceManager.RaceType.Circuit, laps: 1, opponents: 3);
        // Held down, Enter starts the load; the picture is taken while the bar is up.
        player.FocusGoRacing();
        game.Input.Press(Key.Return);
        game.Until(() => LoadingShown(game.World), 2f, "the kit menu's loading screen");
        yield return ("kit-menu-loading", game.Shot());
        game.Input.Release(Key.Return);
        game.Until(() => game.Scene == KitTracks.CityCircuit, 20f, "the race loads from the kit menu");
    }

    /// <summary>The race cameras while driving: V steps through the views on the car, C looks back; the trackside camera of replays.</summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> KitCameras(TourSession game)
    {
        game.Tap(Key.V);
        game.RunFor(0.5f);
        yield return ("kit-camera-bonnet", game.Shot());
        game.Tap(Key.V);
        game.RunFor(0.5f);
        yield return ("kit-camera-cockpit", game.Shot());
        game.Tap(Key.V);
        game.Input.Press(Key.C);
        game.RunFor(2.5f);
        yield return ("kit-camera-look-back", game.Shot());
        game.Input.Release(Key.C);
        game.RunFor(2.5f);
        yield return ("kit-camera-chase", game.Shot());
        CameraManager.Instance?.ActivateCinematicCamera();
        game.RunFor(2f);
        yield return ("kit-camera-cinematic", game.Shot());
        CameraManager.Instance?.ActivatePlayerCamera();
    }

    /// <summary>The racing kit's test drive from the main menu through the kit menu: each car driven along the circuit, then a handbrake turn in a gravel trap.</summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> KitTestDrive(TourSession game, ScriptedPlayer player)
    {
        Utils.LoadScene(game.World, SceneNames.MainMenu);
        game.Until(() => game.Scene == SceneNames.MainMenu, 5f, "the main menu");
        game.RunFor(0.5f);
        player.ChooseMenuEntry(KitScenes.MenuCaption);
        player.ArriveAtTheKitMenu();
        player.ChooseMenuEntry("TEST DRIVE");
        player.ArriveAtTheTestDrive();
        for (var car = 0; car < KitCars.Names.Length; car++)
        {
            player.ChooseKitCar(car);
            player.DriveTheCircuit(4f);
            yield return ("kit-testdrive-" + KitCars.Names[car].ToLowerInvariant(), game.Shot());
        }
        player.ChooseKitCar(2);
        player.HandbrakeTurnInTheGravel();
        yield return ("kit-testdrive-handbrake-turn", game.Shot());
    }

    /// <summary>
    /// The classic tracks: the selection, the seaside race driven to its results, the track garage,
    /// the forest (open after that finish) raced for a while. The desert and the night city are still locked then;
    /// opening them by play takes two more races, so the tour loads them directly for their pictures.
    /// </summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> ClassicTracks(TourSession game, ScriptedPlayer player)
    {
        Utils.LoadScene(game.World, SceneNames.MainMenu);
        game.Until(() => game.Scene == SceneNames.MainMenu, 5f, "the main menu");
        game.RunFor(0.5f);
        player.ChooseMenuEntry("CLASSIC TRACKS");
        player.ArriveOnTheTrackSelection();
        yield return ("track-select", game.Shot());

        player.ChooseTrack(TrackDesigns.All[0]);
        game.RunFor(1.2f);
        ScriptedSession.Check(game.World.FindObjectOfType<TrackCountdown>() is { HasStarted: false }, "the seaside countdown still running");
        yield return ("track-countdown", game.Shot());
        player.WaitForTheTrackStart();
        using (player.TrackDriver())
        {
            game.RunFor(5f);
            yield return ("track-race-seaside", game.Shot());
        }
        player.RaceTheTrackToTheResults(240f);
        game.RunFor(1.5f);
        yield return ("track-results", game.Shot());
        player.ContinueToTheTrackSelection();

        // The track garage, on the roadster the prize is meant for.
        player.OpenTheTrackGarage();
        game.Tap(Key.E);
        game.Tap(Key.E);
        game.RunFor(1.5f);
        yield return ("track-garage", game.Shot());
        foreach (var shot in TrackGarageDialogs(game, player)) yield return shot;
        player.LeaveTheTrackGarage();

        player.ChooseTrack(TrackDesigns.All[1]);
        yield return ("track-race-forest", RaceShot(game, player));
        yield return ("track-wrong-way", WrongWayShot(game));
        for (var i = 2; i < TrackDesigns.All.Count; i++)
        {
            var design = TrackDesigns.All[i];
            Utils.LoadScene(game.World, design.SceneName);
            game.Until(() => game.Scene == design.SceneName && ScriptedPlayer.TrackCar != null, 20f, "the " + design.Title + " track loads");
            yield return ("track-race-" + design.Slug, RaceShot(game, player));
        }
        yield return ("track-traffic", TrafficShot(game, player, TrackDesigns.All[^1]));
    }

    /// <summary>
    /// The night city afresh: off the grid onto the side road's verge, then a picture once oncoming
    /// traffic, lights on, is a few car lengths ahead.
    /// </summary>
    private static FrameImage? TrafficShot(TourSession game, ScriptedPlayer player, TrackDesign design)
    {
        var before = ScriptedPlayer.TrackCar;
        Utils.LoadScene(game.World, design.SceneName);
        game.Until(() => game.Scene == design.SceneName && ScriptedPlayer.TrackCar is { } car && car != before, 20f, "the " + design.Title + " track loads again");
        player.WaitForTheTrackStart();
        using (var driver = player.SideRoadDriver(design))
        {
            game.Until(() => player.OnTheVerge(design) && driver.Speed < 0.5f, 25f, () => "the car stops on the side road's verge (" + driver.Distance + " m off)");
            game.Until(() => player.TrafficAhead().Distance is > 9f and < 17f, 40f, () => "traffic comes by (nearest ahead " + player.TrafficAhead().Distance + " m)");
        }
        return game.Shot();
    }

    /// <summary>Enter on a car the money does not reach, then on one that waits for more tracks won: each dialog, closed with Escape.</summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> TrackGarageDialogs(TourSession game, ScriptedPlayer player)
    {
        var garage = player.TrackGarage!;
        (int Car, string Name, Func<GameObject?> Dialog)[] steps =
        [
            (5, "track-garage-no-money", () => garage.dialogNoMoney),
            (7, "track-garage-not-available", () => garage.dialogNotAvailable3),
        ];
        foreach (var (car, name, dialog) in steps)
        {
            for (var i = 0; i < 12 && garage.currentCarIndex < car; i++) game.Tap(Key.E);
            ScriptedSession.Check(garage.currentCarIndex == car, "the track garage to show car " + car + ", not " + garage.currentCarIndex);
            game.RunFor(0.5f);
            game.Tap(Key.Return);
            game.RunFor(0.4f);
            ScriptedSession.Check(dialog()?.ActiveSelf == true, name + "'s dialog shows");
            yield return (name, game.Shot());
            game.Tap(Key.Escape);
            game.RunFor(0.3f);
            ScriptedSession.Check(dialog()?.ActiveSelf != true && game.Scene == TrackGarageScene.Name, "Escape closes the dialog and stays in the track garage");
        }
    }

    /// <summary>The car turned round and driven back along the circuit until the wrong-way warning shows.</summary>
    private static FrameImage? WrongWayShot(TourSession game)
    {
        var route = game.World.FindObjectOfType<Gridline.Platform.Routes.WaypointRoute>();
        var warning = SpawnPoints.Instance?.wrongWayText;
        ScriptedSession.Check(route != null && route.Length > 0f && warning != null, "the track's route and wrong-way warning");
        using var driver = new ScriptedDriver(game, () => ScriptedPlayer.TrackCar) { CruiseSpeed = 12f };
        driver.Target = () =>
        {
            var car = ScriptedPlayer.TrackCar;
            if (car == null) return null;
            var back = route!.GetNearestDistance(car.Transform.Position) - 14f;
            return route.GetRoutePosition(back < 0f ? back + route.Length : back);
        };
        game.Until(() => warning!.ActiveSelf, 40f, "the wrong-way warning shows");
        game.RunFor(0.5f);
        return game.Shot();
    }

    private static FrameImage? RaceShot(TourSession game, ScriptedPlayer player)
    {
        player.WaitForTheTrackStart();
        using (player.TrackDriver()) game.RunFor(5f);
        return game.Shot();
    }

    private static bool LoadingShown(World world)
    {
        var screens = new List<LoadingScreen>();
        world.FindObjectsOfType(screens);
        return screens.Exists(s => s.IsShown);
    }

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
