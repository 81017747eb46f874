/*
 * Plays two whole keyboard sessions in the kit menu and checks them against the stored
 * preferences, the menu's fields and the raced vehicle. Each test opens a GameRun on the class's
 * data folder, gets past the logo into the kit menu, then buys, races and returns. The order
 * matters, because each expected balance is worked out from the purchases and the prize before it,
 * starting at 100000. The second test closes its first run before opening another on the same
 * folder, so what it then reads must have been kept there.
 */
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;
using Gridline.Scripted;
using Korvex;
using Xunit.Abstractions;

namespace Gridline.Tests.PlayThrough;

/// <summary>
/// The kit menu played from the main menu, headless, with the keyboard only: a car bought, chosen
/// and painted, a race set and driven in that car and its new paint, the results' way back to the
/// kit menu, and Escape back to the main menu.
/// </summary>
public sealed class KitMenuPlayThroughTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the path is asked for anew each
    /// time. Within one test the field stays the same, which is how a second GameRun finds the
    /// first one's save.
    /// </summary>
    private readonly string data = TempFolder.NewPath("kit-menu");

    /// <summary>
    /// Runs after the test method has returned, when its using has already closed the game, so the
    /// folder is no longer in use by a run.
    /// </summary>
    public void Dispose() => TempFolder.Delete(data);

    [Fact]
    public void A_car_is_bought_and_painted_raced_in_its_paint_and_the_menus_lead_back_to_the_main_menu()
    {
        using var game = new GameRun(data);
        var player = new ScriptedPlayer(game, output.WriteLine);
        player.SkipLogo();
        player.ChooseMenuEntry(KitScenes.MenuCaption);
        player.ArriveAtTheKitMenu();
        Assert.Equal(100000, Prefs.GetInt(PlayerData.CurrencyKey));

        // The sports car: bought, chosen, then a colour and a rim bought for it.
        player.BuyAndChooseKitVehicle(2);
        Assert.Equal(100000 - KitMenuContent.VehiclePrice(2), Prefs.GetInt(PlayerData.CurrencyKey));
        Assert.Equal(2, Prefs.GetInt(MenuManager.SelectedVehicleKey));
        player.OpenTheKitPaintShop();
        player.PaintTheKitVehicle(colourSteps: 1, rimSteps: 2);
        // One colour step and two rim steps are expected to land on entries 1 and 2, so the steps
        // count from entry 0. The total is the vehicle, the colour and the rim together.
        var spent = KitMenuContent.VehiclePrice(2) + player.KitMenu.bodyColors[1].price + player.KitMenu.rims[2].price;
        Assert.Equal(100000 - spent, Prefs.GetInt(PlayerData.CurrencyKey));
        // The key ends in the vehicle's menu name, so paint and rims are kept per vehicle. The
        // raced object further down is called "Sports", without "car".
        Assert.Equal(1, Prefs.GetInt("CurrentBodyColor" + "Sports car"));
        Assert.Equal(2, Prefs.GetInt("CurrentRim" + "Sports car"));
        var crimson = player.KitMenu.bodyColors[1].visualUpgrade[2].texture!.Value;
        Assert.Equal(crimson, player.KitMenu.ShownVehicle!.vehicleBody!.Color);
        player.BackInTheKitMenu();
        Assert.Equal(MenuManager.State.Main, player.KitMenu.state);

        player.ChooseKitRace(0, RaceManager.RaceType.Circuit, laps: 1, opponents: 1);
        player.StartTheKitRace();
        var car = ScriptedPlayer.KitRacer.GameObject;
        Assert.Equal("Sports", car.Name);
        // PaintOf gives null when no material has this name, so a renamed material fails here too.
        Assert.Equal(crimson, PaintOf(car, "Sports paint"));
        Assert.Equal(2, ScriptedPlayer.KitRace.Racers().Count);

        player.WaitForTheKitStart();
        Assert.Equal(RaceManager.RaceState.Complete, player.RaceTheKitRaceToTheResults(240f));
        // Ranks count from 1 and the array from 0: second place reads entry 1 and pays 3000. With
        // one opponent only two entries are needed; a third racer would need a third.
        var paid = new[] { 5000, 3000 }[ScriptedPlayer.KitRacer.rank - 1];
        Assert.Equal(100000 - spent + paid, Prefs.GetInt(PlayerData.CurrencyKey));

        // The results lead back to the kit menu, which shows the new balance and the race just run.
        player.BackToTheKitMenuFromTheResults();
        Assert.Equal(MenuManager.Money(100000 - spent + paid), player.KitMenu.currencyText!.Text);
        // The menu comes back with the race's own settings, here the one opponent chosen before
        // the start.
        Assert.Equal(1, player.KitMenu.ShownTrack!.aiCount);
        Assert.Equal(2, player.KitMenu.vehicleIndex);
        Assert.Equal(crimson, player.KitMenu.ShownVehicle!.vehicleBody!.Color);

        player.BackToTheMainMenu();
        Assert.Equal(SceneNames.MainMenu, game.Scene);
    }

    [Fact]
    public void A_motorbike_is_bought_in_the_kit_menu_raced_to_the_results_and_kept_with_the_balance_after_a_restart()
    {
        // Both values are declared outside the using blocks because the second run is compared
        // with what the first one ended on.
        int bike;
        int balance;
        using (var game = new GameRun(data))
        {
            var player = new ScriptedPlayer(game, output.WriteLine);
            player.SkipLogo();
            player.ChooseMenuEntry(KitScenes.MenuCaption);
            player.ArriveAtTheKitMenu();
            player.ChooseKitVehicle(ScriptedPlayer.KitVehicleKind.Motorbike);
            // The vehicle was asked for by kind, not by index, so the index is read back from the
            // menu and used for the price, the name and the check after the restart.
            bike = player.KitMenu.vehicleIndex;
            Assert.True(KitVehicles.IsBike(player.KitMenu.ShownVehicle!.resourceName));
            var price = KitMenuContent.VehiclePrice(bike);
            // Guards the balance check below: with a price of 0 it would pass even if nothing had
            // been bought.
            Assert.True(price > 0, "a motorbike is not the player's from the start");
            Assert.Equal(100000 - price, Prefs.GetInt(PlayerData.CurrencyKey));
            Assert.Equal(bike, Prefs.GetInt(MenuManager.SelectedVehicleKey));

            player.ChooseKitRace(0, RaceManager.RaceType.Circuit, laps: 1, opponents: 1);
            player.StartTheKitRace();
            var racer = ScriptedPlayer.KitRacer;
            Assert.Equal(KitVehicles.Names[bike], racer.GameObject.Name);
            Assert.NotNull(racer.GetComponent<Motorbike_Controller>());
            Assert.Null(racer.GetComponent<Car_Controller>());
            player.WaitForTheKitStart();
            Assert.Equal(RaceManager.RaceState.Complete, player.RaceTheKitRaceToTheResults(240f));
            var paid = new[] { 5000, 3000 }[ScriptedPlayer.KitRacer.rank - 1];
            balance = 100000 - price + paid;
            Assert.Equal(balance, Prefs.GetInt(PlayerData.CurrencyKey));

            player.BackToTheKitMenuFromTheResults();
            Assert.Equal(bike, player.KitMenu.vehicleIndex);
            player.BackToTheMainMenu();
        }

        // The game closed and started again: the bike is still owned and chosen, the balance kept.
        using (var game = new GameRun(data))
        {
            // Read before the scripted player does anything, so no menu step of this run can have
            // changed it.
            Assert.Equal(balance, Prefs.GetInt(PlayerData.CurrencyKey));
            var player = new ScriptedPlayer(game, output.WriteLine);
            player.SkipLogo();
            player.ChooseMenuEntry(KitScenes.MenuCaption);
            player.ArriveAtTheKitMenu();
            Assert.Equal(MenuManager.Money(balance), player.KitMenu.currencyText!.Text);
            Assert.Equal(bike, player.KitMenu.vehicleIndex);
            Assert.True(player.KitMenu.ShownVehicle!.unlocked);
            // Choosing it again costs nothing.
            player.ChooseKitVehicle(player.KitMenu.ShownVehicle.resourceName);
            Assert.Equal(balance, Prefs.GetInt(PlayerData.CurrencyKey));
        }
    }

    /// <summary>
    /// Gives the colour of the first mesh renderer, switched-off children included, whose shared
    /// material has this name, or null when none matches. Renderers without a material are passed
    /// over.
    /// </summary>
    private static Color? PaintOf(Gridline.Platform.Scene.GameObject car, string material)
    {
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.SharedMaterial?.Name == material) return r.SharedMaterial.Color;
        }
        return null;
    }
}
