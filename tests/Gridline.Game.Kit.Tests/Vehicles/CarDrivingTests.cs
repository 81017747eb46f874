using System.Numerics;
using Korvex;

namespace Gridline.Game.Kit.Tests.Vehicles;

public sealed class CarDrivingTests
{
    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Muscle")]
    [InlineData("Sports")]
    [InlineData("Pickup")]
    public void Full_throttle_reaches_top_speed_and_the_limiter_holds_it(string name)
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var car = rig.Car(name);
        rig.Host.Step(30);
        rig.Drive(car, 40f, motor: 1f);
        Assert.InRange(car.currentSpeed, car.topSpeed - 6f, car.topSpeed + 1f);
        Assert.True(car.currentGear >= car.numberOfGears - 2, "gear " + car.currentGear);
        Assert.InRange(car.currentGear, 1, car.numberOfGears - 1);
        // Straight: no drift off the line, upright.
        Assert.InRange(car.Transform.Position.X, -2f, 2f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.98f);
    }
}
