using System.Numerics;
using Gridline.Platform.Scene;
using Jitter2.Dynamics;

namespace Gridline.Platform.Physics;

/// <summary>
/// Makes its object a simulated body: the physics system moves the object's transform after each
/// physics step, and colliders on the object and below it (up to another body) give it its shape.
/// Moving the transform by hand teleports the body (velocity kept). A kinematic body is moved only
/// by the game (<see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform), pushes
/// others and is not pushed; switching <see cref="IsKinematic"/> on stops the body.
/// Forces added between steps act in the next step. Centre of mass and inertia come from the
/// solid colliders unless <see cref="CenterOfMass"/> is set.
/// </summary>
public sealed partial class Rigidbody : Component
{
    [SerializeField] private float mass = 1f;
    [SerializeField] private float drag;
    [SerializeField] private float angularDrag = 0.05f;
    [SerializeField] private bool useGravity = true;
    [SerializeField] private bool isKinematic;
    [SerializeField] private RigidbodyConstraints constraints;
    [SerializeField] private bool manualCenterOfMass;
    [SerializeField] private Vector3 centerOfMass;
    [SerializeField] private float maxAngularVelocity = 7f;
    [SerializeField] private CollisionDetectionMode collisionDetection;

    internal PhysicsSystem? system;
    internal RigidBody? body;
    internal Vector3 com;
    internal int syncedVersion;
    internal Vector3 syncedScale;
    internal int depth;
    internal bool massDirty;
    internal readonly List<Collider> colliders = new(4);
    internal readonly List<WheelCollider> wheels = new(4);

    // Before the body exists (not yet live) velocities wait here.
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Mass in kilograms (at least 1e-6).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            var next = float.IsFinite(value) && value > 1e-6f ? value : (float.IsFinite(value) && value > 0f ? 1e-6f : mass);
            if (next == mass) return;
            mass = next;
            system?.UpdateMass(this);
        }
    }

    /// <summary>Linear drag: velocity falls by the factor 1 / (1 + drag × step time) each step.</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Angular drag, like <see cref="Drag"/> for spin.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Whether gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body != null) body.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// A kinematic body ignores forces and contacts and moves only as the game moves it. Switching
    /// either way stops the body (velocity and spin become zero).
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            system?.ApplyKinematic(this);
        }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            system?.ApplyConstraints(this);
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space (metres, unscaled). Setting it fixes it there;
    /// <see cref="ResetCenterOfMass"/> goes back to the colliders' centroid.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => manualCenterOfMass ? centerOfMass : com;
        set
        {
            // Controllers may set it every step; only a change costs anything.
            if (!JitterMath.IsFinite(value) || (manualCenterOfMass && value == centerOfMass)) return;
            manualCenterOfMass = true;
            centerOfMass = value;
            system?.UpdateMass(this);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => body != null ? body.Position.ToV() : Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>Largest spin in rad/s (default 7); faster spin is clamped each step.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Whether fast motion is swept so the body does not tunnel through thin colliders.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            if (body != null) body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>Velocity of the centre of mass in m/s (world space). Setting it acts at once and wakes the body.</summary>
    public Vector3 Velocity
    {
        get => body == null || isKinematic ? velocity : body.Velocity.ToV();
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            velocity = value;
            if (body == null || isKinematic) return;
            body.Velocity = system!.Constrain(this, value, angular: false).ToJ();
            system.Wake(this);
        }
    }

    /// <summary>Spin in rad/s about world axes. Setting it acts at once and wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => body == null || isKinematic ? angularVelocity : body.AngularVelocity.ToV();
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            angularVelocity = value;
            if (body == null || isKinematic) return;
            body.AngularVelocity = system!.Constrain(this, value, angular: true).ToJ();
            system.Wake(this);
        }
    }

    /// <summary>The object's world position as the body sees it. Setting it teleports the body and the object at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Teleport(value, Transform.Rotation);
    }

    /// <summary>The object's world rotation. Setting it teleports the body and the object at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Teleport(Transform.Position, value);
    }

    /// <summary>True while the body sleeps (it stopped moving and costs nothing until something wakes it).</summary>
    public bool IsSleeping => body != null && !body.IsActive;

    /// <summary>
    /// Places the object and its body at a world pose at once, keeping velocity (set
    /// <see cref="Velocity"/> and <see cref="AngularVelocity"/> to zero for a reset).
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        if (!JitterMath.IsFinite(position) || !JitterMath.IsUsableRotation(rotation)) return;
        Transform.SetPositionAndRotation(position, rotation);
        system?.SyncBodyFromTransform(this);
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> during the next step, pushing what it
    /// meets on the way; a dynamic body is placed there at the next step.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        moveTargetPosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step (a dynamic body is turned at the next step).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterMath.IsUsableRotation(rotation)) return;
        moveTargetRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    /// <summary>Puts the body to sleep.</summary>
    public void Sleep()
    {
        wakePending = false;
        body?.SetActivationState(false);
    }

    /// <summary>Wakes the body.</summary>
    public void WakeUp()
    {
        if (system != null) system.Wake(this);
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        manualCenterOfMass = false;
        system?.UpdateMass(this);
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Velocity of a point given in the object's local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    internal bool HasManualCenterOfMass => manualCenterOfMass;

    internal Vector3 ManualCenterOfMass => centerOfMass;

    internal Vector3 PendingVelocity => velocity;

    internal Vector3 PendingAngularVelocity => angularVelocity;

    internal void SetKinematicVelocity(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive) PhysicsSystem.For(World, this)?.AddBody(this);
        else system?.RemoveBody(this);
    }

    internal override void OnEngineDestroy() => system?.RemoveBody(this);
}
