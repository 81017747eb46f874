using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

public sealed partial class GameController
{
    // A reset car stands still: no speed, no spin, no wheels still turning.
    private static void StopCarBody(GameObject car)
    {
        var body = car.GetComponent<Rigidbody>();
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        var wheels = car.GetComponentsInChildren<WheelCollider>(includeInactive: true);
        for (var i = 0; i < wheels.Length; i++) wheels[i].ResetSpin();
    }

    private static void ApplyFreeRideHandling()
    {
    }
}
