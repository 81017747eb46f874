/*
 * Drives the track garage through simulated devices, from the selection scene to the garage and,
 * by key and pad, back again. Each test opens a session with devices, loads the selection, sends
 * taps or clicks, and waits with Arrives for a scene change before it looks up the garage
 * controller. Results are read from the controller's state and from the session's store, where
 * money, owned cars and the choice are kept.
 */
using Gridline.Game.Tracks.Tests.Races;
using Gridline.Platform.Input;
using Gridline.Platform.UI;

namespace Gridline.Game.Tracks.Tests.Garage;

/// <summary>The track garage is reached from the track selection and left again by keyboard, controller and mouse.</summary>
public sealed class TrackGarageControlsTests
{
    private static void Tap(TrackSession s, GamepadButton button) => s.Tap(button);

    private static void Tap(TrackSession s, Key key)
    {
        // Input is used without a null check, so the session has to be opened with devices: true.
        // The two steps after the tap give the world frames in which to react before the caller
        // asserts.
        s.Input!.Virtual.Tap(key);
        s.Host.Step(2);
    }

    private static void Click(TrackSession s, Platform.Scene.GameObject target) => s.Click(target);

    /// <summary>
    /// A scene change takes frames, so the host runs until the name matches; false means it did not
    /// within the limit of 10.
    /// </summary>
    private static bool Arrives(TrackSession s, string scene) => s.Host.RunUntil(() => s.Scenes.ActiveSceneName == scene, 10f);

    private static GarageControllerNew Garage(TrackSession s) => s.World.FindObjectOfType<GarageControllerNew>()!;

    [Fact]
    public void G_opens_the_garage_from_the_selection_and_Escape_goes_back()
    {
        using var s = new TrackSession(devices: true);
        s.Load(TrackSelectScene.Name);
        Tap(s, Key.G);
        Assert.True(Arrives(s, TrackGarageScene.Name), "G opens the track garage");
        s.Host.Step(2);
        Tap(s, Key.Escape);
        Assert.True(Arrives(s, TrackSelectScene.Name), "Escape goes back to the selection");
    }

    [Fact]
    public void The_pad_pages_buys_with_A_paints_and_B_goes_back()
    {
        using var s = new TrackSession(devices: true);
        s.Store.SetInt("PlayerMoney", 25000);
        s.Load(TrackSelectScene.Name);
        s.Input!.Virtual.GamepadConnected = true;
        s.Host.Step(2);
        Tap(s, GamepadButton.Y);
        Assert.True(Arrives(s, TrackGarageScene.Name), "Y opens the track garage");
        s.Host.Step(2);
        // Right, right, left, right goes 1, 2, 1, 2, so both bumpers are proved by ending on car
        // 2.
        Tap(s, GamepadButton.RightBumper);
        Tap(s, GamepadButton.RightBumper);
        Tap(s, GamepadButton.LeftBumper);
        Tap(s, GamepadButton.RightBumper);
        Assert.Equal(2, Garage(s).currentCarIndex);
        Tap(s, GamepadButton.A);
        Assert.Equal(1, s.Store.GetInt("Car2"));
        Assert.Equal(2, s.Store.GetInt("SelectedCar"));
        // Car 2 costs 10000, and 25000 - 10000 leaves 15000.
        Assert.Equal(15000, s.Store.GetInt("PlayerMoney"));
        var worn = Garage(s).CurrentPaint!.colorNum;
        // The d-pad walks the swatches; the next one is locked, so the advert is offered and B closes it.
        Tap(s, GamepadButton.DPadRight);
        Assert.True(Garage(s).dialogUnlockColor!.ActiveSelf);
        // The remainder wraps the step from the last paint to the first, whichever colour the car
        // wears.
        Assert.Equal((worn + 1) % TrackCars.Paints.Length, Garage(s).colorToUnlock);
        Tap(s, GamepadButton.B);
        Assert.False(Garage(s).dialogUnlockColor!.ActiveSelf);
        Assert.Equal(TrackGarageScene.Name, s.Scenes.ActiveSceneName);
        // With no dialog open any more, the same button now leaves the garage.
        Tap(s, GamepadButton.B);
        Assert.True(Arrives(s, TrackSelectScene.Name), "B goes back to the selection");
    }

    [Fact]
    public void Clicks_page_buy_and_choose_and_a_click_on_the_selection_s_garage_button_opens_it()
    {
        using var s = new TrackSession(devices: true);
        s.Store.SetInt("PlayerMoney", 10000);
        s.Load(TrackSelectScene.Name);
        Click(s, s.World.Find("Garage")!);
        Assert.True(Arrives(s, TrackGarageScene.Name), "the click opens the track garage");
        s.Host.Step(2);
        var garage = Garage(s);
        Click(s, garage.nextBtn!);
        Assert.Equal(1, garage.currentCarIndex);
        // Car 1 is owned from the start but not chosen, so it offers the select button; car 2
        // after it has to be bought.
        Click(s, garage.selectBtn!);
        Assert.Equal(1, s.Store.GetInt("SelectedCar"));
        Click(s, garage.nextBtn!);
        Click(s, garage.buyBtn!);
        Assert.Equal(1, s.Store.GetInt("Car2"));
        Assert.Equal(0, s.Store.GetInt("PlayerMoney"));
        // Too little for the next one: the no-money dialog, and its OK closes it.
        Click(s, garage.nextBtn!);
        Click(s, garage.buyBtn!);
        Assert.True(garage.dialogNoMoney!.ActiveSelf);
        // Car 3 costs 20000 and the purse is at 0, so the refused purchase must not leave an
        // ownership key behind.
        Assert.False(s.Store.HasKey("Car3"));
        Tap(s, Key.Return);
        Assert.False(garage.dialogNoMoney.ActiveSelf);
    }
}
