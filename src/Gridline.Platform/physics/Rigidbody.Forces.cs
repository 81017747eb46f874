using System.Numerics;

namespace Gridline.Platform.Physics;

public sealed partial class Rigidbody
{
    // World-space sums of what was added since the last step, by kind.
    internal Vector3 forceSum;
    internal Vector3 accelerationSum;
    internal Vector3 impulseSum;
    internal Vector3 velocityChangeSum;
    internal Vector3 torqueSum;
    internal Vector3 angularAccelerationSum;
    internal Vector3 angularImpulseSum;
    internal Vector3 angularVelocityChangeSum;
    internal bool hasPendingForces;

    // Step bookkeeping of the physics system.
    internal Vector3 preStepVelocity;
    internal bool wasActive;
    internal Vector3 wheelImpulse;
    internal Vector3 wheelAngularImpulse;
    internal bool hasWheelImpulse;
    internal Vector3 substepLinear;
    internal Vector3 substepAngular;
    internal bool hasSubstepVelocity;
    internal bool wakePending;
    internal bool sprungDirty = true;
    internal (float Linear, float Angular) appliedDamping;

    internal Vector3 moveTargetPosition;
    internal Quaternion moveTargetRotation = Quaternion.Identity;
    internal bool hasMovePosition;
    internal bool hasMoveRotation;

    /// <summary>Adds a force (world space) at the centre of mass. Ignored on kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !JitterMath.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Acceleration: accelerationSum += force; break;
            case ForceMode.Impulse: impulseSum += force; break;
            case ForceMode.VelocityChange: velocityChangeSum += force; break;
            default: forceSum += force; break;
        }
        hasPendingForces = true;
    }

    /// <summary>Adds a force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a torque about world axes. Ignored on kinematic bodies.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !JitterMath.IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Acceleration: angularAccelerationSum += torque; break;
            case ForceMode.Impulse: angularImpulseSum += torque; break;
            case ForceMode.VelocityChange: angularVelocityChangeSum += torque; break;
            default: torqueSum += torque; break;
        }
        hasPendingForces = true;
    }

    /// <summary>Adds a torque about the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Adds a force (world space) at a world point: a force at the centre of mass plus the torque it makes.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !JitterMath.IsFinite(force) || !JitterMath.IsFinite(position)) return;
        AddForce(force, mode);
        var arm = position - WorldCenterOfMass;
        // Mass-free modes still turn the body as the equivalent force would.
        switch (mode)
        {
            case ForceMode.Acceleration: AddTorque(Vector3.Cross(arm, force * mass), ForceMode.Force); break;
            case ForceMode.VelocityChange: AddTorque(Vector3.Cross(arm, force * mass), ForceMode.Impulse); break;
            default: AddTorque(Vector3.Cross(arm, force), mode); break;
        }
    }

    internal void ClearForces()
    {
        forceSum = accelerationSum = impulseSum = velocityChangeSum = Vector3.Zero;
        torqueSum = angularAccelerationSum = angularImpulseSum = angularVelocityChangeSum = Vector3.Zero;
        hasPendingForces = false;
    }
}
