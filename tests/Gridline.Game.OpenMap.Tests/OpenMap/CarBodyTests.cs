/*
 * Follows the player car's Rigidbody through the count, an early quit and a reset. Entering a
 * site's relay and clicking agree starts the count, which lasts until the test calls Complete or
 * quits the race. Each test gets its own rig, because xUnit creates the class anew for every test.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>The player car's physics body through a race's start and through the reset button.</summary>
public sealed class CarBodyTests : IDisposable
{
    private readonly OpenMapRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_car_is_held_on_the_start_point_during_the_count_and_released_after_it()
    {
        rig.Build(2);
        // The second of two sites, so a car put at the first site's start point would fail.
        var site = rig.Sites[1];
        var body = rig.Car!.GetComponent<Rigidbody>()!;
        // Gives the car motion to lose, otherwise the zero velocity below would prove nothing.
        body.Velocity = new Vector3(12f, 0f, 3f);
        site.Relay.Enter();
        rig.Hud!.agree!.Click();
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        rig.Step(90);
        Near.Pose(site.StartPoint.Position, site.StartPoint.Rotation, rig.Car.Transform);

        rig.Countdown!.Complete();
        Assert.False(body.IsKinematic);
        body.Velocity = new Vector3(0f, 0f, 10f);
        rig.Step(30);
        Assert.True(Vector3.Distance(site.StartPoint.Position, rig.Car.Transform.Position) > 3f, "the released car drives off");
    }

    [Fact]
    public void Leaving_during_the_count_releases_the_car()
    {
        rig.Build(1);
        var body = rig.Car!.GetComponent<Rigidbody>()!;
        rig.Sites[0].Relay.Enter();
        rig.Hud!.agree!.Click();
        rig.Manager.QuitRace();
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void Reset_stops_a_moving_car_at_the_spawn_pose()
    {
        rig.Build(1);
        var car = rig.Car!;
        var body = car.GetComponent<Rigidbody>()!;
        rig.Step(10);
        body.Velocity = new Vector3(15f, 2f, -8f);
        body.AngularVelocity = new Vector3(0.5f, 3f, 0f);
        rig.Step(20);
        // Makes sure that the car really left the spawn point before the reset is judged.
        Assert.True(Vector3.Distance(car.Transform.Position, OpenMapRig.SpawnPosition) > 5f);

        rig.Controller!.OnResetCarButtonClicked();
        Near.Pose(OpenMapRig.SpawnPosition, OpenMapRig.SpawnRotation, car.Transform);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        rig.Step(30);
        // Motion that survived the reset would show as drift over these steps; 0.2 leaves room for
        // slight settling.
        Assert.True(Vector3.Distance(car.Transform.Position, OpenMapRig.SpawnPosition) < 0.2f, "the car stays put: " + car.Transform.Position);
    }
}
