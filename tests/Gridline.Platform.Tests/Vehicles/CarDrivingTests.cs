/*
 * Drives built cars through their pedals, steering and handbrake and checks the speed, gear, rpm
 * and wheel angles that result. Each test sets inputs, advances its own VehicleScene with Run,
 * Steps or TimeUntil, and only then reads the car, because inputs take effect as the scene steps.
 * A code-driven car keeps an input until it is changed, so tests release one pedal before using
 * another unless the overlap is the point. Two tests switch a car to player input and feed it
 * virtual keys or a virtual gamepad. CurrentSpeed is in km/h, ForwardSpeed in m/s and negative
 * when rolling backwards.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>Straight-line driving of built cars: pace, top speed, brakes, reverse and the driver's switches.</summary>
public sealed class CarDrivingTests
{
    /// <summary>
    /// Each name must equal the name of an entry in CarSpecs.All(), since Design looks it up by
    /// exact, case-sensitive match.
    /// </summary>
    public static TheoryData<string> CarNames => ["Coupe", "Muscle", "Hatch", "Rally"];

    /// <summary>
    /// Array.Find gives null when no name matches, and the null-forgiving mark hides that, so a
    /// misspelt name shows up only where the design is used.
    /// </summary>
    internal static CarSpec Design(string name) => Array.Find(CarSpecs.All(), s => s.name == name)!;

    [Theory]
    [MemberData(nameof(CarNames))]
    public void Every_car_reaches_100_kmh_in_four_to_eight_seconds_and_runs_straight(string name)
    {
        using var scene = new VehicleScene();
        var car = scene.Car(Design(name));
        car.Throttle = 1f;
        // The 10 s limit lies beyond the accepted 8 s, so a car that is too slow fails the range
        // below instead of being cut off inside it.
        var seconds = scene.TimeUntil(() => car.CurrentSpeed >= 100f, 10f);
        Assert.InRange(seconds, 4f, 8f);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.1f, "drifted sideways to " + car.Transform.Position);
        Assert.InRange(car.CurrentGear, 2, 4);
        Assert.InRange(car.EngineRpm, car.idleRpm, car.redlineRpm * 1.05f);
    }

    [Fact]
    public void The_speed_limit_holds_and_the_gearbox_climbs_to_it()
    {
        using var scene = new VehicleScene();
        var design = CarSpecs.Coupe();
        // Set well below what the car can reach by power alone, so that the limiter, not drag,
        // ends the climb.
        design.topSpeed = 130f;
        var car = scene.Car(design);
        car.Throttle = 1f;
        // The peak is followed step by step over 1000 steps, or 20 s, because a brief overshoot
        // would be gone from the final reading.
        var fastest = 0f;
        for (var i = 0; i < 1000; i++)
        {
            scene.Steps(1);
            fastest = MathF.Max(fastest, car.CurrentSpeed);
        }
        Assert.InRange(fastest, 125f, 131f);
        Assert.InRange(car.CurrentSpeed, 125f, 131f);
        Assert.True(car.CurrentGear >= 3, "gear " + car.CurrentGear);
    }

    [Fact]
    public void Without_a_limit_in_reach_drag_and_power_set_a_plausible_top_speed()
    {
        using var scene = new VehicleScene();
        var car = scene.Car(CarSpecs.Coupe());
        car.Throttle = 1f;
        scene.Run(35f);
        // Still gaining a little under its 220 km/h limit: drag and power meet near 210.
        Assert.InRange(car.CurrentSpeed, 195f, 221f);
        var before = car.CurrentSpeed;
        scene.Run(1f);
        // A gain of at most 2 km/h over another second shows that the speed has levelled off and
        // was not merely caught passing through the range.
        Assert.InRange(car.CurrentSpeed - before, -0.5f, 2f);
    }

    [Theory]
    [MemberData(nameof(CarNames))]
    public void Braking_from_100_kmh_stops_in_a_straight_line_within_about_40_metres(string name)
    {
        using var scene = new VehicleScene();
        var car = scene.Car(Design(name));
        car.Throttle = 1f;
        scene.TimeUntil(() => car.CurrentSpeed >= 100f, 10f);
        car.Throttle = 0f;
        car.Brake = 1f;
        var start = car.Transform.Position;
        var heading = car.Transform.EulerAngles.Y;
        // Combined with &= over ten steps and four wheels, so a single slow reading turns it false
        // for good.
        var wheelsTurned = true;
        for (var i = 0; i < 10; i++)
        {
            scene.Steps(1);
            // Anti-lock: the tyres keep rolling while the car is still fast.
            foreach (var w in car.Wheels) wheelsTurned &= w.Rpm > 100f;
        }
        Assert.True(wheelsTurned, "a wheel locked under braking");
        // The stop counts from 0.3 m/s rather than zero. A brake held at a standstill engages
        // reverse, and backing up would spoil the measured distance.
        Assert.True(scene.TimeUntil(() => car.ForwardSpeed < 0.3f, 8f) < 8f);
        var distance = Vector3.Distance(start, car.Transform.Position);
        // 27.8 m/s at about 1 g gives 39 m; grip 1.1 and the pitch of the car spread that a little.
        Assert.InRange(distance, 28f, 44f);
        Assert.True(MathF.Abs(MathX.Wrap180(car.Transform.EulerAngles.Y - heading)) < 2f, "turned while braking");
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_reverses_and_the_throttle_then_brakes()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        car.Brake = 1f;
        scene.Run(2f);
        Assert.True(car.IsReversing);
        Assert.Equal(-1, car.CurrentGear);
        // The reverse limit of 35 km/h is 9.72 m/s, so with the 0.3 of slack the lowest accepted
        // value is about -10.02. The upper bound of -2 proves that the car really moves backwards.
        Assert.InRange(car.ForwardSpeed, -35f / 3.6f - 0.3f, -2f);
        car.Brake = 0f;
        car.Throttle = 1f;
        // Five steps are only 0.1 s, so the car is still rolling backwards when the braking flag
        // is read. The same held throttle then has to carry it forward in first gear.
        scene.Steps(5);
        Assert.True(car.IsBraking, "the throttle brakes a car rolling backwards");
        Assert.True(scene.TimeUntil(() => car.ForwardSpeed > 1f, 5f) < 5f);
        Assert.Equal(1, car.CurrentGear);
    }

    [Fact]
    public void The_steering_lock_narrows_with_speed_and_the_wheels_turn_at_a_steady_rate()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        Assert.Equal(car.maxSteerAngle, car.CurrentMaxSteerAngle, 0.01f);
        car.Steer = 1f;
        // One step must land strictly between zero and full lock, which proves that the angle
        // moves at a limited rate. Half a second is then enough to finish the turn.
        scene.Steps(1);
        Assert.True(car.SteerAngle > 0f && car.SteerAngle < car.maxSteerAngle, "steer snapped to " + car.SteerAngle);
        scene.Run(0.5f);
        Assert.Equal(car.maxSteerAngle, car.SteerAngle, 0.01f);
        Assert.Equal(car.SteerAngle, car.Wheels[0].SteerAngle);
        Assert.Equal(0f, car.Wheels[2].SteerAngle);
        car.Steer = 0f;
        car.Throttle = 1f;
        scene.TimeUntil(() => car.CurrentSpeed >= 150f, 20f);
        // The lock need not have narrowed all the way at 150 km/h: anything up to 1.5 times the
        // high-speed angle passes.
        Assert.InRange(car.CurrentMaxSteerAngle, car.highSpeedSteerAngle * 0.99f, car.highSpeedSteerAngle * 1.5f);
    }

    [Fact]
    public void Without_control_the_car_ignores_its_driver_and_rolls_out()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        car.Throttle = 1f;
        scene.Run(3f);
        var speed = car.ForwardSpeed;
        car.CanControl = false;
        car.Brake = 1f;
        car.Steer = 1f;
        scene.Run(1f);
        // The throttle is still held at 1 here as well, so not gaining speed shows that it is
        // ignored too. The lower bound allows coasting losses of 15 percent but no real braking.
        Assert.InRange(car.ForwardSpeed, speed * 0.85f, speed);
        Assert.False(car.IsBraking);
        Assert.Equal(0f, car.SteerAngle, 0.5f);
        Assert.True(car.EngineRunning);
        car.CanControl = true;
        // Throttle and brake are both still fully on when control returns, so the brake has to win
        // over the throttle.
        scene.Run(1f);
        Assert.True(car.ForwardSpeed < speed * 0.6f, "the brake works again");
    }

    [Fact]
    public void A_stopped_engine_gives_no_drive_until_started()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        car.StopEngine();
        car.Throttle = 1f;
        scene.Run(2f);
        Assert.False(car.EngineRunning);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f);
        Assert.Equal(0f, car.EngineRpm);
        // The throttle was never released, so the car must pull away without any new input.
        car.StartEngine();
        scene.Run(2f);
        Assert.True(car.ForwardSpeed > 5f);
        Assert.True(car.EngineRpm >= car.idleRpm);
    }

    [Fact]
    public void The_handbrake_locks_the_rear_wheels_only()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        car.Throttle = 1f;
        scene.TimeUntil(() => car.CurrentSpeed >= 60f, 10f);
        car.Throttle = 0f;
        car.Handbrake = 1f;
        scene.Steps(15);
        // Locked means exactly zero rpm on the rear pair after 0.3 s, while a front wheel keeps
        // rolling.
        Assert.Equal(0f, car.Wheels[2].Rpm);
        Assert.Equal(0f, car.Wheels[3].Rpm);
        Assert.True(car.Wheels[0].Rpm > 100f);
        Assert.True(car.IsBraking);
    }

    [Fact]
    public void The_player_car_drives_from_the_keyboard_and_a_code_driven_car_ignores_it()
    {
        using var scene = new VehicleScene();
        var player = scene.Car(position: new Vector3(-10, 0, 0), settle: false);
        player.inputSource = CarInputSource.Player;
        // This car keeps its default input source, so it must stay put while the keys are held.
        var other = scene.Car(position: new Vector3(10, 0, 0));
        scene.Input.Virtual.Press(Key.UpArrow);
        scene.Input.Virtual.Press(Key.RightArrow);
        scene.Run(2f);
        Assert.True(player.ForwardSpeed > 5f, "player speed " + player.ForwardSpeed);
        // Compared with 0.99 instead of 1, because key input eases towards its end value.
        Assert.True(player.Throttle > 0.99f && player.Steer > 0.99f);
        Assert.True(player.Transform.Position.X > -10f, "steered right");
        Assert.True(MathF.Abs(other.ForwardSpeed) < 0.05f);
        scene.Input.Virtual.ReleaseAll();
        scene.Input.Virtual.Press(Key.Space);
        scene.Steps(2);
        Assert.Equal(1f, player.Handbrake);
        // The key axis eases back to rest.
        scene.Run(0.5f);
        Assert.Equal(0f, player.Throttle);
    }

    [Fact]
    public void The_gamepad_triggers_and_stick_drive_the_player_car()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        car.inputSource = CarInputSource.Player;
        scene.Input.Virtual.GamepadConnected = true;
        scene.Input.Virtual.SetGamepadAxis(GamepadAxis.RightTrigger, 0.8f);
        scene.Input.Virtual.SetGamepadAxis(GamepadAxis.LeftX, -0.6f);
        scene.Run(1f);
        // The trigger comes through in proportion, 0.8 within 0.05, rather than as an on-off
        // throttle.
        Assert.InRange(car.Throttle, 0.75f, 0.85f);
        Assert.True(car.Steer < -0.4f);
        Assert.True(car.ForwardSpeed > 2f);
        scene.Input.Virtual.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        scene.Input.Virtual.SetGamepadButton(GamepadButton.A, true);
        scene.Steps(2);
        Assert.Equal(1f, car.Handbrake);
    }

    [Fact]
    public void A_car_without_wheels_logs_once_and_does_nothing()
    {
        using var scene = new VehicleScene();
        using var logs = LogCapture.Start();
        var go = scene.World.CreateObject("Broken");
        go.AddComponent<Gridline.Platform.Physics.Rigidbody>();
        var car = go.AddComponent<CarController>();
        car.Throttle = 1f;
        // Five steps would give several errors if the missing wheels were reported on each one;
        // exactly one is allowed.
        scene.Steps(5);
        Assert.False(car.IsReady);
        Assert.Equal(1, logs.Count(LogLevel.Error));
        Assert.True(logs.Contains(LogLevel.Error, "CarController Broken: needs a Rigidbody and four WheelColliders below it; the car does nothing"));
    }
}
