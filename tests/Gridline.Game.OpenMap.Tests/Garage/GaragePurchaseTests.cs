/*
 * Checks buying, selecting and unlocking cars in the garage, and when the results reach the disk.
 * ShowCar1 writes the money, race result and ownership to the active preferences and then builds a
 * garage showing car 1; the tests press its buttons and read the result, the stored values and the
 * screen. The disk test opens a second store on the same folder to see what has been written so
 * far. Preferences are written before Build, because the garage reads them as it shows its first
 * car.
 */
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;

namespace Gridline.Game.Tests.Garage;

/// <summary>Buying and selecting cars: enough money, too little, already owned, tied to a race; stored in one write batch.</summary>
public sealed class GaragePurchaseTests : IDisposable
{
    /// <summary>
    /// Any id works here, as long as the car and the completed race use the same one; -1 on a car
    /// means no race.
    /// </summary>
    private const int RaceId = 4;
    /// <summary>
    /// Tests that restart the garage put a new rig here; the last one is closed by Dispose.
    /// </summary>
    private GarageRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>Car 0 is the free starter; car 1 is the one tried, priced 25000, tied to race 4 when asked.</summary>
    private GarageController ShowCar1(int money, bool raceTied = false, bool raceWon = false, bool owned = false)
    {
        if (money != 0) Prefs.Active.SetInt(PlayerMoney.PrefsKeyBase, money);
        if (raceWon) RaceCompleted.Completed(RaceId);
        if (owned) CarLock.UnlockCar(1);
        SelectedCarIndex.Value = 1;
        return rig.Build(new RigCar(0), new RigCar(25000, raceTied ? RaceId : -1));
    }

    /// <summary>
    /// The price is 25000, so 30000 leaves 5000 and exactly 25000 leaves 0. With 24999 the sale is
    /// refused and the money stays. An owned car or one whose race is not won costs nothing, even
    /// with enough money.
    /// </summary>
    [Theory]
    [InlineData("enough money", 30000, false, false, false, CarPurchaseResult.Bought, 5000, true)]
    [InlineData("exactly the price", 25000, false, false, false, CarPurchaseResult.Bought, 0, true)]
    [InlineData("one short", 24999, false, false, false, CarPurchaseResult.NotEnoughMoney, 24999, false)]
    [InlineData("already owned", 30000, false, false, true, CarPurchaseResult.AlreadyOwned, 30000, true)]
    [InlineData("race not won", 30000, true, false, false, CarPurchaseResult.NotAvailable, 30000, false)]
    [InlineData("race won", 30000, true, true, false, CarPurchaseResult.Bought, 5000, true)]
    public void Buying_the_shown_car(string scenario, int money, bool raceTied, bool raceWon, bool owned,
        CarPurchaseResult expected, int moneyAfter, bool unlockedAfter)
    {
        var garage = ShowCar1(money, raceTied, raceWon, owned);
        Assert.Equal(expected, garage.OnUnlockCarOkButtonClicked());
        Assert.True(PlayerMoney.Value == moneyAfter, scenario + ": money " + PlayerMoney.Value);
        Assert.True(CarLock.IsUnlocked(1) == unlockedAfter, scenario + ": lock");
        Assert.True(rig.Shown(rig.Gui.noMoneyDialog) == (expected == CarPurchaseResult.NotEnoughMoney), scenario + ": no-money dialog");
        if (expected == CarPurchaseResult.Bought)
        {
            // The bought car becomes the selected one, and the screen says so.
            Assert.Equal(1, SelectedCarIndex.Value);
            Assert.True(rig.Shown(rig.Gui.selectedLabel));
            Assert.False(rig.Shown(rig.Gui.unlockButton));
            Assert.Equal("MONEY : " + moneyAfter, rig.Gui.moneyLabelText!.Text);
        }
        // The amount missing is 25000 - 24999 = 1. The text is fixed to that row, so another row
        // with too little money would need its own expected text.
        if (expected == CarPurchaseResult.NotEnoughMoney) Assert.Equal("This car costs 25000. You need 1 more.", rig.Gui.noMoneyText!.Text);
    }

    /// <summary>
    /// The player has no money in these rows, yet the button is clickable when the car is for sale:
    /// money is checked on the purchase, not here. Without the race win the button and price still
    /// show, but the button is dead and the blocked panel is up.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, true)]
    public void A_car_tied_to_a_race_shows_not_available_with_its_price_until_the_race_is_won(bool raceTied, bool raceWon, bool clickable, bool forSale)
    {
        var garage = ShowCar1(0, raceTied, raceWon);
        Assert.Equal(forSale, garage.CurrentCarAvailable);
        Assert.Equal(!forSale, rig.Shown(rig.Gui.carBlockedPanel));
        Assert.Equal(clickable, rig.BuyClickable);
        Assert.True(rig.Shown(rig.Gui.unlockButton));
        Assert.Equal("PRICE : 25000", rig.Gui.priceLabelText!.Text);
    }

    [Fact]
    public void Paging_to_an_owned_car_shows_select_and_selecting_stores_it()
    {
        CarLock.UnlockCar(1);
        var garage = ShowCar1(0);
        // Car 1 was selected while it was being built. The stored choice is moved to car 0 and
        // ChangeCar(0) refreshes the same car, so the screen now has to offer it for selection.
        SelectedCarIndex.Value = 0;
        garage.ChangeCar(0);
        Assert.True(rig.Shown(rig.Gui.selectButton));
        Assert.False(rig.Shown(rig.Gui.selectedLabel));
        Assert.Equal(string.Empty, rig.Gui.priceLabelText!.Text);
        garage.OnSelectCarButtonClicked();
        Assert.Equal(1, SelectedCarIndex.Value);
        Assert.False(rig.Shown(rig.Gui.selectButton));
        Assert.True(rig.Shown(rig.Gui.selectedLabel));
    }

    /// <summary>
    /// The button is hidden for a locked car, but the handler can still be called, so it has to
    /// check the lock itself and leave the stored choice at 0.
    /// </summary>
    [Fact]
    public void A_locked_car_cannot_be_selected_even_when_asked_directly()
    {
        var garage = ShowCar1(0);
        SelectedCarIndex.Value = 0;
        garage.OnSelectCarButtonClicked();
        Assert.Equal(0, SelectedCarIndex.Value);
    }

    /// <summary>
    /// Showing a car with price 0 is enough to unlock it, with no button pressed. A race tie comes
    /// first: with the race not won the car stays locked although it costs nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, false, true)]
    [InlineData(RaceId, false, false)]
    [InlineData(RaceId, true, true)]
    public void A_free_car_unlocks_itself_when_shown_once_it_is_available(int raceId, bool raceWon, bool unlocked)
    {
        if (raceWon) RaceCompleted.Completed(RaceId);
        SelectedCarIndex.Value = 1;
        rig.Build(new RigCar(0), new RigCar(0, raceId));
        Assert.Equal(unlocked, CarLock.IsUnlocked(1));
    }

    [Fact]
    public void A_purchase_reaches_the_disk_in_one_frame_batch_both_money_and_lock_or_neither()
    {
        using var folder = new TempFolder();
        rig.Dispose();
        var store = SettingsStore.Open(folder.Path);
        rig = new GarageRig(store);
        var garage = ShowCar1(30000);
        // Puts the starting 30000 on disk, so the mid-frame check can tell an untouched balance
        // from a missing one.
        rig.Step();

        Assert.Equal(CarPurchaseResult.Bought, garage.OnUnlockCarOkButtonClicked());
        // Before the frame ends nothing of the purchase is on disk...
        using (var midFrame = SettingsStore.Open(folder.Path))
        {
            Assert.Equal(30000, midFrame.GetInt(PlayerMoney.PrefsKeyBase, -1));
            Assert.False(midFrame.HasKey("CarOpened_1"));
        }
        // ...and after it, both halves are.
        rig.Step();
        using (var afterFrame = SettingsStore.Open(folder.Path))
        {
            Assert.Equal(5000, afterFrame.GetInt(PlayerMoney.PrefsKeyBase, -1));
            Assert.Equal(1, afterFrame.GetInt("CarOpened_1", 0));
            Assert.Equal(1, afterFrame.GetInt(SelectedCarIndex.PrefsKeyBase, -1));
        }
        // The rig goes first because it still uses the store. With both closed, the next garage
        // can learn of the purchase only from the files.
        rig.Dispose();
        store.Dispose();

        // A garage opened on the reopened store shows the car owned and selected.
        using var reopened = SettingsStore.Open(folder.Path);
        rig = new GarageRig(reopened);
        rig.Build(new RigCar(0), new RigCar(25000));
        Assert.Equal(1, rig.Controller!.CurrentCarNumber);
        Assert.True(rig.Shown(rig.Gui.selectedLabel));
        Assert.Equal("MONEY : 5000", rig.Gui.moneyLabelText!.Text);
        rig.Dispose();
        // Gives Dispose a live rig, as the one on the reopened store has just been closed.
        rig = new GarageRig();
    }

    /// <summary>
    /// The click without a manager has to come first, because the manager then stays in the rig's
    /// world. It pays one reward at once; the second click finds no advert ready, so the balance
    /// stays at that single reward and the dialog opens.
    /// </summary>
    [Fact]
    public void With_no_advert_ready_the_free_money_button_only_says_so_and_without_adverts_it_pays_at_once()
    {
        var garage = ShowCar1(0);
        garage.OnFreeMoneyButtonClicked();
        Assert.Equal(garage.rewardedMoneyAmount, PlayerMoney.Value);

        var ads = AdsManager.Create(rig.World, new AdsSettings { isTest = false });
        Assert.NotNull(ads);
        garage.OnFreeMoneyButtonClicked();
        Assert.Equal(garage.rewardedMoneyAmount, PlayerMoney.Value);
        Assert.True(rig.Shown(rig.Gui.noVideoDialog));
    }
}
