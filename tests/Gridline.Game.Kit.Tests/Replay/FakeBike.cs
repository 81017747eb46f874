using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Replay;

/// <summary>A two-wheeler as the replay sees it: a body and a chassis that leans apart from it.</summary>
internal sealed class FakeBike : KitVehicle, IKitLeaningChassis
{
    public GameObject? chassis;

    public override float SpeedFactor => 3.6f;

    public override Rigidbody? Body => GetComponent<Rigidbody>();

    public MotorbikeChassisState ChassisState => new(chassis!.Transform.LocalRotation);

    public void ApplyChassisState(in MotorbikeChassisState state) => chassis!.Transform.LocalRotation = state.chassisRot;

    /// <summary>A bike at the origin with its chassis child, floating (no gravity).</summary>
    public static FakeBike Create(World world, string name = "Bike")
    {
        var root = world.CreateObject(name);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var frame = world.CreateObject("Chassis", root.Transform);
        frame.AddComponent<BoxCollider>();
        var bike = root.AddComponent<FakeBike>();
        bike.chassis = frame;
        return bike;
    }

    /// <summary>Leans the chassis by <paramref name="degrees"/> about the forward axis.</summary>
    public void Lean(float degrees) => chassis!.Transform.LocalRotation = MathX.Euler(0f, 0f, degrees);
}
