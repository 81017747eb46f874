/*
 * Drives the garage controller through GarageRig, which builds a world with a given list of cars
 * and records the log. Most cases store a selected index, build the garage, page, and then check
 * the car number, the display object and the logged errors. The stored index has to be set before
 * Build, because the controller picks its first car from it. A Step after paging lets the frame
 * end, when the replaced display object disappears.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Garage;

/// <summary>Paging through the cars: wrapping, skipping cars without a display model, and a list with none at all.</summary>
public sealed class GarageBrowseTests : IDisposable
{
    private readonly GarageRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Prices rise by 1000 from a free car 0. At most one car lacks a display model, and the
    /// default of -1 matches no index, so then each car has one.
    /// </summary>
    private static RigCar[] Cars(int count, int missingDisplay = -1)
    {
        var cars = new RigCar[count];
        for (var i = 0; i < count; i++) cars[i] = new RigCar(1000 * i, HasDisplay: i != missingDisplay);
        return cars;
    }

    /// <summary>
    /// From car 0 a step back gives 4, and from car 4 a step on gives 0. The other two rows stay
    /// inside the list, so a wrap that fires too early is caught as well.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 4)]
    [InlineData(4, 1, 0)]
    [InlineData(2, 1, 3)]
    [InlineData(2, -1, 1)]
    public void Paging_wraps_at_both_ends_of_a_five_car_list(int start, int step, int expected)
    {
        SelectedCarIndex.Value = start;
        var garage = rig.Build(Cars(5));
        Assert.Equal(start, garage.CurrentCarNumber);
        if (step > 0) garage.OnNextCarButtonClicked();
        else garage.OnPreviousCarButtonClicked();
        rig.Step();
        Assert.Equal(expected, garage.CurrentCarNumber);
        Assert.Equal("Display" + expected, garage.CurrentCar!.Name);
        // The spawner keeps one display model: the old one is gone at the frame's end.
        Assert.Single(rig.World.Roots, r => r.Name.StartsWith("Display", StringComparison.Ordinal));
    }

    /// <summary>
    /// Car 2 has no model. Paging on from 1 passes it to 3, and paging back from 3 lands on 2 and
    /// is sent forwards to 3 again, so the player stays put. With step 0 nothing is paged: Build
    /// itself has to move on from the stored 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(3, -1, 3)]
    [InlineData(2, 0, 3)]
    public void A_car_without_a_display_model_is_skipped_forwards_whichever_way_the_player_paged(int start, int step, int expected)
    {
        SelectedCarIndex.Value = start;
        var garage = rig.Build(Cars(5, missingDisplay: 2));
        if (step != 0) garage.ChangeCar(step);
        Assert.Equal(expected, garage.CurrentCarNumber);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Vehicle prefab at index 2 (static) is null in GameVehicles."));
    }

    [Fact]
    public void A_list_where_no_car_has_a_display_model_stops_after_trying_each_car_once()
    {
        var cars = new[] { new RigCar(0, HasDisplay: false), new RigCar(100, HasDisplay: false), new RigCar(200, HasDisplay: false) };
        var garage = rig.Build(cars);
        Assert.Null(garage.CurrentCar);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Garage: none of the 3 cars has a display model; there is no car to show"), rig.Log.ToString());
        // One error per car shows that the search ended after a single round of the list. The
        // count is taken before paging, which may search again.
        Assert.Equal(3, rig.Log.Entries.Count(e => e.Message.StartsWith("Vehicle prefab at index", StringComparison.Ordinal)));

        // Paging finds nothing either, and the screen offers nothing to buy, select or paint.
        garage.OnNextCarButtonClicked();
        rig.Step();
        Assert.Null(garage.CurrentCar);
        Assert.False(rig.Shown(rig.Gui.unlockButton));
        Assert.False(rig.Shown(rig.Gui.selectButton));
        Assert.False(rig.Shown(rig.Gui.selectedLabel));
        Assert.All(rig.Colours4.carColorButtons, b => Assert.False(b!.button!.GameObject.ActiveSelf));
        Assert.Equal(CarPurchaseResult.NotAvailable, garage.OnUnlockCarOkButtonClicked());
        Assert.Equal(0, PlayerMoney.Value);
    }

    [Fact]
    public void An_empty_vehicle_list_shows_no_car_and_says_so()
    {
        var garage = rig.Build(new GameVehicles());
        Assert.Null(garage.CurrentCar);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Garage: the vehicle list is empty; there is no car to show"));
    }

    /// <summary>
    /// 7 lies past the end of three cars and -2 before the start. Both show car 0, yet the stored
    /// number must stay as it was: looking at the garage does not rewrite the player's choice.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    public void A_stored_choice_that_names_no_car_shows_car_0_the_one_the_open_map_drives(int stored)
    {
        SelectedCarIndex.Value = stored;
        var garage = rig.Build(Cars(3));
        Assert.Equal(0, garage.CurrentCarNumber);
        Assert.Equal(stored, SelectedCarIndex.Value);
    }

    /// <summary>
    /// The first controller keeps the Instance slot. The newcomer's whole object is gone after one
    /// step, so anything else placed on that object would go with it.
    /// </summary>
    [Fact]
    public void A_second_controller_logs_an_error_and_removes_its_own_object()
    {
        var first = rig.Build(Cars(2));
        var second = rig.World.CreateObject("Second garage");
        second.AddComponent<GarageController>();
        rig.Step();
        Assert.True(rig.Log.Contains(LogLevel.Error, "Multiple GarageController instances found!"));
        Assert.False(second.IsAlive);
        Assert.Same(first, GarageController.Instance);
    }
}
