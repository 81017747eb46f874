using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Routes;
using Korvex;

namespace Gridline.Scripted;

/// <summary>The racing kit's menu and races, played with the keyboard: choose, buy and paint in the kit menu, start the race, drive the route to the results.</summary>
internal sealed partial class ScriptedPlayer
{
    /// <summary>The kit menu on screen.</summary>
    public MenuManager KitMenu => game.World.FindObjectOfType<MenuManager>() ?? throw new InvalidOperationException("no kit menu: not in the kit menu");

    /// <summary>The kit race running now.</summary>
    public static RaceManager KitRace => RaceManager.Instance ?? throw new InvalidOperationException("no kit race manager: not on a kit track");

    /// <summary>The player's racer in the kit race.</summary>
    public static Statistics KitRacer => KitRace.PlayerRacer() ?? throw new InvalidOperationException("no player on the kit track");

    /// <summary>Waits until the kit menu shows its first page with a focused entry.</summary>
    public void ArriveAtTheKitMenu()
    {
        game.Until(() => game.Scene == KitMenuScene.Name && game.World.FindObjectOfType<MenuManager>() is { state: MenuManager.State.Main } && Focused() != null, 15f, "the kit menu loads");
        game.RunFor(0.5f);
    }

    /// <summary>Opens the track screen from the kit menu's first page.</summary>
    public void OpenTheKitTracks()
    {
        ChooseMenuEntry("Tracks");
        game.RunFor(0.2f);
        ScriptedSession.Check(KitMenu.state == MenuManager.State.TrackSelect, "the kit menu's track screen, not " + KitMenu.state);
    }

    /// <summary>
    /// Sets the race on the track screen with the arrow keys (up and down to a row, left and right
    /// to change it), buying the track first when it is locked.
    /// </summary>
    public void ChooseKitRace(int track, RaceManager.RaceType type, int laps, int opponents)
    {
        ChooseKitTrack(track);
        ChooseKitRaceType(type);
        ChooseKitLaps(laps);
        ChooseKitOpponents(opponents);
        Say("kit race: " + type + " on " + KitMenu.ShownTrack!.name + ", " + laps + " laps, " + opponents + " opponents");
    }

    /// <summary>On the track screen (opened from the first page when needed): browses to track <paramref name="track"/> and buys it when locked.</summary>
    public void ChooseKitTrack(int track)
    {
        if (KitMenu.state == MenuManager.State.Main) OpenTheKitTracks();
        SetRow("Track choice", () => KitMenu.trackIndex == track, "track " + track);
        if (KitMenu.ShownTrack?.unlocked == false) BuyShown("Buy track");
    }

    /// <summary>On the track screen: browses to the track called <paramref name="name"/> (as the menu shows it) and buys it when locked.</summary>
    public void ChooseKitTrack(string name)
    {
        var track = KitMenu.menuTracks.FindIndex(t => string.Equals(t.name, name, StringComparison.OrdinalIgnoreCase) || t.sceneName == name);
        ScriptedSession.Check(track >= 0, "a kit track called " + name);
        ChooseKitTrack(track);
    }

    /// <summary>On the track screen: steps the race type row to <paramref name="type"/>.</summary>
    public void ChooseKitRaceType(RaceManager.RaceType type) =>
        SetRow("Race type", () => KitMenu.ShownTrack!.raceType == type, "race " + type, RaceTypeStep(type));

    /// <summary>On the track screen: steps the laps row to <paramref name="laps"/>.</summary>
    public void ChooseKitLaps(int laps) =>
        SetRow("Laps", () => KitMenu.ShownTrack!.laps == laps, laps + " laps", Math.Sign(laps - KitMenu.ShownTrack!.laps));

    /// <summary>On the track screen: steps the opponents row to <paramref name="opponents"/>.</summary>
    public void ChooseKitOpponents(int opponents) =>
        SetRow("Opponents", () => KitMenu.ShownTrack!.aiCount == opponents, opponents + " opponents", Math.Sign(opponents - KitMenu.ShownTrack!.aiCount));

    private int RaceTypeStep(RaceManager.RaceType type) => Math.Sign((int)type - (int)KitMenu.ShownTrack!.raceType);

    /// <summary>Presses <paramref name="buyButton"/> and confirms the prompt with Enter; checks it went through.</summary>
    public void BuyShown(string buyButton)
    {
        var before = PlayerData.Currency;
        OpenThePurchasePrompt(buyButton);
        game.Tap(Key.Return);
        game.RunFor(0.2f);
        ScriptedSession.Check(!KitMenu.PromptOpen && PlayerData.Currency < before, "the purchase goes through (" + before + " to " + PlayerData.Currency + ")");
        Say("bought for " + (before - PlayerData.Currency) + ", balance " + PlayerData.Currency);
    }

    /// <summary>Presses <paramref name="buyButton"/> and waits for the purchase prompt.</summary>
    public void OpenThePurchasePrompt(string buyButton)
    {
        ChooseFocus(buyButton);
        game.Tap(Key.Return);
        game.RunFor(0.2f);
        ScriptedSession.Check(KitMenu.PromptOpen, "the purchase prompt opens");
    }

    private void SetRow(string name, Func<bool> chosen, string what, int step = 1)
    {
        if (chosen()) return;
        ChooseFocus(name);
        var key = step < 0 ? Key.LeftArrow : Key.RightArrow;
        for (var i = 0; i < 12 && !chosen(); i++) game.Tap(key);
        ScriptedSession.Check(chosen(), "the kit menu's row " + name + " set to " + what);
    }

    private void ChooseFocus(string name)
    {
        for (var i = 0; i < 10 && !FocusedIs(name); i++) game.Tap(Key.UpArrow);
        for (var i = 0; i < 10 && !FocusedIs(name); i++) game.Tap(Key.DownArrow);
        ScriptedSession.Check(FocusedIs(name), "menu focus on " + name + ", not " + FocusedName());
    }

    /// <summary>Presses the track screen's race button.</summary>
    public void PressGoRacing()
    {
        FocusGoRacing();
        game.Tap(Key.Return);
    }

    /// <summary>Moves the focus to the track screen's race button.</summary>
    public void FocusGoRacing() => ChooseFocus("Go racing");

    /// <summary>Starts the race set on the track screen, waits until the grid of its track is filled and starts the countdown from the grid with Enter.</summary>
    public void StartTheKitRace()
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

    /// <summary>Starts the race set on the track screen and waits until the grid of its track is filled (and, when the race waits on its grid, shows it with the start focused).</summary>
    public void ArriveAtTheKitGrid()
    {
        var scene = KitMenu.ShownTrack!.sceneName;
        PressGoRacing();
        game.Until(() => game.Scene == scene && RaceManager.Instance?.PlayerRacer() != null, 20f, "the kit track " + scene + " loads with the player on the grid");
        if (!KitRace.showStartingGrid) return;
        game.Until(() => RaceUI.Instance?.startButton?.IsSelected == true && RaceUI.Instance.startingGrid[0].name?.Text.Length > 0, 5f, "the starting grid lists the field");
    }

    /// <summary>Waits for "GO!".</summary>
    public void WaitForTheKitStart() => game.Until(() => KitRace.raceStarted, 12f, "the kit race's countdown ends");

    /// <summary>
    /// A driver that takes the player's car along the race route with the keyboard, <paramref name="aside"/>
    /// metres to the right of the route (left when negative); dispose to let go.
    /// </summary>
    public ScriptedDriver KitRaceDriver(float cruise = 28f, float aside = 0f)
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
            var ahead = along + 12f + speed * 0.9f;
            var aim = route.GetRoutePosition(ahead);
            if (aside == 0f) return aim;
            var direction = route.GetRouteDirection(ahead);
            var right = Vector3.Cross(direction, Vector3.UnitY);
            return right.LengthSquared() < 1e-6f ? aim : aim + Vector3.Normalize(right) * aside;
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
