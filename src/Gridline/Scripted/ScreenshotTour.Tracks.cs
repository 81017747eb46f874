using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Scripted;

/// <summary>The tour's classic-track visits: the selection, every track's race, traffic, wrong way and the track garage's dialogs.</summary>
internal static partial class ScreenshotTour
{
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
}
