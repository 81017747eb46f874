/*
 * Exercises buying in the kit menu from both ends: tests call MenuManager's handlers or press
 * keys, then compare the in-memory balance in PlayerData with what the rig's store holds. A
 * purchase takes two calls, Buy to open a prompt and AcceptPrompt to answer it, and a screen must
 * be opened before its arrows, colours or rims are used. MenuRig supplies the starting balance,
 * and Reload brings up a menu from the stored values, so tests read rig.Menu again afterwards
 * instead of using the menu they held before.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Korvex;

namespace Gridline.Game.Kit.Tests.Menu;

/// <summary>Buying vehicles, tracks and paint with the kit currency.</summary>
public sealed class MenuShopTests
{
    /// <summary>
    /// The vehicle rows pin the price exactly: 25000 buys vehicle 1 and 24999 does not, so a
    /// balance equal to the price is enough. The track rows show 30000 covering track 2 and an
    /// empty purse being refused.
    /// </summary>
    [Theory]
    [InlineData(MenuManager.State.VehicleSelect, 1, 25000, true)]
    [InlineData(MenuManager.State.VehicleSelect, 1, 24999, false)]
    [InlineData(MenuManager.State.TrackSelect, 2, 30000, true)]
    [InlineData(MenuManager.State.TrackSelect, 2, 0, false)]
    public void A_vehicle_or_track_is_bought_only_with_enough_currency_and_stays_bought(MenuManager.State screen, int index, int balance, bool affordable)
    {
        using var rig = new MenuRig(currency: balance);
        var menu = rig.Menu;
        if (screen == MenuManager.State.VehicleSelect) menu.VehicleSelect();
        else menu.TrackSelect();
        // A fresh menu shows item 0 and one press moves one item on, so index presses bring up the
        // item that is checked by index later.
        for (var i = 0; i < index; i++) menu.NextArrow();
        // The shown object's name doubles as the store key for ownership, so it is taken before
        // Reload replaces the menu objects.
        var name = screen == MenuManager.State.VehicleSelect ? menu.ShownVehicle!.name : menu.ShownTrack!.name;
        Assert.Equal(balance, PlayerData.Currency);

        menu.Buy();
        Assert.True(menu.PromptOpen);
        // Buy opens a prompt in both cases and moves no money yet. Only the confirming version
        // offers a cancel button, since a refusal has nothing to cancel.
        Assert.Equal(affordable ? "CONFIRM ACTION" : "NOT ENOUGH CURRENCY", menu.promptTitle!.Text);
        Assert.Equal(affordable, menu.promptCancel!.GameObject.ActiveSelf);
        // Accepting a refusal only closes it, which is why the same call serves both kinds of row.
        menu.AcceptPrompt();
        Assert.False(menu.PromptOpen);

        var price = screen == MenuManager.State.VehicleSelect ? KitMenuContent.VehiclePrice(index) : KitMenuContent.TrackPrice(index);
        Assert.Equal(affordable ? balance - price : balance, PlayerData.Currency);
        // The balance must already be in the store, not just in memory, or a restart would give
        // the money back.
        Assert.Equal(affordable ? balance - price : balance, rig.Store.GetInt(PlayerData.CurrencyKey));
        Assert.Equal(affordable ? 1 : 0, rig.Store.GetInt(name, 0));
        // Ownership below comes from the reloaded menu, which proves that the flag was read back
        // from the store and not left over in an object.
        rig.Reload();
        var owned = screen == MenuManager.State.VehicleSelect ? rig.Menu.menuVehicles[index].unlocked : rig.Menu.menuTracks[index].unlocked;
        Assert.Equal(affordable, owned);
    }

    [Fact]
    public void A_motorbike_is_bought_and_chosen_in_the_menu_and_races_as_the_players_bike()
    {
        // The bike's place is looked up by name, so the test still holds when vehicles are added
        // or reordered.
        var bike = Array.IndexOf(KitVehicles.Names, KitBikes.Names[0]);
        var price = KitMenuContent.VehiclePrice(bike);
        // Paying the price leaves exactly 500, a figure that later shows whether anything was
        // charged twice.
        using var rig = new MenuRig(currency: price + 500);
        var menu = rig.Menu;
        menu.VehicleSelect();
        for (var i = 0; i < bike; i++) menu.NextArrow();
        Assert.Equal(KitBikes.Names[0], menu.ShownVehicle!.resourceName);
        Assert.False(menu.ShownVehicle.unlocked);
        // The select button stays hidden until the vehicle is owned, so a locked bike cannot be
        // chosen through it.
        Assert.False(menu.selectButton!.GameObject.ActiveSelf);
        menu.Buy();
        menu.AcceptPrompt();
        Assert.Equal(500, PlayerData.Currency);
        Assert.True(menu.ShownVehicle.unlocked);
        Assert.True(menu.selectButton.GameObject.ActiveSelf);
        // The choice is stored as an index for the menu, while Play below stores the resource name
        // that the race uses to pick its vehicle.
        menu.ChooseVehicle();
        Assert.Equal(bike, rig.Store.GetInt(MenuManager.SelectedVehicleKey));

        menu.TrackSelect();
        menu.Play();
        Assert.Equal(KitBikes.Names[0], rig.Store.GetString(KitKeys.PlayerVehicle));
        // The race needs some frames to come up after Play. The loop stops as soon as a player
        // racer exists and gives up after 600 steps, so a failed load ends the test instead of
        // hanging it.
        for (var i = 0; i < 600 && RaceManager.Instance?.PlayerRacer() == null; i++) rig.Host.Step();
        var player = RaceManager.Instance!.PlayerRacer()!;
        Assert.NotNull(player.GetComponent<Motorbike_Controller>());
        Assert.Null(player.GetComponent<Car_Controller>());

        // Back in the menu the bike is still owned and chosen, and nothing more was paid.
        rig.Reload();
        Assert.Equal(bike, rig.Menu.vehicleIndex);
        Assert.True(rig.Menu.menuVehicles[bike].unlocked);
        Assert.Equal(500, PlayerData.Currency);
    }

    [Fact]
    public void The_cancel_button_and_escape_buy_nothing_and_the_enter_that_opens_the_prompt_does_not_answer_it()
    {
        using var rig = new MenuRig(currency: 50000);
        var menu = rig.Menu;
        menu.VehicleSelect();
        menu.NextArrow();
        // Keyboard focus is set while frames run, so the test steps before it reads the focus or
        // presses a key.
        rig.Host.Step(2);
        Assert.Equal("Vehicle choice", rig.Focused);
        rig.Tap(Key.DownArrow);
        Assert.Equal("Buy vehicle", rig.Focused);
        // One press must do one thing: if the Enter that opens the prompt also reached OK, 25000
        // would be gone by the balance check below.
        rig.Tap(Key.Return);
        Assert.True(menu.PromptOpen, "Enter on BUY asks first");
        Assert.Equal("OK", rig.Focused);
        Assert.Equal(50000, PlayerData.Currency);
        // Escape closes the prompt alone. Had it also acted as Back, the state would no longer be
        // VehicleSelect.
        rig.Tap(Key.Escape);
        Assert.False(menu.PromptOpen);
        Assert.Equal(MenuManager.State.VehicleSelect, menu.state);
        Assert.Equal(50000, PlayerData.Currency);
        Assert.False(menu.ShownVehicle!.unlocked);

        // The focus is back on the button that opened the prompt.
        rig.Host.Step(3);
        Assert.Equal("Buy vehicle", rig.Focused);
        rig.Tap(Key.Return);
        Assert.True(menu.PromptOpen);
        Assert.Equal("OK", rig.Focused);
        // This is a separate press with OK in focus, so it does buy: 50000 - 25000 = 25000.
        rig.Tap(Key.Return);
        Assert.Equal(25000, PlayerData.Currency);
        Assert.True(menu.ShownVehicle!.unlocked);
    }

    [Fact]
    public void A_colour_and_rim_in_the_cart_are_bought_together_stored_for_that_vehicle_and_worn_again_next_time()
    {
        using var rig = new MenuRig(currency: 10000);
        var menu = rig.Menu;
        menu.VehicleSelect();
        menu.Customize();
        var car = menu.ShownVehicle!;
        var factory = car.vehicleBody!.Color;
        menu.SelectColor(2);
        menu.SelectRim(2);
        // The cart adds up the two choices, 1500 for the colour and 2500 for the rim, and nothing
        // is charged yet.
        Assert.Equal(1500 + 2500, menu.incartCr);
        // The paint is put on the car as a preview at the moment of choosing, before payment.
        Assert.Equal(menu.bodyColors[2].visualUpgrade[0].texture, car.vehicleBody.Color);
        // A cart with a price shows the buy button and hides apply; an owned choice does the
        // reverse further down.
        Assert.True(menu.cartBuyButton!.GameObject.ActiveSelf);
        Assert.False(menu.applyButton!.GameObject.ActiveSelf);
        Assert.Equal("1,500", menu.bodyColors[2].priceText!.Text);
        Assert.Equal("Owned", menu.bodyColors[0].priceText!.Text);

        menu.Buy();
        menu.AcceptPrompt();
        Assert.Equal(6000, PlayerData.Currency);
        Assert.Equal(MenuManager.State.VehicleSelect, menu.state);
        // Ownership keys join the item, its index and the car's name, so paint bought for one
        // vehicle is not owned on another. The Current keys hold the index being worn.
        Assert.Equal(1, rig.Store.GetInt("BodyColor2" + car.name));
        Assert.Equal(1, rig.Store.GetInt("VehicleRim2" + car.name));
        Assert.Equal(2, rig.Store.GetInt("CurrentBodyColor" + car.name));
        Assert.Equal(2, rig.Store.GetInt("CurrentRim" + car.name));
        Assert.NotEqual(factory, car.vehicleBody.Color);

        // Owned now: choosing it again costs nothing and the apply button puts it on.
        menu.Customize();
        Assert.Equal("Owned", menu.bodyColors[2].priceText!.Text);
        // Colour 0 is owned from the start, so the cart stays at 0 and applying it leaves the
        // balance at 6000.
        menu.SelectColor(0);
        Assert.Equal(0, menu.incartCr);
        Assert.True(menu.applyButton!.GameObject.ActiveSelf);
        menu.ApplyCustomizationChanges();
        Assert.Equal(factory, car.vehicleBody.Color);
        Assert.Equal(6000, PlayerData.Currency);
        // Only a colour was chosen: the rim step says so and the rim stays.
        Assert.Contains(rig.Log.Entries, e => e.Message.StartsWith("You haven't properly configured rim customizations for this vehicle!", StringComparison.Ordinal));

        rig.Reload();
        var again = rig.Menu.menuVehicles[0];
        // The two parts are restored separately: the body wears colour 0, applied last, while the
        // rim is still number 2 from the purchase.
        Assert.Equal(factory, again.vehicleBody!.Color);
        Assert.Equal(rig.Menu.rims[2].visualUpgrade[0].texture, again.VehicleRims!.Color);
    }

    [Fact]
    public void A_preview_is_undone_by_back_or_cancel_and_too_little_currency_buys_no_paint()
    {
        using var rig = new MenuRig(currency: 1000);
        var menu = rig.Menu;
        menu.VehicleSelect();
        menu.Customize();
        var car = menu.ShownVehicle!;
        var factory = car.vehicleBody!.Color;
        menu.SelectColor(7);
        Assert.NotEqual(factory, car.vehicleBody.Color);
        menu.Buy();
        Assert.Equal("NOT ENOUGH CURRENCY", menu.promptTitle!.Text);
        Assert.Equal("You do not have enough currency to make this purchase", menu.promptText!.Text);
        // Closing the refusal also takes the unpaid preview off the car.
        menu.AcceptPrompt();
        Assert.Equal(factory, car.vehicleBody.Color);
        Assert.Equal(1000, PlayerData.Currency);
        Assert.Equal(0, rig.Store.GetInt("BodyColor7" + car.name, 0));

        menu.SelectColor(3);
        menu.Back();
        Assert.Equal(MenuManager.State.VehicleSelect, menu.state);
        Assert.Equal(factory, car.vehicleBody.Color);
        // An index of -1 means that no colour is chosen, so an abandoned preview cannot end up in
        // a later cart.
        Assert.Equal(-1, menu.selectedColorID);
        Assert.False(rig.Store.HasKey("CurrentBodyColor" + car.name));
    }

    [Fact]
    public void A_colour_not_set_up_for_the_vehicle_logs_and_leaves_its_look()
    {
        using var rig = new MenuRig();
        var menu = rig.Menu;
        menu.VehicleSelect();
        menu.Customize();
        var car = menu.ShownVehicle!;
        var before = car.vehicleBody!.Color;
        // The entry keeps its place in the list but has no upgrade for any vehicle, which is the
        // setup mistake being tested.
        menu.bodyColors[4].visualUpgrade.Clear();
        menu.SelectColor(4);
        Assert.Equal(before, car.vehicleBody.Color);
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "You haven't properly configured color customizations for this vehicle! Ensure you have assigned a material for your vehicle and the index [4] of this customization exists or isn't null.");
        // ApplyColor reports failure by returning false, both for the emptied entry and for index
        // 99, and does not throw.
        Assert.False(menu.ApplyColor(4, 0));
        Assert.False(menu.ApplyColor(99, 0));
        Assert.Equal(before, car.vehicleBody.Color);
    }
}
