using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Routes;
using Korvex;

namespace Gridline.Scripted;

/// <summary>The racing kit's quick race, played with the keyboard: choose the race, start it, drive the route to the results.</summary>
internal sealed partial class ScriptedPlayer
{
    /// <summary>The quick race menu on screen.</summary>
    public KitQuickRace QuickRace => game.World.FindObjectOfType<KitQuickRace>() ?? throw new InvalidOperationException("no quick race: not in the kit's quick race");

    /// <summary>The kit race running now.</summary>
    public static RaceManager KitRace => RaceManager.Instance ?? throw new InvalidOperationException("no kit race manager: not on a kit track");

    /// <summary>The player's racer in the kit race.</summary>
    public static Statistics KitRacer => KitRace.PlayerRacer() ?? throw new InvalidOperationException("no player on the kit track");

    /// <summary>Waits until the quick race menu shows with a focused entry.</summary>
    public void ArriveAtTheQuickRace()
    {
        game.Until(() => game.Scene == KitQuickRaceScene.Name && game.World.FindObjectOfType<KitQuickRace>() != null && Focused() != null, 15f, "the kit's quick race loads");
        game.RunFor(0.5f);
    }

    /// <summary>Sets the quick race's choices with the arrow keys: up and down to a line, left and right to change it.</summary>
    public void ChooseQuickRace(int track, RaceManager.RaceType type, int laps, int opponents)
    {
        SetChoice(0, () => QuickRace.choices.Track == track, "track " + track);
        SetChoice(1, () => QuickRace.choices.RaceType == type, "race " + type);
        SetChoice(2, () => QuickRace.choices.Laps == laps, laps + " laps");
        SetChoice(3, () => QuickRace.choices.Opponents == opponents, opponents + " opponents");
        Say("quick race: " + type + " on " + QuickRace.choices.TrackDesign.Title + ", " + laps + " laps, " + opponents + " opponents");
    }

    /// <summary>Picks the vehicle <paramref name="name"/> (a car or a motorbike) on the quick race's last line.</summary>
    public void ChooseQuickRaceVehicle(string name)
    {
        SetChoice(4, () => QuickRace.choices.VehicleName == name, name);
        Say("quick race vehicle: " + name);
    }

    private void SetChoice(int row, Func<bool> chosen, string what)
    {
        ChooseFocus("Choice " + row);
        for (var i = 0; i < 12 && !chosen(); i++) game.Tap(Key.RightArrow);
        ScriptedSession.Check(chosen(), "the quick race's line " + row + " set to " + what);
    }

    private void ChooseFocus(string name)
    {
        for (var i = 0; i < 10 && !FocusedIs(name); i++) game.Tap(Key.UpArrow);
        for (var i = 0; i < 10 && !FocusedIs(name); i++) game.Tap(Key.DownArrow);
        ScriptedSession.Check(FocusedIs(name), "menu focus on " + name + ", not " + FocusedName());
    }

    /// <summary>Starts the quick race, waits until the grid of its track is filled and starts the countdown from the grid with Enter.</summary>
    public void StartTheQuickRace()
    {
        ArriveAtTheKitGrid();
        StartFromTheGrid();
    }

    /// <summary>Starts the countdown from the grid with Enter (nothing when the race did not wait on its grid).</summary>
    public void StartFromTheGrid()
    {
        if (KitRace._raceState != RaceManager.RaceState.StartingGrid) return;
        game.Tap(Key.Return);
        game.RunFor(0.1f);
        ScriptedSession.Check(KitRace._raceState != RaceManager.RaceState.StartingGrid, "Enter on the grid starts the countdown");
    }

    /// <summary>Starts the quick race and waits until the grid of its track is filled (and, when the race waits on its grid, shows it with the start focused).</summary>
    public void ArriveAtTheKitGrid()
    {
        var scene = QuickRace.choices.TrackDesign.SceneName;
        ChooseMenuEntry("START RACE");
        game.Until(() => game.Scene == scene && RaceManager.Instance?.PlayerRacer() != null, 20f, "the kit track " + scene + " loads with the player on the grid");
        if (!KitRace.showStartingGrid) return;
        game.Until(() => RaceUI.Instance?.startButton?.IsSelected == true && RaceUI.Instance.startingGrid[0].name?.Text.Length > 0, 5f, "the starting grid lists the field");
    }

    /// <summary>Waits for "GO!".</summary>
    public void WaitForTheKitStart() => game.Until(() => KitRace.raceStarted, 12f, "the kit race's countdown ends");

    /// <summary>A driver that takes the player's car along the race route with the keyboard; dispose to let go.</summary>
    public ScriptedDriver KitRaceDriver(float cruise = 28f)
    {
        var driver = new ScriptedDriver(game, () => RaceManager.Instance?.PlayerRacer()?.GameObject) { CruiseSpeed = cruise, SteerLead = 0.35f };
        var along = float.NaN;
        driver.Target = () =>
        {
            var route = RaceManager.Instance?.Route;
            var car = RaceManager.Instance?.PlayerRacer();
            if (route == null || car == null) return null;
            var position = car.Transform.Position;
            // Progress moves on from where it was, so the target never jumps across the loop.
            if (float.IsNaN(along)) along = route.GetNearestDistance(position);
            for (var i = 0; i < 10 && Vector3.DistanceSquared(route.GetRoutePosition(along + 2f), position) < Vector3.DistanceSquared(route.GetRoutePosition(along), position); i++) along += 2f;
            var speed = car.Vehicle?.Body?.Velocity.Length() ?? 0f;
            driver.CruiseSpeed = MathF.Min(cruise, BendSpeed(route, along, speed));
            // Further ahead the faster it goes: a steadier aim for keys that steer full lock or not at all.
            return route.GetRoutePosition(along + 12f + speed * 0.9f);
        };
        return driver;
    }

    /// <summary>The speed that takes the tightest bend of the stretch ahead, with room to brake for it.</summary>
    private static float BendSpeed(ClosedRoute route, float along, float speed)
    {
        var wanted = float.MaxValue;
        var reach = 20f + speed * speed / 10f;
        for (var d = 5f; d < reach; d += 5f)
        {
            var a = route.GetRouteDirection(along + d);
            var b = route.GetRouteDirection(along + d + 5f);
            a.Y = b.Y = 0f;
            if (a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f) continue;
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));
            if (turn < 1e-3f) continue;
            // A key-driven car steers in steps: keep inside the grip, v² = u² + 2·a·s for the braking.
            var corner = MathF.Sqrt(7f * 5f / turn);
            wanted = MathF.Min(wanted, MathF.Sqrt(corner * corner + 2f * 6f * d));
        }
        return MathF.Max(wanted, 7f);
    }

    /// <summary>Drives the kit race until the results show; gives the race's end state.</summary>
    public RaceManager.RaceState RaceTheKitRaceToTheResults(float seconds)
    {
        using (KitRaceDriver())
        {
            game.Until(() => KitRace._raceState is RaceManager.RaceState.Complete or RaceManager.RaceState.KnockedOut, seconds,
                () => "the kit race ends (player lap " + KitRacer.lap + ", node " + KitRacer.currentNodeNumber + ", at " + KitRacer.Transform.Position + ")");
        }
        var state = KitRace._raceState;
        Say("kit race ended " + state + ", place " + KitRacer.rank + ", " + RaceUI.Instance?.rewardTexts.rewardCurrency?.Text);
        return state;
    }
}
