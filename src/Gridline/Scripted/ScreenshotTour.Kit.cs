using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Scripted;

/// <summary>The tour's racing-kit visits: the menu, every race type's screen, labels, controls, cameras, bikes, replays, the ghost and the test drive.</summary>
internal static partial class ScreenshotTour
{
    /// <summary>A kit race to its results and its replay (trackside, chase, paused), then a time trial against its ghost, in the lap after and again from the start.</summary>
    private static IEnumerable<(string Name, FrameImage? Picture)> KitReplayAndGhost(TourSession game, ScriptedPlayer player)
    {
        StartKitRace(game, player, 0, RaceManager.RaceType.Circuit, laps: 1, opponents: 3);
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

        StartKitRace(game, player, 1, RaceManager.RaceType.TimeTrial, laps: 1, opponents: 0);
        using (player.KitRaceDriver()) game.Until(() => ScriptedPlayer.KitRacer.lap > 1, 200f, "a time trial lap");
        // A slow start to the second lap, off the racing line, lets the ghost of the first come by in view
        // (straight ahead it hides behind the player's own car).
        using (player.KitRaceDriver(cruise: 4f, aside: 4f)) game.RunFor(3f);
        yield return ("kit-ghost-lap", game.Shot());
        StartKitRace(game, player, 1, RaceManager.RaceType.TimeTrial, laps: 1, opponents: 0);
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
        StartKitRace(game, player, 2, RaceManager.RaceType.Elimination, laps: 2, opponents: 3);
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
        StartKitRace(game, player, 0, RaceManager.RaceType.Circuit, laps: 2, opponents: 5);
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
        StartKitRace(game, player, 0, RaceManager.RaceType.TimeTrial, laps: 1, opponents: 0);
        game.RunFor(0.2f);
        yield return ("kit-timetrial-start", game.Shot());

        // A drift race: a handbrake slide scoring on the race screen. Whether a keyboard slide holds long
        // enough to score differs between runs of the game, so a run without one still takes the race
        // screen's picture, with its drift panel at nought, rather than losing the rest of the tour.
        StartKitRace(game, player, 1, RaceManager.RaceType.Drift, laps: 1, opponents: 0);
        if (!player.DriftUntilScoring(60f)) player.Say("the drift picture shows no running drift");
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

    /// <summary>From the kit menu, a race set and started, up to its "GO!".</summary>
    private static void StartKitRace(TourSession game, ScriptedPlayer player, int track, RaceManager.RaceType type, int laps, int opponents)
    {
        Utils.LoadScene(game.World, KitMenuScene.Name);
        player.ArriveAtTheKitMenu();
        player.ChooseKitRace(track, type, laps: laps, opponents: opponents);
        player.StartTheKitRace();
        player.WaitForTheKitStart();
    }
}
