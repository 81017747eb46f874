/*
 * Checks how the garage paints cars and stores colours and colour locks, using a rig with four
 * colours of which index 1 is the default. Garage builds two owned cars with car 0 shown; tests
 * press colour and dialog buttons on it, then read the body colour, the lock state and the stored
 * keys. SelectedCarColor_N holds the chosen index of car N, and ColorSet_N an array in which true
 * means locked. SpawnOnOpenMap checks the same stored values on the drivable car. Stored values
 * have to be in place before the car is built, since it is painted from them.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;

namespace Gridline.Game.Tests.Garage;

/// <summary>Painting in the garage: live colour, locked colours held until unlocked, choices and unlocks kept across a restart.</summary>
public sealed class GaragePaintTests : IDisposable
{
    /// <summary>
    /// Replaced by tests that restart the garage, so a test that disposes a rig itself must leave a
    /// fresh one here for Dispose.
    /// </summary>
    private GarageRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>Two owned cars; car 0 shown.</summary>
    private GarageController Garage()
    {
        CarLock.UnlockCar(1);
        return rig.Build(new RigCar(0), new RigCar(500));
    }

    /// <summary>
    /// Showing a fresh car stores its colour index but no lock array. Until an unlock is saved, the
    /// locks come from the default rule: open for the default colour, locked for the others.
    /// </summary>
    [Fact]
    public void A_fresh_car_wears_its_default_colour_with_only_that_one_open_and_nothing_stored_for_the_locks()
    {
        var garage = Garage();
        Assert.Equal(GarageRig.Colours[GarageRig.DefaultColour], rig.BodyColour);
        for (var i = 0; i < GarageRig.Colours.Length; i++) Assert.Equal(i != GarageRig.DefaultColour, rig.Locked(i));
        Assert.False(rig.Store.HasKey("ColorSet_0"));
        Assert.Equal(GarageRig.DefaultColour, rig.Store.GetInt("SelectedCarColor_0", -1));
        // The swatches show the car's colours; the template's shared paint is untouched.
        Assert.Equal(GarageRig.Colours[2].B, rig.Colours4.carColorButtons[2]!.image!.Color.B);
        Assert.Equal(new Gridline.Platform.Rendering.Color(0.5f, 0.5f, 0.5f), rig.SharedPaint.Color);
        Assert.Same(garage.CurrentPaint, garage.CurrentCar!.GetComponent<CarColorsSet>());
    }

    /// <summary>
    /// The locked colour is a preview: the body changes at once while the stored index stays at the
    /// default. Cancelling repaints from the stored index, so nothing needs to be undone in the
    /// store.
    /// </summary>
    [Fact]
    public void A_locked_colour_paints_the_car_at_once_but_is_stored_only_after_the_advert_and_cancelling_puts_the_old_one_back()
    {
        var garage = Garage();
        rig.Colours4.OnBtnColor(3);
        Assert.Equal(GarageRig.Colours[3], rig.BodyColour);
        Assert.True(rig.Shown(rig.Gui.unlockColorDialog));
        Assert.Equal(GarageRig.DefaultColour, SelectedCarColor.Get(0, -1));

        garage.OnButtonUnlockColorCancel();
        Assert.False(rig.Shown(rig.Gui.unlockColorDialog));
        Assert.Equal(GarageRig.Colours[GarageRig.DefaultColour], rig.BodyColour);
        Assert.True(rig.Locked(3));
    }

    /// <summary>
    /// Once an advertising manager exists, confirming no longer unlocks at once. With no advert
    /// ready the player gets the no-video dialog, and neither the lock nor the store changes.
    /// </summary>
    [Fact]
    public void With_an_advertising_manager_but_no_advert_ready_a_locked_colour_stays_locked()
    {
        var garage = Garage();
        AdsManager.Create(rig.World, new AdsSettings());
        rig.Colours4.OnBtnColor(2);
        garage.OnButtonUnlockColorOk();
        Assert.True(rig.Shown(rig.Gui.noVideoDialog));
        Assert.True(rig.Locked(2));
        Assert.False(rig.Store.HasKey("ColorSet_0"));
    }

    [Fact]
    public void Paint_choices_and_unlocks_survive_a_restart_per_car_and_the_open_map_car_wears_them()
    {
        using var folder = new TempFolder();
        // The rig from the field initialiser does not use the folder's store, so it is closed
        // before one that does takes its place.
        rig.Dispose();
        using (var store = SettingsStore.Open(folder.Path))
        {
            rig = new GarageRig(store);
            var garage = Garage();
            // Car 0: open colour 3 for good (no advertising here pays at once).
            rig.Colours4.OnBtnColor(3);
            garage.OnButtonUnlockColorOk();
            Assert.False(rig.Locked(3));
            // Car 1: an open colour is stored at once.
            garage.OnNextCarButtonClicked();
            rig.Step();
            rig.Colours4.OnBtnColor(GarageRig.DefaultColour);
            rig.Step();
            // The rig is closed while its store is still open; the using block closes the store
            // afterwards. The same order holds for the rigs on the reopened store.
            rig.Dispose();
        }

        using (var reopened = SettingsStore.Open(folder.Path))
        {
            Assert.Equal(3, reopened.GetInt("SelectedCarColor_0", -1));
            // Unlocking colour 3 turns the default locks [true, false, true, true] into this
            // array. Car 1 has no such key, because choosing its open colour saves the choice
            // without touching the locks.
            Assert.Equal([true, false, true, false], reopened.GetBoolArray("ColorSet_0"));
            Assert.Equal(GarageRig.DefaultColour, reopened.GetInt("SelectedCarColor_1", -1));
            Assert.False(reopened.HasKey("ColorSet_1"));

            rig = new GarageRig(reopened);
            SelectedCarIndex.Value = 0;
            Garage();
            Assert.Equal(GarageRig.Colours[3], rig.BodyColour);
            Assert.False(rig.Locked(3));
            Assert.True(rig.Locked(2));
            rig.Dispose();

            // The open map spawns the drivable car through the same paint set.
            rig = new GarageRig(reopened);
            var car = SpawnOnOpenMap(rig, 0);
            Assert.Equal(GarageRig.Colours[3], GarageRig.BodyOf(car));
            rig.Dispose();
        }
        // Leaves a live rig for Dispose, which would otherwise close the last one a second time.
        rig = new GarageRig();
    }

    /// <summary>
    /// With four colours, 4 is the first index past the end, 57 is far outside and -3 is negative.
    /// Each falls back to index 1, both when the car is painted and when GetColor is asked for the
    /// bad index directly.
    /// </summary>
    [Theory]
    [InlineData(57)]
    [InlineData(4)]
    [InlineData(-3)]
    public void A_stored_colour_outside_the_list_reads_as_the_default_colour(int stored)
    {
        SelectedCarColor.Set(0, stored);
        var garage = Garage();
        Assert.Equal(GarageRig.Colours[GarageRig.DefaultColour], rig.BodyColour);
        Assert.Equal(GarageRig.DefaultColour, garage.CurrentPaint!.ShownColor);
        Assert.Equal(GarageRig.Colours[GarageRig.DefaultColour], garage.CurrentPaint.GetColor());
        Assert.Equal(GarageRig.Colours[GarageRig.DefaultColour], garage.CurrentPaint.GetColor(stored));
        // Painting repairs the stored value.
        Assert.Equal(GarageRig.DefaultColour, SelectedCarColor.Get(0, -1));
    }

    /// <summary>
    /// The list holds one car and the stored choice is 9, so car 0 is spawned. Its paint has to use
    /// number 0 as well: colour 2 is stored under car 0's key, and painting as car 9 would miss it
    /// and write a key for a car that does not exist.
    /// </summary>
    [Fact]
    public void A_stored_choice_beyond_the_list_paints_car_0_on_the_open_map_under_car_0s_key()
    {
        Prefs.Active.SetBoolArray("ColorSet_0", [false, false, false, false]);
        SelectedCarColor.Set(0, 2);
        var vehicles = rig.MakeVehicles(new RigCar(0));
        var car = SpawnOnOpenMap(rig, 9, vehicles);
        Assert.Equal(GarageRig.Colours[2], GarageRig.BodyOf(car));
        Assert.Equal(0, car.GetComponent<CarColorsSet>()!.carNum);
        Assert.False(rig.Store.HasKey("SelectedCarColor_9"));
    }

    /// <summary>
    /// With [true, false] stored, colours 2 and 3 are filled in as locked, and unlocking 0 saves
    /// [false, false, true, true]. The empty array ends the same way, from the defaults alone. An
    /// array of five is longer than the colours: its extra entry is kept, and unlocking the already
    /// open 0 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, new[] { false, false, true, true })]
    [InlineData(new bool[0], new[] { false, false, true, true })]
    [InlineData(new[] { false, true, false, false, true }, new[] { false, true, false, false, true })]
    public void A_short_lock_array_keeps_the_default_locks_for_the_missing_colours_and_an_unlock_stores_them_all(bool[] stored, bool[] afterUnlocking0)
    {
        Prefs.Active.SetBoolArray("ColorSet_0", stored);
        Garage();
        // Entries that are stored count; the missing ones are locked as on a fresh car.
        for (var i = 0; i < GarageRig.Colours.Length; i++) Assert.Equal(i < stored.Length ? stored[i] : i != GarageRig.DefaultColour, rig.Locked(i));
        new AvailableCarColors(0, GarageRig.DefaultColour, 4).SaveUnlockedColor(0);
        Assert.Equal(afterUnlocking0, rig.Store.GetBoolArray("ColorSet_0"));
    }

    /// <summary>
    /// Each row pairs a stored text that cannot be used as a lock array with the start of the error
    /// it must log.
    /// </summary>
    public static TheoryData<string, string> DamagedLocks => new()
    {
        { "!!!notbase64", "Corrupt preference file for ColorSet_0" },
        { Convert.ToBase64String(new byte[] { 2, 4, 0 }), "Corrupt preference file for ColorSet_0" },
        { Convert.ToBase64String(new byte[] { 1, 4, 0, 0, 0, 0 }), "ColorSet_0 is not a boolean array" },
        { Convert.ToBase64String(new byte[] { 2, 4, 0, 0, 0, 0, 0 }), "Corrupt preference file for ColorSet_0" },
    };

    [Theory]
    [MemberData(nameof(DamagedLocks))]
    public void A_damaged_lock_array_reads_as_the_default_locks_is_logged_once_and_kept_until_a_real_unlock(string stored, string error)
    {
        Prefs.Active.SetString("ColorSet_0", stored);
        var garage = Garage();
        for (var i = 0; i < GarageRig.Colours.Length; i++) Assert.Equal(i != GarageRig.DefaultColour, rig.Locked(i));

        // Browsing asks again and again; a locked colour wants its advert; nothing is written.
        garage.OnNextCarButtonClicked();
        rig.Step();
        garage.OnPreviousCarButtonClicked();
        rig.Step();
        rig.Colours4.OnBtnColor(3);
        Assert.True(rig.Shown(rig.Gui.unlockColorDialog));
        garage.OnButtonUnlockColorCancel();
        rig.Step();
        Assert.Equal(stored, rig.Store.GetString("ColorSet_0"));
        // Building, paging away and back and pressing a locked colour each ask for the locks
        // again, yet one error in total is allowed. The stored text is still the damaged one here,
        // as reading must not overwrite it.
        Assert.Equal(1, rig.Log.Count(LogLevel.Error));
        Assert.True(rig.Log.Contains(LogLevel.Error, error), rig.Log.ToString());

        // The player's own unlock writes a full, valid array: the defaults with that colour open.
        rig.Colours4.OnBtnColor(3);
        garage.OnButtonUnlockColorOk();
        Assert.Equal([true, false, true, false], rig.Store.GetBoolArray("ColorSet_0"));
        Assert.Equal(3, SelectedCarColor.Get(0, -1));
    }

    /// <summary>
    /// The array is still written, but it holds just the defaults: no entry opens and the length
    /// stays at four.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void Unlocking_an_index_outside_the_colours_unlocks_nothing_new(int index)
    {
        var locks = new AvailableCarColors(0, GarageRig.DefaultColour, 4);
        locks.SaveUnlockedColor(index);
        Assert.Equal([true, false, true, true], rig.Store.GetBoolArray("ColorSet_0"));
    }

    /// <summary>
    /// Built without Garage, so car 1 stays locked at its price of 500 and its buttons are hidden.
    /// Going back to car 0 must show them again.
    /// </summary>
    [Fact]
    public void A_locked_car_shows_no_colour_buttons()
    {
        rig.Build(new RigCar(0), new RigCar(500));
        rig.Controller!.OnNextCarButtonClicked();
        Assert.All(rig.Colours4.carColorButtons, b => Assert.False(b!.button!.GameObject.ActiveSelf));
        rig.Controller.OnPreviousCarButtonClicked();
        Assert.All(rig.Colours4.carColorButtons, b => Assert.True(b!.button!.GameObject.ActiveSelf));
    }

    /// <summary>An open-map controller spawning <paramref name="selected"/> as the player's car.</summary>
    private static Gridline.Platform.Scene.GameObject SpawnOnOpenMap(GarageRig rig, int selected, GameVehicles? vehicles = null)
    {
        SelectedCarIndex.Value = selected;
        var go = rig.World.CreateObject("GameController");
        go.SetActive(false);
        var spawner = go.AddComponent<CarSpawner>();
        spawner.gameVehicles = vehicles ?? rig.MakeVehicles(new RigCar(0), new RigCar(500));
        spawner.spawnPointTransform = rig.World.CreateObject("Spawn").Transform;
        go.AddComponent<GameController>();
        go.SetActive(true);
        rig.Step();
        return GameController.Instance!.PlayerCar!;
    }
}
