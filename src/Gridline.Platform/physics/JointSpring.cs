namespace Gridline.Platform.Physics;

/// <summary>A wheel's suspension spring.</summary>
public struct JointSpring
{
    /// <summary>Stiffness in N/m.</summary>
    public float Spring;

    /// <summary>Damping in N·s/m.</summary>
    public float Damper;

    /// <summary>Where the wheel rests along its travel with the car's weight on it: 1 fully extended, 0 fully compressed.</summary>
    public float TargetPosition;

    /// <summary>Creates a spring.</summary>
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
