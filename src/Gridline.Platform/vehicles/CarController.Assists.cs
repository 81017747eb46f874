using System.Numerics;
using Gridline.Platform.Physics;

namespace Gridline.Platform.Vehicles;

public sealed partial class CarController
{
    // Slide angle in degrees below which counter-steer help stays out (ordinary cornering slip).
    private const float CounterSteerDeadZone = 4f;
    // How fast stability control pulls the yaw rate to the one the steering asks for (1/s).
    private const float YawGain = 7f;
    // How firmly a slide beyond the preset's limit is turned back (1/s per radian).
    private const float SlideLimitGain = 12f;
    private const float Gravity = 9.81f;

    /// <summary>Anti-roll, stability control, slide momentum, downforce and air drag.</summary>
    private void ApplyAssists(Rigidbody rb, Vector3 velocity, float forwardSpeed, float drivePedal)
    {
        if (rb.IsKinematic) return;
        var speed = velocity.Length();
        var up = Transform.Up;
        var grounded = 0;
        for (var i = 0; i < 4; i++) if (wheelSet[i].IsGrounded) grounded++;
        if (speed < 0.5f) return;

        if (aeroDrag > 0f) rb.AddForce(-velocity * (speed * aeroDrag));
        if (grounded == 0) return;
        if (downforce > 0f) rb.AddForce(-up * (downforce * MathF.Max(handling.downforce, 0f) * speed * speed));
        AntiRoll(rb, FrontLeft, FrontRight, up);
        AntiRoll(rb, RearLeft, RearRight, up);
        if (grounded >= 3 && forwardSpeed > 3f)
        {
            Stability(rb, up, forwardSpeed, drivePedal);
            SlideMomentum(rb, velocity, speed, drivePedal);
        }
    }

    /// <summary>Pushes the more compressed side of an axle up and the other down, in proportion to the difference.</summary>
    private void AntiRoll(Rigidbody rb, WheelCollider left, WheelCollider right, Vector3 up)
    {
        var stiffness = handling.antiRoll * left.SuspensionSpring.Spring * left.SuspensionDistance;
        if (stiffness <= 0f) return;
        var leftMount = left.Transform.TransformPoint(left.Center);
        var rightMount = right.Transform.TransformPoint(right.Center);
        var difference = Compression(left, leftMount, up) - Compression(right, rightMount, up);
        if (MathF.Abs(difference) < 1e-3f) return;
        var force = difference * stiffness;
        if (left.IsGrounded) rb.AddForceAtPosition(up * force, leftMount);
        if (right.IsGrounded) rb.AddForceAtPosition(-up * force, rightMount);
    }

    /// <summary>
    /// Compares the yaw rate with the one the steering asks for (limited by what the tyres can
    /// hold): damps the excess (oversteer), helps a little where the car turns less (understeer),
    /// and turns back a slide beyond the preset's largest slide angle.
    /// </summary>
    private void Stability(Rigidbody rb, Vector3 up, float forwardSpeed, float drivePedal)
    {
        var yawRate = Vector3.Dot(rb.AngularVelocity, up);
        var wanted = forwardSpeed * MathF.Tan(SteerAngle * (MathF.PI / 180f)) / Wheelbase;
        // The turn the tyres can hold at this speed; asking for more only swings the tail out.
        var gripLimit = tyreGrip * Gravity * 0.9f / forwardSpeed;
        wanted = Math.Clamp(wanted, -gripLimit, gripLimit);
        var error = yawRate - wanted;
        var overturning = MathF.Sign(yawRate) != MathF.Sign(wanted) || MathF.Abs(yawRate) > MathF.Abs(wanted);
        var strength = overturning ? Math.Clamp(handling.stability, 0f, 1f)
            : MathF.Abs(SlideAngle) < CounterSteerDeadZone ? Math.Clamp(handling.turnHelp, 0f, 1f) : 0f;
        var acceleration = -error * strength * YawGain;

        var slide = MathF.Abs(SlideAngle);
        var maxSlide = MathF.Max(handling.maxSlideAngle, 1f);
        if (slide > maxSlide)
        {
            // A positive slide (travel to the right of the heading) is caught by turning right.
            acceleration += MathF.Sign(SlideAngle) * (slide - maxSlide) * (MathF.PI / 180f) * SlideLimitGain;
            // And the yaw that keeps widening it is taken out.
            if (MathF.Sign(yawRate) != MathF.Sign(SlideAngle)) acceleration -= yawRate * YawGain * 0.5f;
        }
        var recovery = Math.Clamp(handling.slideRecovery, 0f, 1f) * (1f - drivePedal) * (1f - lastHandbrake);
        if (recovery > 0f && slide > CounterSteerDeadZone)
        {
            // Off the power the tail comes back in line.
            acceleration += MathF.Sign(SlideAngle) * (slide - CounterSteerDeadZone) * (MathF.PI / 180f) * SlideLimitGain * 0.5f * recovery;
        }
        if (acceleration != 0f) rb.AddTorque(up * acceleration, ForceMode.Acceleration);
    }

    /// <summary>With the drift tuning, gives back part of the speed a powered slide scrubs off, along the direction of travel.</summary>
    private void SlideMomentum(Rigidbody rb, Vector3 velocity, float speed, float drivePedal)
    {
        var keep = Math.Clamp(handling.slideMomentum, 0f, 1f);
        if (keep <= 0f || drivePedal < 0.1f) return;
        var slide = MathF.Abs(SlideAngle);
        if (slide < 8f) return;
        var amount = keep * drivePedal * Math.Clamp((slide - 8f) / 25f, 0f, 1f) * 4f;
        rb.AddForce(velocity / speed * amount, ForceMode.Acceleration);
    }
}
