using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

public sealed partial class Racing
{
    // Kinematic during the countdown, so the car cannot roll off its start point.
    private static void FreezeCar(GameObject car, bool frozen)
    {
        var body = car.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = frozen;
    }
}
