/*
 * Runs the test drive scene headless and checks its cars, camera, keys and reset. The constructor
 * installs physics and input, builds the scene and gives it 30 steps, and each test goes on from
 * there. Keys come from the virtual input, and results are read from the vehicle, its wheels and
 * the captured log. xUnit makes a new instance for each test, so no car or log line carries over.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Resources;
using Korvex;

namespace Gridline.Game.Kit.Tests.TestDrive;

public sealed class TestDriveTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = LogCapture.Start();
    /// <summary>
    /// Field initializers run before the constructor body, so the resource library and the log
    /// capture are in place when the scene is built.
    /// </summary>
    private readonly IDisposable resources = GameResources.Use(new ResourceLibrary());
    private readonly InputSystem input;
    private readonly Korvex.TestDrive drive;

    public TestDriveTests()
    {
        PhysicsSystem.Install(host.World);
        input = InputSystem.Install(host.World);
        // Keeps keys held on the machine running the tests out of the result.
        input.ReadDevices = false;
        drive = TestDriveScene.Build(host.World, 0);
        host.Step(30);
    }

    public void Dispose()
    {
        resources.Dispose();
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Press and release each get a step of their own, so the game sees the key go down and come up
    /// again before the next tap.
    /// </summary>
    private void Tap(Key key)
    {
        input.Virtual.Press(key);
        host.Step();
        input.Virtual.Release(key);
        host.Step();
    }

    [Fact]
    public void The_test_drive_starts_on_the_grid_on_asphalt_in_the_first_car_with_the_camera_behind_it()
    {
        var car = (Car_Controller)drive.Vehicle!;
        Assert.Equal("Hatchback", car.Name);
        Assert.True(car.controllable);
        Assert.All(car.wheelsComponent, w => Assert.Equal("Asphalt", w!.currentTexture?.Name));
        var behind = car.Transform.Position - drive.chaseCamera!.Transform.Position;
        // The dot product measures along the car's heading, so the camera must be over 4 m behind,
        // whatever its sideways offset.
        Assert.True(Vector3.Dot(behind, car.Transform.Forward) > 4f);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Number_keys_swap_the_car_in_place_and_the_keyboard_drives_it()
    {
        input.Virtual.Press(Key.W);
        host.Step(120);
        input.Virtual.Release(Key.W);
        var where = drive.Vehicle!.Transform.Position;
        Tap(Key.Alpha4);
        Assert.Equal("Pickup", drive.CarName);
        // Exactly one vehicle root shows that the swap removed the old car.
        Assert.Equal(1, host.World.Roots.Count(r => r.GetComponent<KitVehicle>() != null));
        Assert.True(Vector3.Distance(where, drive.Vehicle!.Transform.Position) < 3f);
        input.Virtual.Press(Key.W);
        input.Virtual.Press(Key.LeftShift);
        host.Step(120);
        input.Virtual.ReleaseAll();
        Assert.True(drive.Vehicle.currentSpeed > 20f);
        Assert.True(drive.Vehicle.nitroCapacity < 1f);
    }

    [Fact]
    public void R_puts_the_car_back_on_the_track_and_a_missing_car_keeps_the_one_driven()
    {
        var car = drive.Vehicle!;
        car.Body!.Teleport(car.Transform.Position + new Vector3(40f, 0.2f, 0f), Quaternion.Identity);
        host.Step(10);
        Tap(Key.R);
        host.Step(20);
        Assert.All(((Car_Controller)drive.Vehicle!).wheelsComponent, w => Assert.Equal("Asphalt", w!.currentTexture?.Name));

        drive.cars = ["Hatchback", "Hovercraft"];
        drive.SelectCar(1);
        Assert.True(log.Contains(LogLevel.Error, "Test drive: the vehicle PlayerVehicles/Hovercraft is missing"));
        // The reference was taken before R was pressed, so this also shows that the reset moved
        // the car and did not replace it.
        Assert.Same(car, drive.Vehicle);
        Assert.Equal(0, drive.CarIndex);
    }
}
