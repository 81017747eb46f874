/*
 * Checks how colours are worn, locked, unlocked by adverts and carried into a race. The paint
 * tests share one in-memory store, which the constructor installs as the preferences; they write
 * starting values to it, build the garage in an advert rig, press the controller's methods and run
 * the rig so that adverts can play. Results are read from the store, the body material and the
 * dialogs. The race test at the end uses a full track session instead, since it has to load the
 * garage and then a track.
 */
using Gridline.Game.Tests.Shell;
using Gridline.Game.Tracks.Tests.Races;
using Gridline.Platform.Rendering;
using Gridline.Platform.Storage;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tracks.Tests.Garage;

/// <summary>Painting in the track garage, the advert rewards, and the chosen car and paint on the next track.</summary>
public sealed class TrackGaragePaintTests : IDisposable
{
    private readonly SettingsStore store = SettingsStore.CreateInMemory();
    private readonly IDisposable prefs;
    private AdsRig? rig;

    public TrackGaragePaintTests() => prefs = Prefs.Use(store);

    public void Dispose()
    {
        // The order is the reverse of the set-up: the rig's world goes while its preferences still
        // work, and the preferences let go of the store before it is closed.
        rig?.Dispose();
        prefs.Dispose();
        store.Dispose();
    }

    // The garage in a world with the advertising manager (test mode pays at once) or without one.
    private GarageControllerNew Garage(bool manager = true, bool test = false)
    {
        rig = new AdsRig(ads: s =>
        {
            s.isTest = test;
            s.delayBetweenAds = 1f;
        }, createManager: manager);
        var garage = TrackGarageScene.Build(rig.World);
        // Running on for three seconds settles the garage before a test touches it. The test that
        // pages on during an advert relies on this, as it shows a rewarded advert without loading
        // one itself.
        rig.RunFor(3f);
        return garage;
    }

    /// <summary>
    /// The index is the colour and true means locked; the car number in the key gives each car its
    /// own list.
    /// </summary>
    private bool[] Locks(int car) => store.GetBoolArray("CarColorsLocked" + car);

    /// <summary>
    /// Reads the colour off the first material of the shown car's body, so a test sees what is worn
    /// and not just what is stored.
    /// </summary>
    private static Color Worn(GarageControllerNew garage) => garage.CurrentCar!.GetComponent<Platform.Vehicles.CarModel>()!.body!.Materials[0]!.Color;

    [Fact]
    public void The_shown_car_wears_its_colour_and_only_that_colour_is_open()
    {
        store.SetInt("CarColor0", 4);
        var garage = Garage();
        Assert.Equal(TrackCars.Paints[4], Worn(garage));
        var locks = Locks(0);
        Assert.Equal(TrackCars.Paints.Length, locks.Length);
        // No lock list was stored, so the garage has to make one from the worn colour: true at
        // each index but 4.
        Assert.Equal(Enumerable.Range(0, locks.Length).Select(i => i != 4), locks);
        var paint = garage.CurrentPaint!;
        Assert.Equal(Enumerable.Range(0, locks.Length).Select(i => i != 4), Enumerable.Range(0, locks.Length).Select(i => paint.LockMarker(i)!.ActiveSelf));
    }

    [Fact]
    public void An_open_colour_is_worn_and_stored_at_once_and_a_locked_one_is_offered_for_an_advert()
    {
        store.SetInt("CarColor0", 1);
        // Colours 1 and 3 are open and the others locked, so 3 can be worn at once while 6 has to
        // be offered.
        store.SetBoolArray("CarColorsLocked0", [true, false, true, false, true, true, true, true]);
        var garage = Garage();
        garage.SetColor(3);
        Assert.Equal(3, store.GetInt("CarColor0"));
        Assert.Equal(TrackCars.Paints[3], Worn(garage));
        Assert.False(garage.dialogUnlockColor!.ActiveSelf);

        garage.SetColor(6);
        Assert.True(garage.dialogUnlockColor.ActiveSelf);
        Assert.Equal(6, garage.colorToUnlock);
        // An offer alone changes nothing: the stored colour stays 3 and colour 6 stays locked
        // until an advert is watched.
        Assert.Equal(3, store.GetInt("CarColor0"));
        Assert.True(Locks(0)[6]);
        garage.OnBtnUnlockColorCancel();
        Assert.False(garage.dialogUnlockColor.ActiveSelf);
        Assert.Equal(TrackCars.Paints[3], Worn(garage));
    }

    [Fact]
    public void A_watched_advert_unlocks_the_colour_on_the_car_it_was_offered_for_even_after_paging_on()
    {
        // Car 1 wears colour 0, which leaves colour 5 locked and makes SetColor(5) open the offer.
        store.SetInt("CarColor1", 0);
        var garage = Garage();
        garage.OnBtnNext();
        garage.SetColor(5);
        garage.OnBtnUnlockColorOk();
        Assert.True(rig!.Screen.IsShowing, "the rewarded advert shows");
        // The player pages on while the advert plays.
        garage.OnBtnNext();
        // The default of -1 tells a missing key from a stored colour 0, so a write to car 2 in
        // either case would show.
        var other = store.GetInt("CarColor2", -1);
        // The advert plays for a while before it is closed, and the world runs on afterwards so
        // that the reward can arrive.
        rig.RunFor(2.5f);
        rig.Screen.PressClose();
        rig.RunFor(1.5f);
        Assert.Equal(5, store.GetInt("CarColor1"));
        Assert.False(Locks(1)[5]);
        Assert.Equal(other, store.GetInt("CarColor2", -1));
        // Colour 5 may be open on car 2 only if that car already wore it: with 3 worn the lock
        // must read true, with 5 worn false.
        Assert.Equal(other != 5, Locks(2)[5]);
    }

    [Theory]
    [InlineData(true, true, 10000)]
    [InlineData(false, false, 0)]
    public void Free_coins_pay_10000_once_in_test_mode_and_nothing_without_adverts(bool manager, bool test, int paid)
    {
        store.SetInt("PlayerMoney", 500);
        store.SetInt("CarColor0", 0);
        var garage = Garage(manager, test);
        garage.OnBtnFreeCoinsOk();
        rig!.RunFor(0.5f);
        // In test mode 500 + 10000 gives 10500; without a manager the sum stays at 500.
        Assert.Equal(500 + paid, store.GetInt("PlayerMoney"));
        Assert.Equal("Money :   " + (500 + paid), garage.moneyTxt!.Text);
        // The colour button without adverts does nothing either; in test mode it unlocks at once.
        garage.SetColor(2);
        garage.OnBtnUnlockColorOk();
        Assert.Equal(test ? 2 : 0, store.GetInt("CarColor0"));
        Assert.Equal(!test, Locks(0)[2]);
        Assert.False(garage.dialogNoVideo!.ActiveSelf);
    }

    [Fact]
    public void Each_watched_free_coins_advert_pays_10000_once()
    {
        store.SetInt("PlayerMoney", 500);
        var garage = Garage();
        for (var advert = 1; advert <= 2; advert++)
        {
            rig!.LoadRewarded();
            garage.OnBtnFreeCoinsOk();
            Assert.True(rig.Screen.IsShowing, "the rewarded advert shows");
            // Nothing is paid while the advert is on screen: the first round still shows 500 and
            // the second 10500, and they end on 10500 and 20500.
            Assert.Equal(500 + (advert - 1) * 10000, store.GetInt("PlayerMoney"));
            rig.RunFor(2.5f);
            rig.Screen.PressClose();
            rig.RunFor(3f);
            Assert.Equal(500 + advert * 10000, store.GetInt("PlayerMoney"));
            Assert.Equal("Money :   " + (500 + advert * 10000), garage.moneyTxt!.Text);
            // The pause between adverts has to pass before the next round can show one.
            rig.PassPause();
        }
    }

    [Fact]
    public void A_damaged_lock_list_reads_as_all_locked_is_reported_once_and_is_kept_until_a_real_unlock()
    {
        // Capture starts before the garage is built, so a report made during building is caught as
        // well.
        using var log = Platform.Diagnostics.LogCapture.Start();
        store.SetString("CarColorsLocked0", "not a lock list");
        store.SetInt("CarColor0", 2);
        var garage = Garage(test: true);
        // Paging away and back shows car 0 a second time, which would repeat the report or
        // overwrite the text if showing a car did either.
        garage.OnBtnNext();
        garage.OnBtnPrev();
        Assert.Equal(TrackCars.Paints[2], Worn(garage));
        Assert.Equal("not a lock list", store.GetString("CarColorsLocked0"));
        Assert.Single(log.Entries, e => e.Message.Contains("CarColorsLocked0"));
        Assert.True(garage.CurrentPaint!.LockMarker(5)!.ActiveSelf);
        // Unlocking a colour for an advert writes a whole, valid list.
        garage.SetColor(5);
        garage.OnBtnUnlockColorOk();
        Assert.Equal(5, store.GetInt("CarColor0"));
        Assert.Equal(TrackCars.Paints.Length, Locks(0).Length);
        Assert.False(Locks(0)[5]);
    }

    [Fact]
    public void With_no_advert_ready_the_no_video_dialog_shows_and_nothing_is_paid()
    {
        // With a fill rate of 0 no advert can be had. The rig is made here because the Garage
        // helper has no way to set up the SDK.
        rig = new AdsRig(sdk: s => s.FillRate = 0f);
        var garage = TrackGarageScene.Build(rig.World);
        rig.RunFor(2f);
        garage.OnBtnFreeCoinsOk();
        rig.RunFor(1f);
        Assert.True(garage.dialogNoVideo!.ActiveSelf);
        Assert.Equal(0, store.GetInt("PlayerMoney"));
    }
}

/// <summary>The car and paint chosen in the track garage are the ones the next track race puts on the grid.</summary>
public sealed class TrackGarageToRaceTests
{
    [Theory]
    [InlineData(3, 5)]
    [InlineData(9, 7)]
    public void The_chosen_car_and_its_paint_drive_the_next_track_race(int car, int colour)
    {
        using var s = new TrackSession();
        // Money and finished races are stored before the garage loads and cover both rows: car 9
        // costs 150000 and waits for five finished races.
        s.Store.SetInt("PlayerMoney", 1_000_000);
        s.Store.SetInt("TracksFinished", 5);
        s.Load(TrackGarageScene.Name);
        var garage = s.World.FindObjectOfType<GarageControllerNew>()!;
        garage.currentCarIndex = car;
        // Setting the index alone shows nothing; ShowCar has to follow so that the purchase and
        // CurrentPaint below belong to this car.
        garage.ShowCar();
        garage.OnBtnBuy();
        // Choosing a colour in the garage unlocks it (the advert was watched).
        garage.CurrentPaint!.SetColor(colour);
        s.Host.Step();
        s.Load(TrackDesigns.All[0].SceneName);
        var driven = s.Player.Root;
        Assert.Equal(car, driven.GetComponent<CarColor>()!.carNum);
        // The name may carry the suffix of an instantiated copy, which is cut off before it is
        // compared with the title in the table.
        Assert.Equal(TrackGarageCars.All[car].Title, driven.Name.Replace("(Clone)", string.Empty).Trim());
        Assert.Equal(TrackCars.Paints[colour], driven.GetComponent<Platform.Vehicles.CarModel>()!.body!.Materials[0]!.Color);
        // No AI driver and a body that is not kinematic show that this is the player's car, moved
        // by the physics.
        Assert.Null(driven.GetComponent<CarAIDriver>());
        Assert.False(driven.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
    }
}
