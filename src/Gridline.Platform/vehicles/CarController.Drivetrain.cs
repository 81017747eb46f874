using System.Numerics;
using Gridline.Platform.Physics;

namespace Gridline.Platform.Vehicles;

public sealed partial class CarController
{
    // Below this speed (m/s) holding the brake selects reverse and the throttle selects first.
    private const float DirectionSwitchSpeed = 0.8f;
    // Revs the clutch lets the engine reach when pulling away, as a share of the way to the redline.
    private const float LaunchRevs = 0.45f;

    private float shiftTimer;
    private float lastHandbrake;
    private int shiftTarget;

    /// <summary>One physics step: pedals to drive and brakes, engine and gears, steering, tyres and assists.</summary>
    private void Simulate(float dt)
    {
        var rb = body!;
        var tf = Transform;
        var forward = tf.Forward;
        var velocity = rb.Velocity;
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var lateral = Vector3.Dot(velocity, tf.Right);
        SlideAngle = MathF.Abs(forwardSpeed) > 1.5f || MathF.Abs(lateral) > 1.5f
            ? MathF.Atan2(lateral, MathF.Abs(forwardSpeed)) * (180f / MathF.PI)
            : 0f;

        float pedalThrottle = 0f, pedalBrake = 0f, pull = 0f, wheel = 0f;
        if (canControl)
        {
            pedalThrottle = throttle;
            pedalBrake = brake;
            pull = handbrake;
            wheel = steer;
        }
        lastHandbrake = pull;
        ChooseDirection(pedalThrottle, pedalBrake, forwardSpeed, out var drivePedal, out var brakePedal);
        IsBraking = (brakePedal > 0.05f && MathF.Abs(forwardSpeed) > 0.1f) || (pull > 0.5f && MathF.Abs(forwardSpeed) > 0.5f);

        UpdateSteering(wheel, forwardSpeed, dt);
        var wheelTorque = UpdateEngine(drivePedal, forwardSpeed, pull, dt);
        ApplyDriveAndBrakes(wheelTorque, brakePedal, pull, drivePedal);
        ApplyRearGrip(pull, RearDriveUse(wheelTorque), forwardSpeed);
        ApplyAssists(rb, velocity, forwardSpeed, drivePedal);
    }

    /// <summary>
    /// Turns the pedals into drive and brake for the gearbox's direction: at a standstill the brake
    /// selects reverse (and then drives backwards) and the throttle selects first; while
    /// reversing the throttle brakes.
    /// </summary>
    private void ChooseDirection(float pedalThrottle, float pedalBrake, float forwardSpeed, out float drivePedal, out float brakePedal)
    {
        if (CurrentGear < 0)
        {
            if (pedalThrottle > 0.05f && forwardSpeed > -DirectionSwitchSpeed)
            {
                CurrentGear = 1;
                drivePedal = pedalThrottle;
                brakePedal = pedalBrake;
                return;
            }
            drivePedal = pedalBrake;
            brakePedal = pedalThrottle;
            return;
        }
        if (pedalBrake > 0.05f && pedalThrottle < 0.05f && forwardSpeed < DirectionSwitchSpeed)
        {
            CurrentGear = -1;
            shiftTimer = 0f;
            drivePedal = pedalBrake;
            brakePedal = 0f;
            return;
        }
        if (CurrentGear == 0) CurrentGear = 1;
        drivePedal = pedalThrottle;
        brakePedal = pedalBrake;
    }

    /// <summary>Revs, the automatic gearbox and the torque the engine sends to the driven wheels (signed, N·m in total).</summary>
    private float UpdateEngine(float drivePedal, float forwardSpeed, float pull, float dt)
    {
        var ratio = GearRatio(CurrentGear) * finalDrive;
        var wheelRpm = DrivenWheelRpm();
        var gearRpm = MathF.Abs(wheelRpm * ratio);
        if (!engineRunning)
        {
            EngineRpm = MathF.Max(0f, EngineRpm - 3000f * dt);
            return 0f;
        }
        var launch = idleRpm + (redlineRpm - idleRpm) * LaunchRevs * drivePedal;
        var target = CurrentGear == 1 || CurrentGear < 0 ? MathF.Max(gearRpm, launch) : MathF.Max(gearRpm, idleRpm);
        EngineRpm = Math.Clamp(target, idleRpm, redlineRpm * 1.05f);

        if (shiftTimer > 0f)
        {
            shiftTimer -= dt;
            if (shiftTimer <= 0f) CurrentGear = shiftTarget;
            return 0f;
        }
        Shift(wheelRpm, forwardSpeed);

        var torque = EngineRpm >= redlineRpm ? 0f : engine.Evaluate(EngineRpm) * drivePedal;
        var kmh = MathF.Abs(forwardSpeed) * 3.6f;
        var limit = CurrentGear < 0 ? reverseTopSpeed : topSpeed;
        torque *= Math.Clamp((limit - kmh) / 4f, 0f, 1f);
        // The clutch is out while the handbrake is pulled: the rear wheels are meant to lock.
        if (pull > 0.5f && drive != DriveLayout.FrontWheel) torque = 0f;
        var sign = CurrentGear < 0 ? -1f : 1f;
        return sign * torque * GearRatio(CurrentGear) * finalDrive * Math.Clamp(drivetrainEfficiency, 0f, 1f);
    }

    /// <summary>Changes up near the redline and down when the revs drop, never into a gear that would change straight back.</summary>
    private void Shift(float wheelRpm, float forwardSpeed)
    {
        var count = gearRatios?.Length ?? 0;
        if (CurrentGear < 1 || count == 0) return;
        if (CurrentGear > count) CurrentGear = count;
        if (forwardSpeed < 0.5f)
        {
            CurrentGear = 1;
            return;
        }
        if (EngineRpm > shiftUpRpm && CurrentGear < count)
        {
            shiftTarget = CurrentGear + 1;
            shiftTimer = MathF.Max(shiftTime, 1e-3f);
            return;
        }
        if (CurrentGear > 1 && EngineRpm < shiftDownRpm)
        {
            var lower = MathF.Abs(wheelRpm * gearRatios![CurrentGear - 2] * finalDrive);
            if (lower < shiftUpRpm * 0.92f) CurrentGear--;
        }
    }

    private float GearRatio(int gear)
    {
        if (gear < 0) return MathF.Abs(reverseRatio);
        var count = gearRatios?.Length ?? 0;
        if (gear == 0 || count == 0) return 0f;
        return MathF.Abs(gearRatios![Math.Min(gear, count) - 1]);
    }

    private float DrivenWheelRpm() => drive switch
    {
        DriveLayout.FrontWheel => (FrontLeft.Rpm + FrontRight.Rpm) * 0.5f,
        DriveLayout.AllWheel => (FrontLeft.Rpm + FrontRight.Rpm + RearLeft.Rpm + RearRight.Rpm) * 0.25f,
        _ => (RearLeft.Rpm + RearRight.Rpm) * 0.5f,
    };

    /// <summary>Shares the drive among the driven wheels (traction control trims it to what each tyre can pass on) and sets the brakes (anti-lock keeps them under the tyre's limit).</summary>
    private void ApplyDriveAndBrakes(float wheelTorque, float brakePedal, float pull, float drivePedal)
    {
        var frontShare = drive switch { DriveLayout.FrontWheel => 0.5f, DriveLayout.AllWheel => 0.2f, _ => 0f };
        var rearShare = drive switch { DriveLayout.FrontWheel => 0f, DriveLayout.AllWheel => 0.3f, _ => 0.5f };
        var tc = Math.Clamp(handling.tractionControl, 0f, 1f);
        var ratio = GearRatio(CurrentGear) * finalDrive;
        var engineDrag = engineRunning && drivePedal < 0.05f && CurrentGear != 0 ? engineBraking * ratio : 0f;
        var bias = Math.Clamp(frontBrakeBias, 0f, 1f);
        var brakeFront = brakePedal * brakeTorque * bias * 2f;
        var brakeRear = brakePedal * brakeTorque * (1f - bias) * 2f;
        for (var i = 0; i < 4; i++)
        {
            var w = wheelSet[i];
            var front = i < 2;
            var share = front ? frontShare : rearShare;
            var limit = TyreTorqueLimit(w, out var sideUse);
            var torque = wheelTorque * share;
            if (tc > 0f && torque != 0f)
            {
                // What the tyre has left along its rolling direction after the cornering it does.
                var along = limit * 1.05f * MathF.Sqrt(MathF.Max(1f - sideUse * sideUse, 0.15f));
                var capped = Math.Clamp(torque, -along, along);
                torque += (capped - torque) * tc;
            }
            w.MotorTorque = torque;
            var b = front ? brakeFront : brakeRear;
            if (share > 0f) b += engineDrag * share;
            if (handling.antiLock && b > 0f) b = MathF.Min(b, limit);
            if (!front && pull > 0f) b = MathF.Max(b, pull * handbrakeTorque);
            w.BrakeTorque = b;
        }
    }

    /// <summary>How much of the rear tyres' grip the drive asks for (0..1): what power oversteer scales with.</summary>
    private float RearDriveUse(float wheelTorque)
    {
        if (drive == DriveLayout.FrontWheel || wheelTorque == 0f) return 0f;
        var share = drive == DriveLayout.AllWheel ? 0.6f : 1f;
        var limit = TyreTorqueLimit(RearLeft, out _) + TyreTorqueLimit(RearRight, out _);
        return limit > 0f ? Math.Clamp(MathF.Abs(wheelTorque) * share / limit, 0f, 1f) : 1f;
    }

    /// <summary>Rear grip for this step: the handbrake and, with power oversteer, the drive loosen it.</summary>
    private void ApplyRearGrip(float pull, float driveUse, float forwardSpeed)
    {
        var grip = rearSideStiffness;
        if (pull > 0f) grip *= 1f + (Math.Clamp(handling.handbrakeRearGrip, 0.05f, 1f) - 1f) * pull;
        if (handling.powerOversteer > 0f && drive != DriveLayout.FrontWheel && forwardSpeed > 5f)
        {
            // Fades at speed: a tail that steps out at motorway pace is a spin, not a drift.
            var fade = Math.Clamp(1f - (forwardSpeed * 3.6f - 80f) / 60f, 0.25f, 1f);
            grip *= 1f - Math.Clamp(handling.powerOversteer, 0f, 0.9f) * driveUse * fade;
        }
        SetRearGrip(grip);
    }

    /// <summary>Steer angle for this step: the input times the lock left at this speed, plus counter-steer help, turned at the steering speed.</summary>
    private void UpdateSteering(float wheel, float forwardSpeed, float dt)
    {
        var target = wheel * SteerLimit(MathF.Abs(forwardSpeed));
        var slide = SlideAngle;
        if (forwardSpeed > 2f && MathF.Abs(slide) > CounterSteerDeadZone)
        {
            // Steer into the slide: the front wheels follow the direction of travel.
            var help = (slide - MathF.Sign(slide) * CounterSteerDeadZone) * Math.Clamp(handling.counterSteer, 0f, 1f);
            target = Math.Clamp(target + help, -maxSteerAngle, maxSteerAngle);
        }
        SteerAngle = MoveTowards(SteerAngle, target, MathF.Max(steerSpeed, 1f) * dt);
        FrontLeft.SteerAngle = SteerAngle;
        FrontRight.SteerAngle = SteerAngle;
        RearLeft.SteerAngle = 0f;
        RearRight.SteerAngle = 0f;
    }

    private float SteerLimit(float speed)
    {
        var high = highSpeedSteerAngle * MathF.Max(handling.highSpeedSteer, 0f);
        high = MathF.Min(high, maxSteerAngle);
        var t = steerFalloffSpeed > 0f ? Math.Clamp(speed * 3.6f / steerFalloffSpeed, 0f, 1f) : 1f;
        // Most of the narrowing comes early, where a small change of lock matters most.
        t = 1f - (1f - t) * (1f - t);
        return maxSteerAngle + (high - maxSteerAngle) * t;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
