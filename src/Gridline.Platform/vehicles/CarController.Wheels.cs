using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

public sealed partial class CarController
{
    // Tyre curve shape; the preset scales its height.
    private const float ForwardPeakSlip = 0.18f;
    private const float ForwardSlideSlip = 0.6f;
    private const float SidePeakSlip = 0.16f;
    private const float SideSlideSlip = 0.55f;

    private float frontSideStiffness = 1f;
    private float rearSideStiffness = 1f;

    private WheelCollider FrontLeft => wheelSet[0];

    private WheelCollider FrontRight => wheelSet[1];

    private WheelCollider RearLeft => wheelSet[2];

    private WheelCollider RearRight => wheelSet[3];

    /// <summary>Takes the four wheels from <see cref="wheels"/>, or finds them below the car and sorts them by where they sit.</summary>
    private bool FindWheels()
    {
        if (wheels != null && wheels.Length == 4 && Array.TrueForAll(wheels, w => EngineObject.Alive(w)))
        {
            for (var i = 0; i < 4; i++) wheelSet[i] = wheels[i]!;
        }
        else
        {
            var found = GameObject.GetComponentsInChildren<WheelCollider>(includeInactive: true);
            if (found.Length != 4) return false;
            var tf = Transform;
            Array.Sort(found, (a, b) =>
            {
                var pa = tf.InverseTransformPoint(a.Transform.TransformPoint(a.Center));
                var pb = tf.InverseTransformPoint(b.Transform.TransformPoint(b.Center));
                var front = pb.Z.CompareTo(pa.Z);
                return front != 0 ? front : pa.X.CompareTo(pb.X);
            });
            for (var i = 0; i < 4; i++) wheelSet[i] = found[i];
            wheels = [.. found];
        }
        var fl = LocalMount(FrontLeft);
        var rl = LocalMount(RearLeft);
        Wheelbase = MathF.Max(MathF.Abs(fl.Z - rl.Z), 0.5f);
        return true;
    }

    private Vector3 LocalMount(WheelCollider w) => Transform.InverseTransformPoint(w.Transform.TransformPoint(w.Center));

    private bool WheelsAlive()
    {
        for (var i = 0; i < 4; i++)
        {
            if (!wheelSet[i].IsAlive) return false;
        }
        return true;
    }

    /// <summary>Sets every tyre's curves from the car's grip and the tuning in force.</summary>
    private void ApplyTyres()
    {
        var grip = MathF.Max(tyreGrip, 0.05f);
        var slide = Math.Clamp(handling.slideGrip, 0.1f, 1f);
        var forward = new WheelFrictionCurve(ForwardPeakSlip, 1f, ForwardSlideSlip, slide, grip * MathF.Max(handling.forwardGrip, 0.05f));
        frontSideStiffness = grip * MathF.Max(handling.frontGrip, 0.05f);
        rearSideStiffness = grip * MathF.Max(handling.rearGrip, 0.05f);
        for (var i = 0; i < 4; i++)
        {
            var w = wheelSet[i];
            w.ForwardFriction = forward;
            w.SidewaysFriction = new WheelFrictionCurve(SidePeakSlip, 1f, SideSlideSlip, slide, i < 2 ? frontSideStiffness : rearSideStiffness);
        }
    }

    /// <summary>Sets the rear tyres' sideways grip for this step (handbrake and power oversteer lower it).</summary>
    private void SetRearGrip(float stiffness)
    {
        SetSideStiffness(RearLeft, stiffness);
        SetSideStiffness(RearRight, stiffness);
    }

    private static void SetSideStiffness(WheelCollider w, float stiffness)
    {
        var curve = w.SidewaysFriction;
        if (curve.Stiffness == stiffness) return;
        curve.Stiffness = stiffness;
        w.SidewaysFriction = curve;
    }

    /// <summary>
    /// The largest drive or brake torque the tyre can pass to the road now (from its last load),
    /// and how much of its sideways grip it uses (0..1, from its sideways slip).
    /// </summary>
    private static float TyreTorqueLimit(WheelCollider w, out float sideUse)
    {
        sideUse = 0f;
        if (!w.IsGrounded) return 0f;
        ref readonly var hit = ref w.LastHit;
        sideUse = Math.Clamp(MathF.Abs(hit.SidewaysSlip) / SidePeakSlip, 0f, 1f);
        return w.ForwardFriction.Peak * hit.Force * w.Radius;
    }

    /// <summary>Suspension compression of a grounded wheel mounted at <paramref name="mount"/>, 0 (fully out) .. 1 (fully in).</summary>
    private static float Compression(WheelCollider w, Vector3 mount, Vector3 up)
    {
        if (!w.IsGrounded || w.SuspensionDistance <= 0f) return 0f;
        ref readonly var hit = ref w.LastHit;
        var distance = Vector3.Dot(mount - hit.Point, up);
        return Math.Clamp((w.SuspensionDistance + w.Radius - distance) / w.SuspensionDistance, 0f, 1f);
    }
}
