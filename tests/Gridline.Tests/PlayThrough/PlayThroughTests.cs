using System.Diagnostics;
using System.Globalization;
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;
using Gridline.Scripted;
using Xunit.Abstractions;

namespace Gridline.Tests.PlayThrough;

/// <summary>
/// The open-map game played from the logo to a restart, headless, through the keyboard and the
/// mouse only: every race site driven into and raced by a scripted driver, one race lost on
/// purpose, one prize doubled with a rewarded advert, a car bought and painted in the garage, and
/// the progress found again after the game is started anew on the same data folder.
/// </summary>
public sealed class PlayThroughTests(ITestOutputHelper output) : IDisposable
{
    // A returning player's savings, enough for the pickup whatever the races pay.
    private const int StartingMoney = 15000;
    private const int PickupCar = 2;
    private const int PickupPrice = 15000;
    private const int PaintIndex = 5;

    private readonly string data = TempFolder.NewPath("play");

    public void Dispose() => TempFolder.Delete(data);

    [Fact]
    public void The_open_map_played_through_keeps_its_progress_across_a_restart()
    {
        var watch = Stopwatch.StartNew();
        using (var store = SettingsStore.Open(data)) store.SetInt(PlayerMoney.PrefsKeyBase, StartingMoney);

        SavedProgress before;
        using (var game = new GameRun(data))
        {
            var player = new ScriptedPlayer(game, output.WriteLine);
            player.SkipLogo();
            player.ChooseMenuEntry("FREE RIDE");
            player.ArriveOnTheOpenMap();
            Assert.Equal(StartingMoney.ToString(CultureInfo.InvariantCulture), MoneyLabel());

            var paid = 0;
            paid += Race(player, MapRoutes.TimeTrial(), RaceType.TimeTrial, doublePrize: true);
            paid += Race(player, MapRoutes.Drift(), RaceType.Drift);
            paid += Race(player, MapRoutes.Parking(), RaceType.Parking);
            paid += Race(player, MapRoutes.Knockout(), RaceType.Knockout);
            paid += Race(player, MapRoutes.Classic(), RaceType.Classic);
            paid += Race(player, MapRoutes.TimeRush(), RaceType.TimeRush, lose: true);
            // Coins picked up on the way add to the prizes.
            Assert.InRange(PlayerMoney.Value - StartingMoney, paid, paid + 20000);
            Assert.Equal(PlayerMoney.Value.ToString(CultureInfo.InvariantCulture), MoneyLabel());
            output.WriteLine("races done after " + watch.Elapsed.TotalSeconds.ToString("0.0") + " s");

            var beforeGarage = PlayerMoney.Value;
            ToTheGarage(player);
            BuyAndPaintThePickup(player);
            // Back to free ride in the new car.
            game.Tap(Key.D);
            player.ArriveOnTheOpenMap();
            Assert.Equal("Bison", ScriptedDriver.Car!.Name);
            Assert.Equal(beforeGarage - PickupPrice, PlayerMoney.Value);
            before = SavedProgress.Read();
            output.WriteLine("saved " + before);
        }

        // The game is closed and started again on the same data folder.
        using (var game = new GameRun(data))
        {
            var player = new ScriptedPlayer(game, output.WriteLine);
            player.SkipLogo();
            player.ChooseMenuEntry("FREE RIDE");
            player.ArriveOnTheOpenMap();
            var after = SavedProgress.Read();
            Assert.Equal(before, after);
            Assert.Equal(before.Money.ToString(CultureInfo.InvariantCulture), MoneyLabel());
            var car = ScriptedDriver.Car!;
            Assert.Equal("Bison", car.Name);
            var paint = car.GetComponentInChildren<CarColorsSet>()!;
            Assert.Equal(paint.GetColor(PaintIndex), paint.GetColor());

            // The welcome panel shows the kept record and completion mark.
            player.ResetCar();
            var site = player.DriveIntoMarker(MapRoutes.TimeTrial(), RaceType.TimeTrial);
            var id = site.RaceInformation.RaceID;
            Assert.Equal("Record: " + RaceRecord.GetRecordText(site.RaceInformation), ScriptedPlayer.Hud.racingRecordText!.Text);
            Assert.Equal(RaceCompleted.IsCompleted(id), ScriptedPlayer.Hud.completedIcons[0]!.ActiveSelf);
        }
        output.WriteLine("play-through took " + watch.Elapsed.TotalSeconds.ToString("0.0") + " s");
    }

    /// <summary>Drives one race event from its marker to its prize; gives the prize it paid.</summary>
    private int Race(ScriptedPlayer player, Route route, RaceType type, bool lose = false, bool doublePrize = false)
    {
        var game = player.Game;
        player.ResetCar();
        var site = player.DriveIntoMarker(route, type);
        player.Agree();
        Assert.Equal(GameState.Racing, GameController.Instance!.GameState);
        Assert.All(ScriptedPlayer.Manager.Racings, r => Assert.Equal(r == site, r.GameObject.ActiveSelf));

        var end = lose ? player.WaitToFail(120f) : player.RaceToTheEnd(150f);
        Assert.Equal(lose ? RaceState.Fail : RaceState.Finish, end);
        var hud = ScriptedPlayer.Hud;
        var shown = 0;
        if (end == RaceState.Finish)
        {
            Assert.True(hud.finishRacePanel!.ActiveInHierarchy, "the finish panel shows");
            if (doublePrize)
            {
                var prize = site.CurrentReward;
                player.DoublePrizeWithAdvert();
                Assert.Equal(prize * 2, site.CurrentReward);
            }
            shown = int.Parse(hud.finishRewardText!.Text, CultureInfo.InvariantCulture);
            Assert.Equal(site.CurrentReward, shown);
            // A won race is marked completed with its record kept.
            Assert.True(RaceCompleted.IsCompleted(site.RaceInformation.RaceID), type + " is marked completed");
            Assert.True(RaceRecord.Get(site.RaceInformation.RaceID) > 0f, type + " has a record");
        }
        else
        {
            Assert.True(hud.failRacePanel!.ActiveInHierarchy, "the fail panel shows");
            if (hud.failRewardText!.GameObject.ActiveSelf) shown = int.Parse(hud.failRewardText.Text, CultureInfo.InvariantCulture);
            Assert.False(RaceCompleted.IsCompleted(site.RaceInformation.RaceID), type + " lost on a fresh save is not completed");
        }
        var money = PlayerMoney.Value;
        player.Continue();
        Assert.Equal(GameState.Freeride, GameController.Instance!.GameState);
        Assert.All(ScriptedPlayer.Manager.Racings, r => Assert.True(r.GameObject.ActiveSelf));
        var paid = PlayerMoney.Value - money;
        Assert.Equal(shown, paid);
        player.Say(type + " paid " + paid);
        game.RunFor(0.3f);
        return paid;
    }

    private static void ToTheGarage(ScriptedPlayer player)
    {
        var game = player.Game;
        game.Tap(Key.Escape);
        var pause = game.World.FindObjectOfType<PauseMenu>()!;
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, game.World.Time.TimeScale);
        game.Tap(Key.DownArrow);
        game.Tap(Key.Return);
        game.Until(() => game.Scene == SceneNames.Garage && GarageController.Instance?.CurrentCar != null, 15f, "the garage loads");
        Assert.Equal(1f, game.World.Time.TimeScale);
        game.RunFor(0.5f);
    }

    private void BuyAndPaintThePickup(ScriptedPlayer player)
    {
        var garage = GarageController.Instance!;
        Assert.Equal(0, garage.CurrentCarNumber);
        player.PageTheGarageTo(PickupCar);
        Assert.False(CarLock.IsUnlocked(PickupCar));
        var money = PlayerMoney.Value;

        // Enter opens the purchase dialog, Enter again buys.
        player.BuyTheShownCar();
        Assert.True(CarLock.IsUnlocked(PickupCar), "the pickup is bought");
        Assert.Equal(money - PickupPrice, PlayerMoney.Value);
        Assert.Equal(PickupCar, SelectedCarIndex.Value);

        // A colour of the range is unlocked by watching a rewarded advert.
        Assert.True(player.PaintTheShownCar(PaintIndex), "the colour advert shows");
        Assert.Equal(PaintIndex, SelectedCarColor.Get(PickupCar, -1));
        output.WriteLine("bought and painted the pickup");
    }

    private static string? MoneyLabel() => GameController.Instance?.GetComponent<GameGui>()?.moneyLabelText?.Text;
}
