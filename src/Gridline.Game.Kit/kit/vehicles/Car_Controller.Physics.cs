/*
 * Applies the car's forces and wheel torques once per physics step. FixedUpdate either drives from
 * the inputs or releases the wheels, then limits speed, presses the car down and counters roll, so
 * these last steps also act on an uncontrollable car. Drive sets motor torque first and lets Brake
 * override it, and it decides reversing near its end, for the next step to use. The speed compared
 * with the limits is the rounded one that Update stores, so it can stay the same over several
 * steps.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

public sealed partial class Car_Controller
{
    /// <summary>
    /// Indices into wheelcolliderList, which SetUp fills with exactly four entries, null for a
    /// missing wheel. Each axle's pair must stay adjacent, because the driven-wheel loops take
    /// DrivenFirst and the index after it.
    /// </summary>
    private const int FL = 0, FR = 1, RL = 2, RR = 3;

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (!started) SetUp();
        if (!rigid) return;
        SanitizeInputs();
        if (controllable) Drive();
        else ReleaseDrive();
        SpeedLimiter();
        Downforce();
        AntiRollBars();
        velocityDir = Transform.InverseTransformDirection(rigid!.Velocity);
    }

    private void Drive()
    {
        var forward = Transform.Forward;
        if (currentSpeed <= speedLimit)
        {
            // While reversing, the brake input acts as the throttle and gives negative torque.
            var torque = reversing ? -engineTorque * brakeInput : engineTorque * motorInput;
            SetDriven(torque, null);
        }
        Brake(forward);
        SteerHelper();
        Traction();

        // The steering lock shrinks linearly from full at standstill to half at twice topSpeed.
        // With maxSteerAngle 40 and a speed equal to topSpeed, it is 40 - 20 * 0.5 = 30 degrees.
        var lockAngle = maxSteerAngle + (maxSteerAngle * 0.5f - maxSteerAngle) * Math.Clamp(currentSpeed / (2f * topSpeed), 0f, 1f);
        currentSteerAngle = lockAngle;
        var steer = Math.Clamp(lockAngle * steerInput, -maxSteerAngle, maxSteerAngle);
        if (wheelcolliderList[FL] != null) wheelcolliderList[FL]!.SteerAngle = steer;
        if (wheelcolliderList[FR] != null) wheelcolliderList[FR]!.SteerAngle = steer;

        // Holding the brake first stops the car; once it no longer moves forward, the next step
        // reverses under the lower limit. Releasing the brake restores topSpeed, even if the car
        // still rolls back.
        var forwardSpeed = Vector3.Dot(rigid!.Velocity, forward);
        if (brakeInput > 0f && forwardSpeed <= 0.01f)
        {
            reversing = true;
            speedLimit = maxReverseSpeed;
        }
        else
        {
            reversing = false;
            speedLimit = topSpeed;
        }

        if (steeringWheel && wheelcolliderList[FL] != null)
        {
            // The visible wheel turns twice the road wheel's angle, in the opposite sign, and
            // covers a tenth of the remaining way in a 0.02 s step.
            var goal = Transform.Rotation * MathX.Euler(10f, 0f, -2f * wheelcolliderList[FL]!.SteerAngle);
            steeringWheel!.Rotation = Quaternion.Slerp(steeringWheel.Rotation, goal, Math.Clamp(5f * Time.FixedDeltaTime, 0f, 1f));
        }
        if (currentSpeed < speedLimit && motorInput > 0f) rigid.AddForce(forward * boost);
        Boost(forward);
    }

    /// <summary>An uncontrollable car lets go: no drive or brake torque stays on its wheels.</summary>
    private void ReleaseDrive()
    {
        for (var i = 0; i < wheelcolliderList.Count; i++)
        {
            var w = wheelcolliderList[i];
            if (w == null) continue;
            w.MotorTorque = 0f;
            w.BrakeTorque = 0f;
        }
        BoostIdle();
    }

    private void Brake(Vector3 forward)
    {
        // A handbrake input of 0.1 or more takes the other branch, which clears the foot brake's
        // torque before the rear hold is set.
        if (!reversing && brakeInput > 0f && handbrakeInput < 0.1f)
        {
            rigid!.AddForce(-forward * brakeForce);
            SetDriven(0f, brakeInput * brakeTorque);
        }
        else
        {
            for (var i = 0; i < wheelcolliderList.Count; i++)
            {
                if (wheelcolliderList[i] != null) wheelcolliderList[i]!.BrakeTorque = 0f;
            }
        }
        // Runs after the foot brake so that the handbrake's torque wins on the rear wheels.
        if (handbrakeInput > 0f)
        {
            var hold = handbrakeInput * handbrakeTourque;
            if (wheelcolliderList[RL] != null) wheelcolliderList[RL]!.BrakeTorque = hold;
            if (wheelcolliderList[RR] != null) wheelcolliderList[RR]!.BrakeTorque = hold;
        }
        var velocity = rigid!.Velocity;
        if (motorInput == 0f && brakeInput == 0f && velocity.LengthSquared() > 1f)
        {
            // Engine braking while coasting.
            rigid.AddForce(Vector3.Dot(velocity, forward) >= 0.01f ? forward * -250f : forward * 250f);
        }
        if (brakelightGroup) brakelightGroup!.SetActive(brakeInput > 0.3f);
    }

    /// <summary>Turns the velocity with part of the heading change, so the car goes where it points.</summary>
    private void SteerHelper()
    {
        for (var i = 0; i < wheelcolliderList.Count; i++)
        {
            var w = wheelcolliderList[i];
            if (w == null || !w.IsGrounded) return;
        }
        var heading = Heading();
        // A heading change of 10 degrees or more, such as a jump from 359 to 1, turns nothing but
        // is still stored. Otherwise a 2 degree change with steerHelper 0.5 turns the velocity by
        // 0.5 degrees.
        if (MathF.Abs(currentRotation - heading) < 10f)
        {
            var turn = (heading - currentRotation) * steerHelper * 0.5f;
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathX.Deg2Rad);
            rigid!.Velocity = Vector3.Transform(rigid.Velocity, q);
        }
        currentRotation = heading;
    }

    private void Traction()
    {
        var stiffness = traction + 1f;
        for (var i = DrivenFirst; i < DrivenFirst + 2; i++)
        {
            var w = wheelcolliderList[i];
            if (w == null) continue;
            var curve = w.SidewaysFriction;
            curve.Stiffness = stiffness;
            w.SidewaysFriction = curve;
        }
    }

    private void SpeedLimiter()
    {
        if (currentSpeed <= speedLimit) return;
        var velocity = rigid!.Velocity;
        // Dividing by SpeedFactor turns the limit back into body velocity: 180 at a factor of 3.6
        // gives 50. The length check keeps Normalize from dividing by zero.
        if (velocity.LengthSquared() > 1e-8f) rigid.Velocity = Vector3.Normalize(velocity) * (speedLimit / SpeedFactor);
        SetDriven(0f, null);
    }

    /// <summary>Pushes the lower side of each axle up and the higher one down; then a yaw push under throttle and steering.</summary>
    private void AntiRollBars()
    {
        AntiRoll(wheelcolliderList[FL], wheelcolliderList[FR]);
        AntiRoll(wheelcolliderList[RL], wheelcolliderList[RR]);
        if (currentSpeed > 5f && controllable) rigid!.AddRelativeTorque(Vector3.UnitY * (steerInput * motorInput * yawPushTorque));
    }

    private void AntiRoll(WheelCollider? left, WheelCollider? right)
    {
        if (left == null || right == null) return;
        var groundedLeft = left.GetGroundHit(out var hitLeft);
        var groundedRight = right.GetGroundHit(out var hitRight);
        // A wheel in the air counts as fully extended but receives no force itself. With travel
        // 0.2 left and 0.6 right at 8000, force is -3200: the left side is pushed up by 3200 and
        // the right down by as much.
        var travelLeft = groundedLeft ? Travel(left, hitLeft) : 1f;
        var travelRight = groundedRight ? Travel(right, hitRight) : 1f;
        var force = (travelLeft - travelRight) * antiRollAmount;
        if (groundedLeft) rigid!.AddForceAtPosition(left.Transform.Up * -force, left.Transform.Position);
        if (groundedRight) rigid!.AddForceAtPosition(right.Transform.Up * force, right.Transform.Position);
    }

    /// <summary>How far the wheel hangs down its travel: 0 fully compressed, 1 fully extended.</summary>
    internal static float Travel(WheelCollider wheel, in WheelHit hit)
    {
        if (wheel.SuspensionDistance <= 0f) return 0f;
        // A contact 0.5 below the wheel centre, with radius 0.35 and suspension 0.3, gives 0.15 /
        // 0.3 = 0.5.
        var local = wheel.Transform.InverseTransformPoint(hit.Point) - wheel.Center;
        return (-local.Y - wheel.Radius) / wheel.SuspensionDistance;
    }

    private int DrivenFirst => _propulsion == Propulsion.FWD ? FL : RL;

    /// <summary>Sets the driven pair's motor torque, and its brake torque when given.</summary>
    private void SetDriven(float motor, float? brake)
    {
        for (var i = DrivenFirst; i < DrivenFirst + 2; i++)
        {
            var w = wheelcolliderList[i];
            if (w == null) continue;
            w.MotorTorque = motor;
            // A null brake leaves the current brake torque alone, so the speed limiter can cut the
            // drive without releasing the brakes.
            if (brake.HasValue) w.BrakeTorque = brake.Value;
        }
    }
}
