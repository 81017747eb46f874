/*
 * Drives the built garage scene through key taps, pad presses, clicks and drags, then checks
 * labels, dialogs, saved money, locks and paint. xUnit makes a new instance of the class for each
 * test, so each one starts with its own rig and store. A test that needs money stores it first,
 * then opens the garage and steps frames through the rig's front end. Some tests go on into the
 * main menu or the open map and back, to check what is kept between scenes.
 */
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;
using Gridline.TestSupport;

namespace Gridline.Game.Tests.Garage;

/// <summary>The garage scene as built for the game, driven headless by keys and clicks.</summary>
public sealed class GarageSceneTests : IDisposable
{
    private readonly GarageSceneRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_scene_builds_without_errors_and_shows_the_starter_car_owned_and_selected()
    {
        rig.Open();
        Assert.Equal(0, rig.Front.Log.Count(LogLevel.Error));
        Assert.Equal(0, rig.Garage.CurrentCarNumber);
        Assert.Equal("SPARROW", rig.Info.nameLabel!.Text);
        Assert.Equal("CAR 1 / 4", rig.Info.countLabel!.Text);
        Assert.Equal("MONEY : 0", rig.Find("Money").GetComponent<Label>()!.Text);
        Assert.True(rig.Find("Selected").ActiveSelf);
        Assert.False(rig.Keys.buyButton!.GameObject.ActiveSelf);
        // ActiveInHierarchy also takes in the parents, so a hidden panel around the buttons would
        // fail this where ActiveSelf would not.
        Assert.All(rig.Keys.colorButtons, b => Assert.True(b!.GameObject.ActiveInHierarchy));
        // The car stands on the turning deck.
        rig.Front.Step(2);
        Assert.Equal("Deck", rig.Garage.CurrentCar!.Transform.Parent!.GameObject.Name);
        // The garage uses the arrow keys itself, so menu navigation by keyboard is off while no
        // dialog is open.
        Assert.False(rig.Front.Ui.KeyboardNavigation);
    }

    [Fact]
    public void The_main_menus_garage_entry_opens_the_garage_and_the_back_button_returns()
    {
        rig.Front.Load(SceneNames.MainMenu, extraFrames: 2);
        var menu = rig.Front.Find<MainMenu>();
        // Found by its scene, so the order of the menu entries is free to change. A missing entry
        // gives -1, and the index on the next line then throws.
        var garageEntry = menu.Entries.ToList().FindIndex(e => e.SceneName == SceneNames.Garage);
        Assert.True(menu.Buttons[garageEntry].Interactable);
        menu.Choose(menu.Entries[garageEntry]);
        Assert.True(rig.Front.RunUntilScene(SceneNames.Garage));
        rig.Front.Step(2);
        Assert.NotNull(GarageController.Instance);
        rig.Front.Click(rig.Keys.backButton!);
        Assert.True(rig.Front.RunUntilScene(SceneNames.MainMenu));
        // The static instance has to be cleared when the scene goes, or later code would reach a
        // controller of an unloaded scene.
        Assert.Null(GarageController.Instance);
    }

    [Fact]
    public void Paging_with_E_shows_a_car_for_sale_with_its_price_and_Enter_twice_buys_it()
    {
        // Stored before the scene loads, so the garage starts with it. The purchase then leaves
        // 30000 - 25000 = 5000.
        Prefs.Active.SetInt(PlayerMoney.PrefsKeyBase, 30000);
        rig.Open();
        rig.Front.Tap(Key.E);
        Assert.Equal(1, rig.Garage.CurrentCarNumber);
        Assert.Equal("VORTEX", rig.Info.nameLabel!.Text);
        Assert.Equal("PRICE : 25000", rig.Find("Price").GetComponent<Label>()!.Text);
        Assert.Equal("FOR SALE", rig.Info.statusLabel!.Text);
        Assert.False(rig.Keys.colorButtons[0]!.GameObject.ActiveInHierarchy);

        // The first Enter only opens the purchase dialog; the second presses its confirm button
        // and pays.
        rig.Front.Tap(Key.Return);
        var purchase = rig.Keys.OpenDialog;
        Assert.NotNull(purchase);
        Assert.Equal("VORTEX for 25000. You have 30000.", purchase.Text.Text);
        // The page behind is switched off while the dialog is up, so its buttons can't be pressed
        // through it.
        Assert.False(rig.Keys.page!.Interactable);
        rig.Front.Tap(Key.Return);
        Assert.Null(rig.Keys.OpenDialog);
        Assert.Equal(5000, PlayerMoney.Value);
        Assert.True(CarLock.IsUnlocked(1));
        Assert.Equal(1, SelectedCarIndex.Value);
        Assert.Equal("MONEY : 5000", rig.Find("Money").GetComponent<Label>()!.Text);
        Assert.Equal("OWNED \u2022 YOUR CAR", rig.Info.statusLabel.Text);
        Assert.True(rig.Keys.colorButtons[0]!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_dialog_shows_which_button_Enter_presses_and_the_arrows_move_between_them()
    {
        Prefs.Active.SetInt(PlayerMoney.PrefsKeyBase, 30000);
        rig.Open();
        rig.Front.Tap(Key.E);
        rig.Front.Tap(Key.Return);
        var purchase = rig.Keys.OpenDialog!;
        // The focus is read one frame after the dialog opened.
        rig.Front.Step();
        Assert.Same(purchase.Confirm, rig.Front.Ui.Selected);
        Assert.Equal(SelectionState.Selected, purchase.Confirm!.State);
        rig.Front.Tap(Key.RightArrow);
        Assert.Same(purchase.Dismiss, rig.Front.Ui.Selected);
        Assert.NotEqual(SelectionState.Selected, purchase.Confirm.State);
        // Enter presses the button with the focus: cancel, so nothing is bought.
        rig.Front.Tap(Key.Return);
        Assert.Null(rig.Keys.OpenDialog);
        Assert.False(CarLock.IsUnlocked(1));
        Assert.Equal(30000, PlayerMoney.Value);
        // With no focus left behind, the next Enter acts as the garage's buy key again and not as
        // a press of a button in the closed dialog.
        Assert.Null(rig.Front.Ui.Selected);

        // Opened again, the focus starts on the purchase.
        rig.Front.Tap(Key.Return);
        rig.Front.Step();
        Assert.Same(rig.Keys.OpenDialog!.Confirm, rig.Front.Ui.Selected);
    }

    [Fact]
    public void Buying_without_the_money_opens_the_no_money_dialog_and_Escape_closes_it_then_leaves_for_the_main_menu()
    {
        Prefs.Active.SetInt(PlayerMoney.PrefsKeyBase, 1000);
        rig.Open();
        rig.Front.Tap(Key.E);
        // The first Enter opens the purchase offer and the second tries to pay. The dialog read
        // afterwards is therefore the one about missing money: 25000 - 1000 = 24000.
        rig.Front.Tap(Key.Return);
        rig.Front.Tap(Key.Return);
        var dialog = rig.Keys.OpenDialog;
        Assert.NotNull(dialog);
        Assert.Equal("This car costs 25000. You need 24000 more.", dialog.Text.Text);
        Assert.Equal(1000, PlayerMoney.Value);
        // Escape goes back one level at a time: with a dialog open it closes only that and the
        // garage stays, and the next press leaves the scene.
        rig.Front.Tap(Key.Escape);
        Assert.Null(rig.Keys.OpenDialog);
        Assert.Equal(SceneNames.Garage, rig.Front.Active);
        rig.Front.Tap(Key.Escape);
        Assert.True(rig.Front.RunUntilScene(SceneNames.MainMenu));
        Assert.True(rig.Front.Ui.KeyboardNavigation, "the menu gets its arrows back");
    }

    [Fact]
    public void The_race_car_is_shown_not_available_naming_its_race_until_that_race_is_won()
    {
        rig.Open();
        // Paging back from car 0 wraps round to the last of the four cars, index 3.
        rig.Front.Tap(Key.Q);
        Assert.Equal(3, rig.Garage.CurrentCarNumber);
        Assert.True(rig.Find("Not available").ActiveSelf);
        Assert.Equal("Win the race \u201CRing Road Classic\u201D on the open map to buy it.", rig.Info.blockedReason!.Text);
        Assert.Equal("LOCKED", rig.Info.statusLabel!.Text);
        Assert.False(rig.Keys.buyButton!.IsInteractable());
        rig.Front.Tap(Key.Return);
        Assert.Null(rig.Keys.OpenDialog);

        // The race is marked as won while its car is on show. Paging to car 0 and back shows the
        // car afresh, so the checks below don't prove that the display updates by itself.
        RaceCompleted.Completed(4);
        rig.Front.Tap(Key.E);
        rig.Front.Tap(Key.Q);
        Assert.False(rig.Find("Not available").ActiveSelf);
        Assert.True(rig.Keys.buyButton.IsInteractable());
        Assert.Equal("FOR SALE", rig.Info.statusLabel.Text);
    }

    [Fact]
    public void Number_keys_paint_the_car_live_a_locked_colour_opens_for_an_advert_and_the_open_map_car_wears_it()
    {
        rig.Open();
        // The renderer is taken before the key press, so the check after it proves that the
        // standing car is repainted in place.
        var body = rig.Garage.CurrentCar!.GetComponent<Gridline.Platform.Vehicles.CarModel>()!.body!;
        // Key 4 picks colour index 3, which wears Range[2]: the range runs one behind the colour
        // index. The paint shows at once, while the colour is still locked and its dialog open.
        rig.Front.Tap(Key.Alpha4);
        Assert.Equal(CarPaints.Range[2], body.sharedMaterials[0]!.Color);
        var dialog = rig.Keys.OpenDialog;
        Assert.NotNull(dialog);
        Assert.Equal("Unlock colour dialog", dialog.Root.Name);
        // No advertising in this build: watching pays at once.
        rig.Front.Tap(Key.Return);
        Assert.Null(rig.Keys.OpenDialog);
        Assert.Equal(3, SelectedCarColor.Get(0, -1));
        Assert.False(rig.Garage.CurrentPaint!.IsColorLocked(3));
        Assert.Equal(4f, rig.Info.swatches[3]!.OutlineWidth);

        // The open map's car wears it.
        rig.Front.Scenes.Register("Open map (real)", OpenMapScene.Build);
        // The open map loads with the same front end and store, so the colour saved in the garage
        // is all that links the two cars.
        rig.Front.Load("Open map (real)", extraFrames: 1);
        var car = GameController.Instance!.PlayerCar!;
        Assert.Equal(CarPaints.Range[2], GarageRig.BodyOf(car));
        // Every painted part wears it, the roof too.
        Assert.All(car.GetComponent<Gridline.Platform.Vehicles.CarModel>()!.paintedParts, p => Assert.Equal(CarPaints.Range[2], p!.sharedMaterials[0]!.Color));

        // The open map's pause menu leads back to the garage.
        var pause = rig.Front.Find<PauseMenu>();
        Assert.True(pause.garageButton!.Interactable);
        pause.Pause();
        pause.GoToGarage();
        Assert.True(rig.Front.RunUntilScene(SceneNames.Garage));
        // Time must run at full speed again after leaving from the pause menu, or the garage would
        // stand still.
        Assert.Equal(1f, rig.Front.World.Time.TimeScale);
    }

    [Fact]
    public void The_controller_pages_with_the_bumpers_paints_with_the_d_pad_and_backs_out_with_B()
    {
        rig.Open();
        rig.Front.Pad(GamepadButton.RightBumper);
        Assert.Equal(1, rig.Garage.CurrentCarNumber);
        rig.Front.Pad(GamepadButton.LeftBumper);
        Assert.Equal(0, rig.Garage.CurrentCarNumber);
        // One step left from colour 0 wraps to the last colour, which is locked: it is previewed
        // and its dialog opens. B then closes the dialog and puts colour 0 back.
        rig.Front.Pad(GamepadButton.DPadLeft);
        Assert.Equal(CarPaints.Count - 1, rig.Garage.CurrentPaint!.ShownColor);
        Assert.NotNull(rig.Keys.OpenDialog);
        rig.Front.Pad(GamepadButton.B);
        Assert.Null(rig.Keys.OpenDialog);
        Assert.Equal(0, rig.Garage.CurrentPaint.ShownColor);
        // The store began with no money, so the balance equals the reward exactly.
        rig.Front.Pad(GamepadButton.X);
        Assert.Equal(rig.Garage.rewardedMoneyAmount, PlayerMoney.Value);
        // No dialog is open this time, so the same button leaves the garage.
        rig.Front.Pad(GamepadButton.B);
        Assert.True(rig.Front.RunUntilScene(SceneNames.MainMenu));
    }

    [Fact]
    public void The_gift_pays_once_and_stays_gone_on_the_next_visit()
    {
        rig.Open();
        rig.Front.Tap(Key.G);
        // A second payment would make the balance twice the gift and fail the comparison below.
        rig.Front.Tap(Key.G);
        Assert.Equal(rig.Garage.giftMoneyAmount, PlayerMoney.Value);
        Assert.False(rig.Keys.giftButton!.GameObject.ActiveSelf);
        rig.Front.Load(SceneNames.MainMenu);
        rig.Open();
        // Keys finds the new scene's object here, so this is the reloaded button, hidden because
        // of what the store kept.
        Assert.False(rig.Keys.giftButton!.GameObject.ActiveSelf);
        rig.Front.Tap(Key.G);
        Assert.Equal(rig.Garage.giftMoneyAmount, PlayerMoney.Value);
    }

    [Fact]
    public void A_drag_on_the_showroom_turns_the_camera_but_a_drag_that_starts_on_a_button_does_not()
    {
        rig.Open();
        var camera = rig.Front.Find<GarageCamera>();
        // The camera's own spin would change the yaw too and spoil both comparisons.
        camera.useAutoSpin = false;
        var input = rig.Front.Input;
        // Each change gets its own frame: the pointer arrives with the button up, the press lands
        // on the starting point, and the move then happens with the button held.
        void Drag(System.Numerics.Vector2 from, float dx)
        {
            input.Virtual.MousePosition = from;
            rig.Front.Step();
            input.Virtual.SetMouseButton(MouseButton.Left, true);
            rig.Front.Step();
            input.Virtual.MousePosition = from + new System.Numerics.Vector2(dx, 0f);
            rig.Front.Step();
            input.Virtual.SetMouseButton(MouseButton.Left, false);
            rig.Front.Step();
        }

        var yaw = camera.x;
        Drag(new System.Numerics.Vector2(960f, 500f), 40f);
        // A drag of 40 pixels turns the camera by 40 * 0.02 = 0.8 times xSpeed. The timer is
        // compared to one decimal only, which leaves room for a frame's worth of time.
        Assert.Equal(yaw + 40f * camera.xSpeed * 0.02f, camera.x, 3);
        Assert.Equal(camera.delay, camera.timer, 1);

        // Read again because the first drag has already turned the camera.
        yaw = camera.x;
        var next = rig.Keys.nextButton!.GetComponent<RectTransform>()!.ScreenRect.Center;
        Drag(next, 40f);
        Assert.Equal(yaw, camera.x, 3);
    }

    [Fact]
    public void The_steady_garage_frame_allocates_nothing()
    {
        rig.Open();
        // The key stays down through the warm-up and the measured frames, so the handling of held
        // input is measured too. The ten frames before let first-use allocations happen outside
        // the count.
        rig.Front.Input.Virtual.Press(Key.RightArrow);
        rig.Front.Step(10);
        Assert.Equal(0, SteadyAllocation.Bytes(() => rig.Front.Step(40)));
        rig.Front.Input.Virtual.Release(Key.RightArrow);
    }
}
