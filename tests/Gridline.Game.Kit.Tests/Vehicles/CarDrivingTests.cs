/*
 * Puts kit cars on paved ground in a KitRig and checks how they drive: top speed, braking,
 * cornering, reversing, lights, drive layout and input handling. A test lets the car settle for
 * some frames, feeds it inputs and then reads the state its update leaves behind. Inputs go
 * through rig.Drive, or are set by hand where two cars must run in the same frames, because Drive
 * steps the whole world while setting the inputs of one car.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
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
        // The ground ends at z = ±2000, so this start leaves about 3900 m for 40 seconds at full
        // throttle.
        var car = rig.Car(name, new Vector3(0f, 0f, -1900f));
        rig.Host.Step(30);
        rig.Drive(car, 40f, motor: 1f);
        Assert.InRange(car.currentSpeed, car.topSpeed - 6f, car.topSpeed + 1f);
        // With 6 gears this asks for gear 4 or higher, and the next check caps it at 5: the
        // highest gear a car selects is one below numberOfGears.
        Assert.True(car.currentGear >= car.numberOfGears - 2, "gear " + car.currentGear);
        Assert.InRange(car.currentGear, 1, car.numberOfGears - 1);
        // Straight: no drift off the line, upright.
        Assert.InRange(car.Transform.Position.X, -2f, 2f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.98f);
    }

    [Theory]
    [InlineData("Hatchback", 40f)]
    [InlineData("Muscle", 45f)]
    [InlineData("Sports", 35f)]
    [InlineData("Pickup", 50f)]
    public void Braking_from_100_stops_straight_within_its_distance(string name, float metres)
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var car = rig.Car(name);
        rig.Host.Step(30);
        // Counts frames so that a car which never reaches 100, or never stops, cannot hang the
        // run.
        var frames = 0;
        while (car.currentSpeed < 100f && frames++ < 3000) rig.Drive(car, 1f / 60f, motor: 1f);
        var start = car.Transform.Position;
        // The loop ends at 0.3 m/s rather than at zero, because a brake held on a standing car
        // makes it reverse, which would spoil both the distance and the reversing check.
        frames = 0;
        while (car.Body!.Velocity.Length() > 0.3f && frames++ < 900) rig.Drive(car, 1f / 60f, brake: 1f);
        var stop = car.Transform.Position - start;
        Assert.InRange(stop.Z, 10f, metres);
        Assert.InRange(MathF.Abs(stop.X), 0f, 0.5f);
        Assert.False(car.reversing);
    }

    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Muscle")]
    [InlineData("Sports")]
    [InlineData("Pickup")]
    public void Full_lock_at_80_with_throttle_turns_without_spinning_out(string name)
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var car = rig.Car(name);
        rig.Host.Step(30);
        while (car.currentSpeed < 80f) rig.Drive(car, 0.1f, motor: 1f);
        var worst = 0f;
        var turned = 0f;
        var last = car.Transform.Forward;
        for (var i = 0; i < 300; i++)
        {
            rig.Drive(car, 1f / 60f, motor: 0.6f, steer: 1f);
            var v = car.Body!.Velocity;
            // Suspension bounce is dropped, so only sideways slip counts in the angle below.
            v.Y = 0f;
            // The angle between travel and heading is how far the tail hangs out. Below 2 m/s the
            // direction of travel says little, so those frames are skipped.
            if (v.Length() > 2f) worst = MathF.Max(worst, MathX.Angle(Vector3.Normalize(v), car.Transform.Forward));
            // Summing small signed turns lets the total pass 180 degrees, which a single angle
            // between first and last heading could not.
            turned += MathX.SignedAngle(last, car.Transform.Forward, Vector3.UnitY);
            last = car.Transform.Forward;
        }
        Assert.InRange(worst, 0f, 25f);
        Assert.True(turned > 180f, "turned " + turned);
        Assert.True(car.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void Brake_with_the_handbrake_held_brakes_only_the_rear_wheels()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var braked = rig.Car("Muscle", new Vector3(-20f, 0f, 0f));
        var handbrake = rig.Car("Muscle", new Vector3(20f, 0f, 0f));
        rig.Host.Step(30);
        // Both cars get the same throttle for 400 frames, so they begin braking at matching speeds
        // and the handbrake is the only difference.
        for (var i = 0; i < 400; i++)
        {
            braked.motorInput = handbrake.motorInput = 1f;
            rig.Host.Step();
        }
        for (var i = 0; i < 30; i++)
        {
            braked.motorInput = handbrake.motorInput = 0f;
            braked.brakeInput = handbrake.brakeInput = 1f;
            // A tenth of the handbrake is enough to take over: the rear wheel then carries 0.1 of
            // handbrakeTourque and the front wheel none, although brakeInput is 1.
            handbrake.handbrakeInput = 0.1f;
            rig.Host.Step();
        }
        Assert.Equal(0.1f * handbrake.handbrakeTourque, handbrake.RL_WheelCollider!.BrakeTorque, 1);
        Assert.Equal(0f, handbrake.FL_WheelCollider!.BrakeTorque);
        // Without the brake force the handbrake car is still much faster.
        Assert.True(handbrake.currentSpeed > braked.currentSpeed + 10f, handbrake.currentSpeed + " vs " + braked.currentSpeed);
    }

    [Fact]
    public void Holding_brake_at_a_standstill_reverses_up_to_the_reverse_cap()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var car = rig.Car("Sports");
        rig.Host.Step(30);
        rig.Drive(car, 12f, brake: 1f);
        Assert.True(car.reversing);
        Assert.True(car.Transform.Position.Z < -20f);
        Assert.InRange(car.currentSpeed, car.maxReverseSpeed - 5f, car.maxReverseSpeed + 1f);
        // currentSpeed is positive in reverse too, so the direction has to be read from the sign
        // of velocityDir.Z.
        Assert.True(car.velocityDir.Z < -10f);
    }

    /// <summary>
    /// The limit is exclusive: 0.31 lights the lamps and 0.3 itself leaves them dark.
    /// </summary>
    [Theory]
    [InlineData(0.31f, true)]
    [InlineData(0.3f, false)]
    [InlineData(0f, false)]
    public void Brake_lights_show_above_brake_input_three_tenths(float brake, bool lit)
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var car = rig.Car("Hatchback");
        rig.Host.Step(5);
        Assert.False(car.brakelightGroup!.ActiveSelf);
        rig.Drive(car, 0.2f, brake: brake);
        Assert.Equal(lit, car.brakelightGroup.ActiveSelf);
    }

    private sealed class DriftRace : IKitRaceSession
    {
        public bool IsDriftRace => true;
    }

    [Fact]
    public void A_drift_race_drives_the_rear_wheels_without_help_and_says_so_once()
    {
        using var rig = new KitRig();
        // Registered before the cars are made, so that the session is there when they start up.
        rig.World.SetService<IKitRaceSession>(new DriftRace());
        rig.PavedGround();
        // The hatchback is front driven by design, so finding RWD on it below proves a change; the
        // Muscle is rear driven already.
        var hatch = rig.Car("Hatchback", new Vector3(-10f, 0f, 0f));
        var muscle = rig.Car("Muscle", new Vector3(10f, 0f, 0f));
        rig.Host.Step(10);
        Assert.Equal(Car_Controller.Propulsion.RWD, hatch._propulsion);
        Assert.Equal(0f, hatch.steerHelper);
        Assert.Equal(0f, muscle.traction);
        Assert.Single(rig.Log.Entries, e => e.Message == Car_Controller.DriftPropulsionMessage);
        // The race manager hands control over at the start, not the car.
        Assert.False(hatch.controllable);
    }

    [Fact]
    public void An_uncontrollable_car_lets_go_of_its_wheels_and_ignores_its_inputs()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var car = rig.Car("Sports");
        rig.Host.Step(30);
        rig.Drive(car, 3f, motor: 1f, steer: 0.5f);
        Assert.True(car.RL_WheelCollider!.MotorTorque > 0f);
        car.controllable = false;
        rig.Drive(car, 0.5f, motor: 1f, steer: 1f, nitro: true);
        Assert.Equal(0f, car.RL_WheelCollider.MotorTorque);
        // Nitro was asked for with full throttle, so a tank still near 1 shows that the input was
        // ignored.
        Assert.Equal(1f, car.nitroCapacity, 2);
        var speed = car.currentSpeed;
        rig.Drive(car, 2f, motor: 1f);
        Assert.True(car.currentSpeed < speed);
    }

    /// <summary>
    /// 10 m/s is 22.37 mph and shows as 22; 20 m/s is 44.74 mph and shows as 45, so the figure is
    /// rounded, not cut off.
    /// </summary>
    [Theory]
    [InlineData(Car_Controller.SpeedUnit.MPH, 10f, 22f)]
    [InlineData(Car_Controller.SpeedUnit.KPH, 10f, 36f)]
    [InlineData(Car_Controller.SpeedUnit.MPH, 20f, 45f)]
    [InlineData(Car_Controller.SpeedUnit.KPH, 12.5f, 45f)]
    public void Speed_is_a_whole_number_in_the_cars_unit(Car_Controller.SpeedUnit unit, float metresPerSecond, float shown)
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var car = rig.Car("Sports", controllable: false);
        car._speedUnit = unit;
        rig.Host.Step(20);
        car.Body!.Velocity = Vector3.UnitZ * metresPerSecond;
        // A step of no length lets the car read its speed before drag or gravity can alter the
        // velocity just set.
        rig.World.Step(0f);
        Assert.Equal(shown, car.currentSpeed);
    }

    [Fact]
    public void Bad_driver_numbers_read_as_no_input()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var car = rig.Car("Pickup");
        rig.Host.Step(30);
        rig.Drive(car, 1f, motor: float.NaN, steer: float.PositiveInfinity, brake: -3f);
        Assert.Equal(0f, car.motorInput);
        Assert.Equal(0f, car.steerInput);
        Assert.Equal(0f, car.brakeInput);
        // A NaN velocity would fail here as well, since every comparison with NaN is false.
        Assert.True(car.Body!.Velocity.Length() < 0.2f);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }
}
