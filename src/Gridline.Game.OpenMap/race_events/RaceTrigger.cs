using System.Numerics;
using Gridline.Platform.Scene;

/// <summary>Keeps a race marker's visual turned towards the player's car, upright.</summary>
public sealed class RaceTrigger : Behaviour
{
    /// <summary>The point looked at: the car's position at the marker's own height.</summary>
    public Vector3 targetPosition;

    private Transform? myTransform;

    /// <inheritdoc/>
    protected override void Start() => myTransform = Transform;

    /// <inheritdoc/>
    protected override void Update()
    {
        var car = GameController.Instance?.PlayerCar;
        if (!EngineObject.Alive(car) || myTransform == null) return;
        var own = myTransform.Position;
        var carPosition = car.Transform.Position;
        targetPosition = new Vector3(carPosition.X, own.Y, carPosition.Z);
        var flat = targetPosition - own;
        // Straight above or below the marker there is no direction to turn to.
        if (flat.LengthSquared() < 1e-8f) return;
        myTransform.Rotation = MathX.LookRotation(flat, Vector3.UnitY);
    }
}
