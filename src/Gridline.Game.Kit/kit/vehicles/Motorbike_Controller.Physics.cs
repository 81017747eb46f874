/*
 * Runs the bike's physics step: FixedUpdate drives or releases the wheels, caps the speed, presses
 * the bike down, leans the chassis and checks for a fall. Drive sets torque and steering from the
 * inputs, then picks reversing and speedLimit, which its torque line reads in the next step.
 * velocityDir is likewise stored late for the next step's brake and reverse decisions, while
 * currentSpeed comes from Update and can lag behind the body. SpeedLimiter must follow Drive so
 * that it can cancel the torque set there.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

public sealed partial class Motorbike_Controller
{
    /// <summary>
    /// Indices into wheelcolliderList. SetUpWheels fills both slots in this order and stores null
    /// for a missing wheel, so readers need a null check but no bounds check.
    /// </summary>
    private const int Front = 0, Rear = 1;

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (!started) SetUp();
        if (!rigid) return;
        SanitizeInputs();
        if (controllable) Drive();
        else ReleaseDrive();
        SpeedLimiter();
        if (World is not { ResultsOnly: true }) PlaceWheelMeshes(Time.FixedDeltaTime);
        Downforce();
        ChassisLean(Time.FixedDeltaTime);
        velocityDir = Transform.InverseTransformDirection(rigid!.Velocity);
        WatchForFall(Time.FixedDeltaTime);
    }

    private void Drive()
    {
        var forward = Transform.Forward;
        var rear = wheelcolliderList[Rear];
        // While reversing, the brake input acts as the throttle with negative torque. Above
        // speedLimit the old torque is left here and SpeedLimiter zeroes it.
        if (currentSpeed <= speedLimit && rear != null) rear.MotorTorque = reversing ? -engineTorque * brakeInput : engineTorque * motorInput;

        var lockAngle = SteerLock(maxSteerAngle, currentSpeed, topSpeed);
        currentSteerAngle = lockAngle;
        var front = wheelcolliderList[Front];
        if (front != null) front.SteerAngle = Math.Clamp(lockAngle * steerInput, -maxSteerAngle, maxSteerAngle);

        Brake(forward);
        SteerHelper();
        Traction();

        // The brake turns into reverse only once the bike has stopped rolling forwards; until then
        // Brake slows it. Reverse is capped at 10, in the unit of currentSpeed.
        if (brakeInput > 0f && velocityDir.Z <= 0.01f)
        {
            reversing = true;
            speedLimit = 10f;
        }
        else
        {
            reversing = false;
            speedLimit = topSpeed;
        }
        if (speedLimit > currentSpeed && motorInput > 0f) rigid!.AddForce(forward * boost);
        Boost(forward);
    }

    /// <summary>The steering lock at <paramref name="speed"/>: full at a standstill, falling to half at three times top speed.</summary>
    public static float SteerLock(float maxSteerAngle, float speed, float topSpeed)
    {
        // With a lock of 40, a top speed of 100 and a speed of 150, t is 0.5 and the result 30. A
        // top speed of zero or less gives half lock instead of a division by zero.
        var t = topSpeed > 0f ? Math.Clamp(speed / (topSpeed * 3f), 0f, 1f) : 1f;
        return maxSteerAngle + (maxSteerAngle * 0.5f - maxSteerAngle) * t;
    }

    /// <summary>An uncontrollable bike lets go: no drive or brake torque stays on its wheels.</summary>
    private void ReleaseDrive()
    {
        for (var i = 0; i < wheelcolliderList.Count; i++)
        {
            var w = wheelcolliderList[i];
            if (w == null) continue;
            w.MotorTorque = 0f;
            w.BrakeTorque = 0f;
        }
        if (brakelightGroup) brakelightGroup!.SetActive(false);
        BoostIdle();
    }

    private void Brake(Vector3 forward)
    {
        var rear = wheelcolliderList[Rear];
        if (!reversing && brakeInput > 0f)
        {
            rigid!.AddForce(-forward * brakeForce);
            if (rear != null)
            {
                rear.BrakeTorque = brakeInput * brakeTorque;
                rear.MotorTorque = 0f;
            }
        }
        else
        {
            for (var i = 0; i < wheelcolliderList.Count; i++)
            {
                if (wheelcolliderList[i] != null) wheelcolliderList[i]!.BrakeTorque = 0f;
            }
        }
        // The fixed 250 opposes the direction of travel. It stops at 1 m/s, since near rest it
        // would push the bike to and fro.
        if (motorInput == 0f && brakeInput == 0f && rigid!.Velocity.LengthSquared() > 1f)
        {
            // Engine braking while coasting.
            rigid.AddForce(velocityDir.Z >= 0.01f ? forward * -250f : forward * 250f);
        }
        // As on the kit's cars: lit while the brake is pressed past 0.3.
        if (brakelightGroup) brakelightGroup!.SetActive(brakeInput > 0.3f);
    }

    /// <summary>Turns the velocity with part of the heading change, so the bike goes where it points.</summary>
    private void SteerHelper()
    {
        // With a wheel missing or off the ground the velocity is left alone, and currentRotation
        // keeps the heading from before the jump.
        for (var i = 0; i < wheelcolliderList.Count; i++)
        {
            var w = wheelcolliderList[i];
            if (w == null || !w.GetGroundHit(out var hit) || hit.Normal == Vector3.Zero) return;
        }
        var heading = Heading();
        var change = MathX.Wrap180(heading - currentRotation);
        // A change of 4° with steerHelper 0.5 turns the velocity by 2°. A jump of 10° or more, as
        // after a landing or respawn, only updates currentRotation, so the velocity is not swung
        // round.
        if (MathF.Abs(change) < 10f)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, change * steerHelper * MathX.Deg2Rad);
            rigid!.Velocity = Vector3.Transform(rigid.Velocity, q);
        }
        currentRotation = heading;
    }

    private void Traction()
    {
        var rear = wheelcolliderList[Rear];
        if (rear == null) return;
        var curve = rear.SidewaysFriction;
        curve.Stiffness = traction + 1f;
        rear.SidewaysFriction = curve;
    }

    private void SpeedLimiter()
    {
        if (currentSpeed <= speedLimit) return;
        var velocity = rigid!.Velocity;
        // Keeps the direction and sets only the length, converting speedLimit back to metres per
        // second. The guard avoids normalizing a vector of almost no length.
        if (velocity.LengthSquared() > 1e-8f) rigid.Velocity = Vector3.Normalize(velocity) * (speedLimit / SpeedFactor);
        var rear = wheelcolliderList[Rear];
        if (rear != null) rear.MotorTorque = 0f;
    }

    /// <summary>The next lean from the yaw rate (rad/s) and the forward speed: negative (right) in a right turn riding forwards.</summary>
    public static float NextLean(float lean, float forwardSpeed, float yawRate, float leanAmount, float maxLeanAngle, float leanDamping, float dt)
    {
        var goal = leanAmount * (forwardSpeed > 0f ? -1f : 1f) * yawRate;
        // From 0 at a yaw rate of 0.5 with leanAmount 60, the goal is -30; damping 2.5 over 0.02 s
        // covers a twentieth of the way, giving -1.5. The clamped share stops a long step from
        // overshooting the goal.
        lean += (goal - lean) * Math.Clamp(dt * leanDamping, 0f, 1f);
        return Math.Clamp(lean, -maxLeanAngle, maxLeanAngle);
    }

    /// <summary>Leans the chassis by the yaw rate, and keeps the physical body upright.</summary>
    private void ChassisLean(float dt)
    {
        if (chassis && !PlaybackHoldsChassis())
        {
            var v = Transform.InverseTransformDirection(rigid!.Velocity);
            var w = Transform.InverseTransformDirection(rigid.AngularVelocity);
            lean = NextLean(lean, v.Z, w.Y, leanAmount, maxLeanAngle, leanDamping, dt);
            // The chassis's own yaw is read back and kept; its local pitch is set to zero.
            var yaw = MathX.ToEuler(chassis!.Transform.LocalRotation).Y;
            chassis.Transform.LocalRotation = MathX.Euler(0f, yaw, lean);
        }
        StayUpright();
        var scale = Transform.LocalScale;
        rigid!.CenterOfMass = centerOfMass * scale;
    }

    /// <summary>The body keeps its pitch and heading but never rolls: no roll angle, no roll spin.</summary>
    private void StayUpright()
    {
        var angles = MathX.ToEuler(Transform.Rotation);
        if (MathF.Abs(MathX.Wrap180(angles.Z)) > 1e-3f) Transform.Rotation = MathX.Euler(angles.X, angles.Y, 0f);
        var forward = Transform.Forward;
        var spin = rigid!.AngularVelocity;
        // Removes just the part of the spin about the forward axis, read after the roll is
        // corrected; pitch and yaw spin remain.
        rigid.AngularVelocity = spin - forward * Vector3.Dot(spin, forward);
    }

    private bool PlaybackHoldsChassis()
    {
        if (ghostPlayback != null && ghostPlayback.PlaysChassis) return true;
        var replay = World?.GetService<IKitChassisPlayback>();
        return replay != null && replay.PlaysChassis;
    }
}
