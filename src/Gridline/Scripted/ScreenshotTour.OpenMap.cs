using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;

namespace Gridline.Scripted;

/// <summary>The tour's open-map visits: every race kind's screen and the garage's dialogs.</summary>
internal static partial class ScreenshotTour
{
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
}
