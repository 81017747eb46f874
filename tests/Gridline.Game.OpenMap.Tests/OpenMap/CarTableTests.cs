/*
 * Checks the table in CarModels from two sides. The theory turns each entry into a spec, a
 * template and then an instance in a fresh world, and compares the components of that instance
 * with the entry. The fact pins names, prices, unlock races and drive layouts.
 */
using Gridline.Game.Content;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>The open map's car table is what the car builder reads: each car's values reach its drivable car.</summary>
public sealed class CarTableTests
{
    /// <summary>
    /// These are positions in CarModels.All, so a car added to the table needs its index here as
    /// well.
    /// </summary>
    public static TheoryData<int> Cars => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(Cars))]
    public void Each_cars_own_values_reach_the_car_the_builder_makes(int index)
    {
        var car = CarModels.All[index];
        using var world = new World();
        var template = CarBuilder.BuildTemplate(CarModels.VehicleSpec(car));
        // The values are read from the copy, so they must survive both the building and the
        // instantiation.
        var built = world.Instantiate(template)!;
        var controller = built.GetComponent<CarController>()!;

        Assert.Equal(car.VehicleData.mass, built.GetComponent<Rigidbody>()!.Mass, 1e-3f);
        Assert.Equal(car.VehicleData.topSpeed, controller.topSpeed, 1e-3f);
        Assert.Equal(car.VehicleData.maxSteerAngle, controller.maxSteerAngle, 1e-3f);
        Assert.All(built.GetComponentsInChildren<WheelCollider>(), w => Assert.Equal(car.WheelRadius, w.Radius, 1e-3f));
        // The body heights and cabin follow from the style and the overall height.
        Assert.Equal(CarModels.Sill(car), car.VehicleData.groundClearance);
        Assert.Equal(CarModels.LowerHeight(car), car.VehicleData.bodyHeight);
        // The three stacked heights may exceed the overall height by up to 0.3 but not fall short
        // of it.
        Assert.InRange(car.VehicleData.groundClearance + car.VehicleData.bodyHeight + car.VehicleData.cabinHeight, car.Height - 1e-3f, car.Height + 0.3f);
    }

    [Fact]
    public void The_four_cars_differ_where_the_table_says_and_keep_their_prices_and_unlocks()
    {
        // Sequences are compared in order, so reordering the table fails too.
        Assert.Equal(["Sparrow", "Vortex", "Bison", "Thunder"], CarModels.All.Select(c => c.Name));
        Assert.Equal([0, 25000, 15000, 40000], CarModels.All.Select(c => c.Price));
        Assert.Equal([-1, -1, -1, 4], CarModels.All.Select(c => c.RaceIdToUnlock));
        Assert.Equal([DriveLayout.FrontWheel, DriveLayout.RearWheel, DriveLayout.AllWheel, DriveLayout.RearWheel], CarModels.All.Select(c => c.VehicleData.drive));
    }
}
