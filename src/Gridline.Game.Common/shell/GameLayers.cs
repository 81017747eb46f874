using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

/// <summary>
/// The game's own physics layers. "Racer" carries race cars: the engine's "IgnoreCollision" rule
/// treats it like "Default", so a car set to pass through the others passes through racers too.
/// </summary>
public static class GameLayers
{
    /// <summary>The layer "Racer".</summary>
    public static int Racer { get; } = Layers.Register("Racer");

    /// <summary>The layer "Traffic": cars that drive the side roads on their paths.</summary>
    public static int Traffic { get; } = Layers.Register("Traffic");

    /// <summary>Adds the game's layers to the collision rules of <paramref name="physics"/> (each world's physics, once it is installed).</summary>
    public static PhysicsSystem Install(PhysicsSystem physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        physics.SetLayerCollision(PhysicsSystem.IgnoreCollisionLayer, Racer, false);
        return physics;
    }
}
