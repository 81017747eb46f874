using Gridline.Platform.Input;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Gridline.Scripted;

internal sealed partial class ScriptedPlayer
{
    /// <summary>The classic track's player car, or null off the tracks.</summary>
    public static GameObject? TrackCar => SpawnPoints.Instance?.playerCar;

    /// <summary>The classic track's results panel, or null.</summary>
    public GameOver? TrackResults => game.World.FindObjectOfType<GameOver>();

    /// <summary>Waits for the track selection with a focused card.</summary>
    public void ArriveOnTheTrackSelection()
    {
        game.Until(() => game.Scene == TrackSelectScene.Name && Focused() != null, 15f, "the track selection with a focused track");
        game.RunFor(0.5f);
    }

    /// <summary>Moves the focus along the cards to the race button of <paramref name="design"/> and presses Enter.</summary>
    public void ChooseTrack(TrackDesign design)
    {
        var caption = "Race " + design.Slug;
        for (var i = 0; i < 6 && !FocusedIs(caption); i++) Press(Key.LeftArrow);
        for (var i = 0; i < 6 && !FocusedIs(caption); i++) Press(Key.RightArrow);
        ScriptedSession.Check(FocusedIs(caption), "focus on " + caption + ", not " + FocusedName());
        Press(Key.Return);
        game.Until(() => game.Scene == design.SceneName && TrackCar != null, 20f, "the " + design.Title + " track loads");
        Say("on the " + design.Title + " track");
    }

    /// <summary>Waits for the countdown to release the cars.</summary>
    public void WaitForTheTrackStart() =>
        game.Until(() => game.World.FindObjectOfType<TrackCountdown>() is { HasStarted: true }, 6f, "the track race starts after the countdown");

    /// <summary>A scripted driver along the circuit's route, a little ahead of the car; dispose it to let go.</summary>
    public ScriptedDriver TrackDriver(float cruise = 30f, float lookAhead = 14f)
    {
        var driver = new ScriptedDriver(game, () => TrackCar) { CruiseSpeed = cruise };
        var route = game.World.FindObjectOfType<WaypointRoute>();
        driver.Target = () =>
        {
            var car = TrackCar;
            if (car == null || route == null) return null;
            var d = route.GetNearestDistance(car.Transform.Position);
            return route.GetRoutePosition(d + lookAhead);
        };
        return driver;
    }

    /// <summary>Drives the track race until the results open; gives the place.</summary>
    public int RaceTheTrackToTheResults(float seconds, float cruise = 30f, float lookAhead = 14f)
    {
        using (TrackDriver(cruise, lookAhead))
        {
            game.Until(() => TrackResults is { IsShown: true }, seconds, () => "the track race to end (car at " + (TrackCar?.Transform.Position.ToString() ?? "none") + ")");
        }
        var place = TrackResults!.rank;
        Say("finished the track in place " + place);
        return place;
    }

    /// <summary>On the results: focus the double-prize button, watch the advert to its reward, close it and wait for the doubled prize.</summary>
    public void DoubleTheTrackPrize()
    {
        var results = TrackResults!;
        game.Until(() => results.rewardedButton!.ActiveInHierarchy, 8f, "the double-prize button shows");
        for (var i = 0; i < 3 && !FocusedIs("Double prize"); i++) Press(Key.UpArrow);
        ScriptedSession.Check(FocusedIs("Double prize"), "focus on the double-prize button, not " + FocusedName());
        Press(Key.Return);
        game.Until(() => game.Adverts.IsShowing, 2f, "the rewarded advert shows");
        WatchAdvertAndClose();
        game.Until(() => results.IsDoubled, 2f, "the track prize doubles");
    }

    /// <summary>On the results: Continue goes back to the track selection.</summary>
    public void ContinueToTheTrackSelection()
    {
        for (var i = 0; i < 3 && !FocusedIs("Continue"); i++) Press(Key.DownArrow);
        ScriptedSession.Check(FocusedIs("Continue"), "focus on Continue, not " + FocusedName());
        Press(Key.Return);
        ArriveOnTheTrackSelection();
    }

    /// <summary>
    /// Drives off the circuit onto the verge of the track's side road, halfway along the leg beside
    /// the main straight and clear of its lanes, and stops there; dispose it to let go.
    /// </summary>
    public ScriptedDriver SideRoadDriver(TrackDesign design)
    {
        var stop = VergeStop(design);
        var driver = new ScriptedDriver(game, () => TrackCar) { CruiseSpeed = 14f, StopAtTarget = true };
        driver.Target = () => stop;
        return driver;
    }

    /// <summary>True when the player's car is within a few metres of where <see cref="SideRoadDriver"/> stops.</summary>
    public bool OnTheVerge(TrackDesign design) =>
        TrackCar is { } car && VergeStop(design) is { } stop && System.Numerics.Vector3.Distance(car.Transform.Position with { Y = 0f }, stop) < 4f;

    // Halfway along the side road's leg beside the main straight, 5 m off its edge towards the circuit.
    private static System.Numerics.Vector3? VergeStop(TrackDesign design)
    {
        if (design.SideRoad is not { } road) return null;
        var towardTrack = road.NearX < road.FarX ? -1f : 1f;
        return new System.Numerics.Vector3(road.NearX + towardTrack * (road.Width * 0.5f + 5f), 0f, (road.MinZ + road.MaxZ) * 0.5f);
    }

    /// <summary>The traffic car nearest to the player's car in front of it, and how far it is (infinity when none).</summary>
    public (TrafficCar? Car, float Distance) TrafficAhead()
    {
        var car = TrackCar;
        var manager = game.World.FindObjectOfType<TrafficManager>();
        if (car == null || manager == null) return (null, float.PositiveInfinity);
        TrafficCar? best = null;
        var nearest = float.PositiveInfinity;
        foreach (var t in manager.cars)
        {
            var d = t.Transform.Position - car.Transform.Position;
            if (System.Numerics.Vector3.Dot(d, car.Transform.Forward) <= 0f || d.Length() >= nearest) continue;
            best = t;
            nearest = d.Length();
        }
        return (best, nearest);
    }
}
