/*
 * Drives the kit menu through MenuRig: browsing and choosing vehicles and tracks, race options,
 * settings, and keyboard, controller and mouse input. Most tests call the MenuManager methods that
 * the buttons stand for, then check its fields, its texts and the settings store. Values seeded
 * into the store are written before the menu loads, because the menu reads them on loading. One
 * test goes on into the track scene to confirm that the race takes up what the menu stored.
 */
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Game.Kit.Tests.Menu;

/// <summary>Choosing the vehicle, the track and the race, the settings, and the race scene reading them back.</summary>
public sealed class MenuRaceTests
{
    /// <summary>
    /// Both -3 and 99 lie outside the lists, while 2 is a real entry that is not owned; all three
    /// fall back to 0. Index 1 is kept because the callback below marks the second vehicle and
    /// track as owned.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(99, 0)]
    [InlineData(2, 0)]
    [InlineData(1, 1)]
    public void A_stored_vehicle_or_track_out_of_range_or_locked_falls_back_to_the_first_owned(int stored, int shown)
    {
        using var rig = new MenuRig(stored: s =>
        {
            s.SetInt(MenuManager.SelectedVehicleKey, stored);
            s.SetInt(MenuManager.SelectedTrackKey, stored);
            // The second vehicle and track are owned.
            s.SetInt("Muscle car", 1);
            s.SetInt("Coastal Loop", 1);
        });
        Assert.Equal(shown, rig.Menu.vehicleIndex);
        Assert.Equal(shown, rig.Menu.trackIndex);
        Assert.True(rig.Menu.menuVehicles[rig.Menu.vehicleIndex].vehicle!.ActiveSelf);
    }

    [Fact]
    public void Back_after_browsing_shows_the_chosen_vehicle_and_choose_keeps_the_new_one()
    {
        // Owning the third vehicle, index 2, lets the browsing below pass from an owned car to a
        // locked one at index 3.
        using var rig = new MenuRig(stored: s => s.SetInt("Sports car", 1));
        var menu = rig.Menu;
        menu.VehicleSelect();
        menu.NextArrow();
        menu.NextArrow();
        Assert.Equal(2, menu.vehicleIndex);
        Assert.True(menu.selectButton!.GameObject.ActiveSelf);
        menu.NextArrow();
        Assert.False(menu.ShownVehicle!.unlocked);
        Assert.True(menu.buyButton!.GameObject.ActiveSelf);
        Assert.False(menu.selectButton.GameObject.ActiveSelf);
        Assert.True(menu.lockImage!.ActiveSelf);
        // Past the last (the motorbikes follow the cars) the list wraps round, both ways.
        for (var i = 3; i < menu.menuVehicles.Count; i++) menu.NextArrow();
        Assert.Equal(0, menu.vehicleIndex);
        menu.PreviousArrow();
        Assert.Equal(menu.menuVehicles.Count - 1, menu.vehicleIndex);
        Assert.Equal("Streetfighter", menu.ShownVehicle!.resourceName);
        menu.Back();
        Assert.Equal(MenuManager.State.Main, menu.state);
        // Browsing alone chooses nothing. Back returns to the chosen vehicle, here 0, and has to
        // swap the displayed models as well as the index.
        Assert.Equal(0, menu.vehicleIndex);
        Assert.True(menu.menuVehicles[0].vehicle!.ActiveSelf);
        Assert.False(menu.menuVehicles[3].vehicle!.ActiveSelf);

        menu.VehicleSelect();
        menu.NextArrow();
        menu.NextArrow();
        menu.ChooseVehicle();
        Assert.Equal(MenuManager.State.Main, menu.state);
        // Only ChooseVehicle writes the index to the store.
        Assert.Equal(2, rig.Store.GetInt(MenuManager.SelectedVehicleKey));
    }

    [Fact]
    public void The_race_settings_stop_at_their_limits_and_follow_the_shown_track()
    {
        using var rig = new MenuRig();
        var menu = rig.Menu;
        menu.TrackSelect();
        var t = menu.ShownTrack!;
        // More steps than the range holds, so the value has to stop at the limit and not wrap as
        // the vehicle list does.
        for (var i = 0; i < 5; i++) menu.AdjustLaps(-1);
        Assert.Equal(1, t.laps);
        for (var i = 0; i < 9; i++) menu.AdjustAiCount(1);
        Assert.Equal(5, t.aiCount);
        for (var i = 0; i < 9; i++) menu.AdjustRaceType(1);
        Assert.Equal(RaceManager.RaceType.Drift, t.raceType);
        // A single step of -10 is larger than the whole list of race types and still has to land
        // on the first.
        menu.AdjustRaceType(-10);
        Assert.Equal(RaceManager.RaceType.Circuit, t.raceType);
        menu.AdjustAiDifficulty(5);
        Assert.Equal(OpponentControl.AiDifficulty.Hard, t.aiDifficulty);
        menu.AdjustAiDifficulty(-5);
        Assert.Equal(OpponentControl.AiDifficulty.Easy, t.aiDifficulty);
        // Laps stand at 1, and 1 plus int.MaxValue overflows to a negative number in plain int
        // arithmetic. The expected result is the upper limit of 1000, so the sum has to be guarded
        // before it is clamped.
        menu.AdjustLaps(int.MaxValue);
        Assert.Equal(MenuManager.MaxLaps, t.laps);
        Assert.Equal("LAPS   1000", menu.lapsText!.Text);
        Assert.Equal("DIFFICULTY   EASY", menu.difficultyText!.Text);
        Assert.Equal("BEST LAP   " + MenuManager.NoBestTime, menu.bestTimeText!.Text);
        Assert.True(menu.raceButton!.GameObject.ActiveSelf);

        menu.NextArrow();
        Assert.False(menu.ShownTrack!.unlocked);
        Assert.False(menu.raceButton.GameObject.ActiveSelf);
        Assert.True(menu.trackBuyButton!.GameObject.ActiveSelf);
        // Options belong to each track: the first was left on Easy, yet this one still shows its
        // own Medium.
        Assert.Equal("DIFFICULTY   MEDIUM", menu.difficultyText.Text);
        // Play on a locked track has to be refused, even when called directly while its button is
        // hidden.
        menu.Play();
        Assert.NotEqual(MenuManager.State.Loading, menu.state);
    }

    [Fact]
    public void The_race_is_stored_and_the_track_scene_reads_it_back()
    {
        using var rig = new MenuRig(stored: s =>
        {
            s.SetInt("Sports car", 1);
            s.SetInt(MenuManager.SelectedVehicleKey, 2);
            s.SetString(KitKeys.BestTime + KitTracks.CityCircuit, "01:02:03");
            s.SetInt("BodyColor1Sports car", 1);
            s.SetInt("CurrentBodyColor" + "Sports car", 1);
        });
        // The outer index is the colour and the inner one the vehicle, so this is colour 1 for
        // vehicle 2, matching the keys seeded above.
        var crimson = rig.Menu.bodyColors[1].visualUpgrade[2].texture!.Value;
        Assert.Equal(crimson, rig.Menu.menuVehicles[2].vehicleBody!.Color);
        var menu = rig.Menu;
        menu.TrackSelect();
        Assert.Equal("BEST LAP   01:02:03", menu.bestTimeText!.Text);
        // Two steps from Circuit pass LapKnockout and reach TimeTrial. Laps go from 3 to 2,
        // opponents from 3 to 4, and the difficulty ends on Hard; these are the values looked for
        // in the store and again in the race.
        menu.AdjustRaceType(2);
        menu.AdjustLaps(-1);
        menu.AdjustAiCount(1);
        menu.AdjustAiDifficulty(1);
        menu.Play();
        Assert.Equal(MenuManager.State.Loading, menu.state);
        Assert.True(menu.loadingScreen!.IsShown);
        // The race receives the resource name, Sports, whereas ownership and colours are stored
        // under the display name, Sports car.
        Assert.Equal("Sports", rig.Store.GetString(KitKeys.PlayerVehicle));
        Assert.Equal("TimeTrial", rig.Store.GetString(KitKeys.RaceType));
        Assert.Equal("Hard", rig.Store.GetString(KitKeys.AiDifficulty));
        Assert.Equal(2, rig.Store.GetInt(KitKeys.Laps));
        Assert.Equal(4, rig.Store.GetInt(KitKeys.Opponents));

        // The scene loads over several frames, and the player's racer appears only after that. The
        // limit of 600 frames makes a failed load end in a failing check instead of an endless
        // loop.
        for (var i = 0; i < 600 && RaceManager.Instance?.PlayerRacer() == null; i++) rig.Host.Step();
        var race = RaceManager.Instance!;
        Assert.Equal(KitTracks.CityCircuit, rig.Scenes.ActiveSceneName);
        Assert.Equal(RaceManager.RaceType.TimeTrial, race._raceType);
        Assert.Equal(2, race.totalLaps);
        Assert.Equal(OpponentControl.AiDifficulty.Hard, race.aiDifficulty);
        Assert.Equal("Sports", race.PlayerRacer()!.GameObject.Name);
        rig.Host.Step(2);
        // The player's car wears the colour bought; the same car among the opponents keeps its own.
        var player = race.PlayerRacer()!;
        // Opponents may drive the same model, so the bought colour must not be written to a
        // material that their cars share.
        Assert.Equal(crimson, Paint(player.GameObject));
        foreach (var r in race.Racers().ToList())
        {
            if (r != player && r.GameObject.Name == "Sports") Assert.NotEqual(crimson, Paint(r.GameObject));
        }

        // Back in the menu, the last race is what it shows.
        rig.Reload();
        // The menu is built anew by the reload, so these values can only match if they were stored
        // and read back.
        Assert.Equal(RaceManager.RaceType.TimeTrial, rig.Menu.ShownTrack!.raceType);
        Assert.Equal(2, rig.Menu.ShownTrack.laps);
        Assert.Equal(4, rig.Menu.ShownTrack.aiCount);
    }

    /// <summary>
    /// Returns the colour of the first renderer whose material is named Sports paint, inactive
    /// children included, or null if the car has none.
    /// </summary>
    private static Color? Paint(Gridline.Platform.Scene.GameObject car)
    {
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.SharedMaterial?.Name == "Sports paint") return r.SharedMaterial.Color;
        }
        return null;
    }

    [Fact]
    public void The_settings_are_stored_and_applied_and_a_bad_name_is_made_safe()
    {
        using var rig = new MenuRig();
        var menu = rig.Menu;
        menu.Settings();
        Assert.Equal(MenuManager.State.Settings, menu.state);
        menu.SetGraphicsQuality(0);
        Assert.Equal((int)GraphicsQuality.Low, rig.Store.GetInt(GraphicsQualitySetting.Key));
        // 7 is above the highest level and is brought down to High, not ignored, since the level
        // was Low just before.
        menu.SetGraphicsQuality(7);
        Assert.Equal(GraphicsQuality.High, menu.graphicsLevel);
        Assert.Equal("GRAPHICS   HIGH", menu.graphicsText!.Text);
        menu.SetMasterVolFromSlider(0.35f);
        Assert.Equal(0.35f, rig.Store.GetFloat(KitKeys.MasterVolume), 3);
        // NaN passes ordinary range comparisons unnoticed, so it needs its own handling; full
        // volume is stored in its place.
        menu.SetMasterVolFromSlider(float.NaN);
        Assert.Equal(1f, rig.Store.GetFloat(KitKeys.MasterVolume));
        menu.ToggleTiltControl(true);
        Assert.Equal("Tilt", rig.Store.GetString(TouchDrivingSettings.ControlTypeKey));
        menu.ToggleTouchControl(true);
        Assert.Equal("Touch", rig.Store.GetString(TouchDrivingSettings.ControlTypeKey));
        // Nothing is stored for this yet, so the first toggle turns it on and the second turns it
        // off again.
        menu.ToggleAutoAccel();
        Assert.Equal("True", rig.Store.GetString(TouchDrivingSettings.AutoAccelerationKey));
        menu.ToggleAutoAccel();
        Assert.Equal("False", rig.Store.GetString(TouchDrivingSettings.AutoAccelerationKey));
        // The angle brackets go but the letters and slash between them stay, giving bMax/b. The
        // line break and the control character together leave one space, and the outer spaces are
        // trimmed. The input field has to show the same cleaned text as the store.
        menu.SetPlayerNameFromInputField("  <b>Max</b>\n\u0007Power  ");
        Assert.Equal("bMax/b Power", rig.Store.GetString(KitKeys.PlayerName));
        Assert.Equal("bMax/b Power", menu.nameInput!.Text);
        // A second call closes the settings page again.
        menu.Settings();
        Assert.Equal(MenuManager.State.Main, menu.state);

        rig.Reload();
        Assert.Equal("bMax/b Power", rig.Menu.nameInput!.Text);
        Assert.Equal(GraphicsQuality.High, rig.Menu.graphicsLevel);
        Assert.Equal("Touch", rig.Menu.controlType);
    }

    [Fact]
    public void The_keyboard_and_the_controller_walk_the_menu_and_escape_leads_back_to_the_main_menu()
    {
        using var rig = new MenuRig();
        var menu = rig.Menu;
        // Each page has to give the focus to a control as it opens, otherwise the keyboard and
        // controller have nothing to start from.
        Assert.Equal("Vehicles", rig.Focused);
        rig.Tap(Key.DownArrow);
        Assert.Equal("Tracks", rig.Focused);
        rig.Tap(Key.Return);
        Assert.Equal(MenuManager.State.TrackSelect, menu.state);
        Assert.Equal("Track choice", rig.Focused);
        rig.Tap(GamepadButton.DPadDown);
        Assert.Equal("Race type", rig.Focused);
        // With a row focused, left and right change its value: Circuit to LapKnockout here, and
        // back again with the left arrow below.
        rig.Tap(GamepadButton.DPadRight);
        Assert.Equal(RaceManager.RaceType.LapKnockout, menu.ShownTrack!.raceType);
        rig.Tap(Key.LeftArrow);
        Assert.Equal(RaceManager.RaceType.Circuit, menu.ShownTrack.raceType);
        // This key changes the track whichever row has the focus, here the race type row.
        rig.Tap(Key.E);
        Assert.Equal(1, menu.trackIndex);
        rig.Tap(GamepadButton.B);
        Assert.Equal(MenuManager.State.Main, menu.state);
        Assert.Equal("Vehicles", rig.Focused);

        // The mouse: a row's small arrows step it down and up.
        menu.TrackSelect();
        // The page needs frames to open and lay out before the click, which aims at the button's
        // screen rectangle.
        rig.Host.Step(2);
        var lapsDown = rig.World.Find("Laps down")!;
        var laps = menu.ShownTrack.laps;
        rig.Click(lapsDown.GetComponent<Gridline.Platform.UI.Button>()!);
        Assert.Equal(laps - 1, menu.ShownTrack.laps);
        // The first Escape leaves the track page for the kit's main page, and the second leaves
        // the kit menu for the front end scene, which takes some frames to load.
        rig.Tap(Key.Escape);
        rig.Tap(Key.Escape);
        for (var i = 0; i < 200 && rig.Scenes.ActiveSceneName != SceneNames.MainMenu; i++) rig.Host.Step();
        Assert.Equal(SceneNames.MainMenu, rig.Scenes.ActiveSceneName);
    }
}
