using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

public sealed partial class CarAIDriver
{
    // A car ahead slower than this share of the driver's own plan is worth passing.
    private const float PassWhenSlowerThan = 0.92f;
    // Seconds the driver stays out after it last saw the car it is passing.
    private const float PassHoldTime = 3f;
    // Sideways speed, m/s, of pulling out and tucking back in.
    private const float PassSideSpeed = 1.6f;

    private float passSide;
    private float passHold;
    private float passOffsetNow;

    /// <summary>The sideways offset of the pass under way, metres (positive to the right).</summary>
    public float PassingOffsetNow => passOffsetNow;

    /// <summary>A slower car blocks the way: pull out to the side it leaves free, within the road's room.</summary>
    private void ConsiderPassing(Transform tf, Rigidbody? blocker, float trafficSpeed)
    {
        if (blocker == null || passingOffset <= 0f || trafficSpeed >= plannedSpeed * PassWhenSlowerThan) return;
        if (passHold <= 0f || passSide == 0f)
        {
            var lateral = Vector3.Dot(blocker.Position - tf.Position, tf.Right);
            var side = lateral > 0f ? -1f : 1f;
            var room = MathF.Max(passingRoom, 0f);
            if (MathF.Abs(laneOffset + side * passingOffset) > room) side = -side;
            passSide = side;
        }
        passHold = PassHoldTime;
    }

    /// <summary>Moves the pass offset towards where it should be this step and returns the steering line's total offset.</summary>
    private float LineOffset(float dt)
    {
        if (passHold > 0f) passHold -= dt;
        var room = MathF.Max(passingRoom, 0f);
        var target = passHold > 0f ? Math.Clamp(laneOffset + passSide * passingOffset, -room, room) - laneOffset : 0f;
        var step = PassSideSpeed * dt;
        passOffsetNow = MathF.Abs(target - passOffsetNow) <= step ? target : passOffsetNow + MathF.Sign(target - passOffsetNow) * step;
        if (passHold <= 0f && passOffsetNow == 0f) passSide = 0f;
        return laneOffset + passOffsetNow;
    }
}
