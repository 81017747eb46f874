/*
 * Builds cars through CarBuilder and checks them against the numbers of their own design: mass,
 * wheel places, mesh bounds, paint and wheel meshes. Each test opens its own VehicleScene and has
 * to advance it before reading anything that comes from simulation, such as ground contact, speed
 * or the pose of a wheel mesh. Expected values come from calling the CarSpecs factories again, so
 * they hold only while repeated calls give equal numbers. The theory borrows its car names and
 * designs from CarDrivingTests.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>Cars made by the builder: wiring, proportions from the car description, wheels that steer and spin, templates.</summary>
public sealed class CarBuilderTests
{
    [Theory]
    [MemberData(nameof(CarDrivingTests.CarNames), MemberType = typeof(CarDrivingTests))]
    public void A_built_car_is_wired_and_rests_on_its_wheels_at_ground_level(string name)
    {
        using var scene = new VehicleScene();
        var design = CarDrivingTests.Design(name);
        var car = scene.Car(design);
        scene.Run(1f);
        Assert.True(car.IsReady);
        Assert.Equal(design.mass, car.Body!.Mass);
        Assert.Equal(design.wheelbase, car.Wheelbase, 3);
        var wheels = car.Wheels;
        Assert.Equal(4, wheels.Length);
        for (var i = 0; i < 4; i++)
        {
            var local = car.Transform.InverseTransformPoint(wheels[i].Transform.Position);
            // Wheel order is fixed: even indices lie on the left at negative X, and the first two
            // are at the front at positive Z. Index 2 is therefore rear left, at -track / 2 and
            // -wheelbase / 2. Other tests pick wheels by these indices.
            Assert.Equal(i % 2 == 0 ? -design.track / 2 : design.track / 2, local.X, 3);
            Assert.Equal(i < 2 ? design.wheelbase / 2 : -design.wheelbase / 2, local.Z, 3);
            Assert.True(wheels[i].IsGrounded);
            Assert.Equal(design.wheelRadius, wheels[i].Radius);
        }
        // The car's origin lies at ground level, not at its centre of mass, so a settled car has Y
        // near 0. Up.Y above 0.9999 allows a tilt of about 0.8 degrees.
        Assert.InRange(car.Transform.Position.Y, -0.03f, 0.03f);
        Assert.True(car.Transform.Up.Y > 0.9999f);
        Assert.Equal(2, car.GameObject.GetComponentsInChildren<BoxCollider>().Length);
        Assert.Equal(design.bodyColor, car.GetComponent<CarModel>()!.PaintColor);
    }

    [Fact]
    public void The_spec_sets_the_body_proportions()
    {
        using var scene = new VehicleScene();
        var small = CarBuilder.Build(scene.World, CarSpecs.Hatch(), new Vector3(-10, 0, 0), Quaternion.Identity);
        var big = CarBuilder.Build(scene.World, CarSpecs.Muscle(), new Vector3(10, 0, 0), Quaternion.Identity);
        var smallBody = small.GetComponent<CarModel>()!.body!.Bounds;
        var bigBody = big.GetComponent<CarModel>()!.body!.Bounds;
        Assert.Equal(CarSpecs.Hatch().length, smallBody.Size.Z, 3);
        Assert.Equal(CarSpecs.Muscle().width, bigBody.Size.X, 3);
        // The glasshouse makes the cabin, its raked screens included.
        var cabin = small.GetComponent<CarModel>()!.glass!.Bounds;
        // cabinLength is a fraction of the car's length, not a length in metres, hence the
        // product.
        Assert.Equal(CarSpecs.Hatch().length * CarSpecs.Hatch().cabinLength, cabin.Max.Z - cabin.Min.Z, 0.05f);
        // The heights stack up from the ground. The car was placed at Y 0 and the scene has not
        // been stepped, so no suspension movement enters the comparison.
        Assert.Equal(CarSpecs.Hatch().groundClearance + CarSpecs.Hatch().bodyHeight + CarSpecs.Hatch().cabinHeight,
            small.Transform.Find("Visuals")!.Find("Roof")!.GetComponent<MeshRenderer>()!.Bounds.Max.Y, 0.03f);
        Assert.Equal(smallBody.Max.Y, small.GetComponent<CarModel>()!.glass!.Bounds.Min.Y, 3);
        Assert.Null(small.Transform.Find("Visuals")!.Find("Wing"));
        var rally = CarBuilder.Build(scene.World, CarSpecs.Rally(), new Vector3(30, 0, 0), Quaternion.Identity);
        Assert.NotNull(rally.Transform.Find("Visuals")!.Find("Wing"));
        Assert.Equal(4, rally.GetComponent<CarModel>()!.paintedParts.Count);
    }

    [Fact]
    public void Wheel_meshes_follow_their_wheels_steering_at_the_front_and_spinning_as_the_car_rolls()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        var model = car.GetComponent<CarModel>()!;
        var front = model.wheelVisuals[0]!.Transform;
        var rear = model.wheelVisuals[2]!.Transform;
        car.Steer = 1f;
        scene.Run(0.5f);
        // The mesh yaw is in world space, so the car's own yaw is taken off first. Wrapping keeps
        // a difference across north small: 1 - 359 = -358 becomes 2.
        var frontYaw = MathX.Wrap180(front.EulerAngles.Y - car.Transform.EulerAngles.Y);
        Assert.Equal(car.SteerAngle, frontYaw, 1f);
        Assert.Equal(0f, MathX.Wrap180(rear.EulerAngles.Y - car.Transform.EulerAngles.Y), 0.5f);
        car.Steer = 0f;
        car.Throttle = 0.3f;
        scene.Run(1f);
        // Spin shows on the nested rim, whose up vector turns with the wheel. More than 3 degrees
        // in one step of 0.02 s means more than 25 rpm.
        var spokeBefore = rear.Find("Wheel")!.Find("Rim")!.Up;
        scene.Steps(1);
        var spokeAfter = rear.Find("Wheel")!.Find("Rim")!.Up;
        Assert.True(MathX.Angle(spokeBefore, spokeAfter) > 3f, "the wheel mesh does not spin");
        car.Wheels[2].GetWorldPose(out var pose, out _);
        Assert.True(Vector3.Distance(pose, rear.Position) < 1e-3f);
    }

    [Fact]
    public void A_template_copies_into_independent_drivable_cars()
    {
        using var scene = new VehicleScene();
        var template = CarBuilder.BuildTemplate(CarSpecs.Rally());
        Assert.True(template.IsTemplate);
        var a = scene.World.Instantiate(template, new Vector3(-5, 0, 0), Quaternion.Identity)!.GetComponent<CarController>()!;
        var b = scene.World.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity)!.GetComponent<CarController>()!;
        Assert.True(a.IsReady && b.IsReady);
        // Each copy must point at wheels below itself. Shared wheel references would let one car's
        // driving act on the other.
        Assert.NotSame(a.Wheels[0], b.Wheels[0]);
        Assert.True(a.Wheels[0].Transform.IsChildOf(a.Transform));
        a.Throttle = 1f;
        scene.Run(2f);
        Assert.True(a.ForwardSpeed > 8f);
        // The second car was given no throttle, so movement here would mean that the copies share
        // state.
        Assert.True(MathF.Abs(b.ForwardSpeed) < 0.05f);
        a.GetComponent<CarModel>()!.SetPaint(Color.Green);
        Assert.Equal(Color.Green, a.GetComponent<CarModel>()!.PaintColor);
        Assert.Equal(CarSpecs.Rally().bodyColor, b.GetComponent<CarModel>()!.PaintColor);
        Assert.Equal(CarSpecs.Rally().bodyColor, template.GetComponent<CarModel>()!.PaintColor);
    }

    [Fact]
    public void Unusable_spec_values_are_logged_and_replaced_by_defaults()
    {
        using var scene = new VehicleScene();
        // Capture has to start before the car is built, because the warning is logged during the
        // build.
        using var logs = LogCapture.Start();
        var design = CarSpecs.Coupe();
        // Three kinds of unusable value: not a number, negative, and an empty array. NaN fails
        // every ordered comparison, so a plain "zero or less" test would let it through.
        design.mass = float.NaN;
        design.wheelRadius = -1f;
        design.gearRatios = [];
        var car = scene.Car(design);
        Assert.True(logs.Contains(LogLevel.Warning, "CarBuilder Coupe: unusable mass, wheelRadius, gearRatios in the car design; defaults used"));
        // Defaults come from a plain CarSpec, not from the Coupe the design started as.
        Assert.Equal(new CarSpec().mass, car.Body!.Mass);
        Assert.Equal(new CarSpec().wheelRadius, car.Wheels[0].Radius);
        // Driving off stands in for a direct check of the gear ratios: without usable ones the car
        // could not reach this speed.
        car.Throttle = 1f;
        scene.Run(2f);
        Assert.True(car.ForwardSpeed > 8f);
    }
}
