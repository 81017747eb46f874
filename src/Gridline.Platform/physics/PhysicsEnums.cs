namespace Gridline.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> and its relatives treat their argument.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next physics step (uses the mass).</summary>
    Force,
    /// <summary>A continuous acceleration in m/s², applied over the next physics step (ignores the mass).</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds (uses the mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity in m/s (ignores the mass).</summary>
    VelocityChange,
}

/// <summary>Axes along or about which a body may not move, in world space.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free in every axis.</summary>
    None = 0,
    /// <summary>No movement along world x.</summary>
    FreezePositionX = 1 << 1,
    /// <summary>No movement along world y.</summary>
    FreezePositionY = 1 << 2,
    /// <summary>No movement along world z.</summary>
    FreezePositionZ = 1 << 3,
    /// <summary>No rotation about world x.</summary>
    FreezeRotationX = 1 << 4,
    /// <summary>No rotation about world y.</summary>
    FreezeRotationY = 1 << 5,
    /// <summary>No rotation about world z.</summary>
    FreezeRotationZ = 1 << 6,
    /// <summary>No movement at all.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No rotation at all.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither movement nor rotation.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsSystem.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    /// <summary>Never report triggers.</summary>
    Ignore,
    /// <summary>Always report triggers.</summary>
    Collide,
}

/// <summary>How a body's contacts are found.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the poses of each step; fast thin things can pass through each other.</summary>
    Discrete,
    /// <summary>Sweeps the body's motion so it does not tunnel through thin colliders (costs more).</summary>
    Continuous,
}

/// <summary>How the friction or bounciness of two touching materials is combined.</summary>
public enum PhysicMaterialCombine
{
    /// <summary>The mean of the two values.</summary>
    Average,
    /// <summary>The smaller value.</summary>
    Minimum,
    /// <summary>The product of the two values.</summary>
    Multiply,
    /// <summary>The larger value.</summary>
    Maximum,
}
