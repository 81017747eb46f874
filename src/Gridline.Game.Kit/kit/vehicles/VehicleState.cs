using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// One recorded physics step of a racer: where its body was, how it moved and what its driver
/// asked for. Replays and ghosts keep one per racer per step and drive the body from it again.
/// </summary>
public struct VehicleState
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World rotation.</summary>
    public Quaternion Rotation;

    /// <summary>Velocity, m/s.</summary>
    public Vector3 Velocity;

    /// <summary>Spin, rad/s.</summary>
    public Vector3 AngularVelocity;

    /// <summary>The controller's motorInput.</summary>
    public float Throttle;

    /// <summary>The controller's brakeInput.</summary>
    public float Brake;

    /// <summary>The controller's handbrakeInput (0 for motorbikes).</summary>
    public float Handbrake;

    /// <summary>The controller's steerInput.</summary>
    public float Steer;

    /// <summary>A frame of all eight values.</summary>
    public VehicleState(Vector3 p, Quaternion r, Vector3 v, Vector3 av, float t, float b, float hb, float s)
    {
        Position = p;
        Rotation = r;
        Velocity = v;
        AngularVelocity = av;
        Throttle = t;
        Brake = b;
        Handbrake = hb;
        Steer = s;
    }

    /// <summary>Bytes one frame takes in memory and on disk.</summary>
    public const int Size = 17 * sizeof(float);
}

/// <summary>Takes and puts back recorded frames; shared by the replay and the ghost.</summary>
public static class VehicleFrames
{
    /// <summary>
    /// The frame of <paramref name="racer"/> now. Bikes record no handbrake: they have none, and a
    /// stale value would brake a car that replays a bike's frame.
    /// </summary>
    public static VehicleState Capture(Transform racer, KitVehicle? vehicle)
    {
        var body = vehicle != null ? vehicle.Body : null;
        var v = body != null ? body.Velocity : Vector3.Zero;
        var av = body != null ? body.AngularVelocity : Vector3.Zero;
        if (vehicle == null) return new VehicleState(racer.Position, racer.Rotation, v, av, 0f, 0f, 0f, 0f);
        var hb = vehicle is IKitLeaningChassis ? 0f : vehicle.handbrakeInput;
        return new VehicleState(racer.Position, racer.Rotation, v, av, vehicle.motorInput, vehicle.brakeInput, hb, vehicle.steerInput);
    }

    /// <summary>
    /// Drives a racer from <paramref name="frame"/>. At normal speed the body moves there through
    /// the physics step and stays simulated (wheels, sound and skids follow); at any other speed it
    /// is placed directly and held kinematic, so nothing is simulated out of time.
    /// </summary>
    public static void Apply(in VehicleState frame, Transform racer, KitVehicle? vehicle, bool normalSpeed)
    {
        var body = vehicle != null ? vehicle.Body : racer.GameObject.GetComponent<Rigidbody>();
        if (body != null)
        {
            if (body.IsKinematic == normalSpeed) body.IsKinematic = !normalSpeed;
            if (normalSpeed)
            {
                body.MovePosition(frame.Position);
                body.MoveRotation(frame.Rotation);
            }
            else body.Teleport(frame.Position, frame.Rotation);
            body.Velocity = frame.Velocity;
            body.AngularVelocity = frame.AngularVelocity;
        }
        else racer.SetPositionAndRotation(frame.Position, frame.Rotation);
        if (vehicle == null) return;
        vehicle.motorInput = frame.Throttle;
        vehicle.brakeInput = frame.Brake;
        vehicle.steerInput = frame.Steer;
        if (vehicle is not IKitLeaningChassis) vehicle.handbrakeInput = frame.Handbrake;
    }
}
