using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.TestSupport;

/// <summary>The measurements of a plain four-wheeled car for tests, benchmarks and tuning.</summary>
public sealed class TestCarSettings
{
    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; set; } = 1200f;

    /// <summary>Size of the body box.</summary>
    public Vector3 BodySize { get; set; } = new(1.8f, 0.8f, 4.2f);

    /// <summary>Centre of the body box above the car's origin (the origin sits on the ground at rest).</summary>
    public Vector3 BodyCenter { get; set; } = new(0f, 0.8f, 0f);

    /// <summary>Centre of mass in the car's local space.</summary>
    public Vector3 CenterOfMass { get; set; } = new(0f, 0.45f, 0f);

    /// <summary>Distance between the left and right wheels.</summary>
    public float Track { get; set; } = 1.6f;

    /// <summary>Distance between the front and rear axles.</summary>
    public float Wheelbase { get; set; } = 2.6f;

    /// <summary>Tyre radius.</summary>
    public float WheelRadius { get; set; } = 0.34f;

    /// <summary>Wheel mass.</summary>
    public float WheelMass { get; set; } = 20f;

    /// <summary>Suspension travel.</summary>
    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>The suspension spring.</summary>
    public JointSpring Spring { get; set; } = new(35000f, 3500f, 0.5f);

    /// <summary>Grip along the rolling direction.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    /// <summary>Grip across the rolling direction.</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
}

/// <summary>A car built by <see cref="TestCars.Build"/>: the object, its body and its wheels.</summary>
public sealed class TestCar
{
    private readonly WheelCollider[] wheels;

    internal TestCar(GameObject root, Rigidbody body, WheelCollider[] wheels)
    {
        Root = root;
        Body = body;
        this.wheels = wheels;
    }

    /// <summary>The car's root object.</summary>
    public GameObject Root { get; }

    /// <summary>The car's body.</summary>
    public Rigidbody Body { get; }

    /// <summary>The wheels: front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<WheelCollider> Wheels => wheels;

    /// <summary>Front left wheel.</summary>
    public WheelCollider FrontLeft => wheels[0];

    /// <summary>Front right wheel.</summary>
    public WheelCollider FrontRight => wheels[1];

    /// <summary>Rear left wheel.</summary>
    public WheelCollider RearLeft => wheels[2];

    /// <summary>Rear right wheel.</summary>
    public WheelCollider RearRight => wheels[3];

    /// <summary>Speed along the car's forward axis (m/s, negative backwards).</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

    /// <summary>
    /// Sets the controls: <paramref name="rearTorque"/> N·m on each rear wheel,
    /// <paramref name="brakeTorque"/> N·m on every wheel, and the front wheels' steer angle in degrees.
    /// </summary>
    public void Drive(float rearTorque, float brakeTorque, float steerDegrees)
    {
        RearLeft.MotorTorque = rearTorque;
        RearRight.MotorTorque = rearTorque;
        foreach (var w in wheels) w.BrakeTorque = brakeTorque;
        FrontLeft.SteerAngle = steerDegrees;
        FrontRight.SteerAngle = steerDegrees;
    }
}

/// <summary>Builds plain cars on Rigidbody and WheelCollider, for tests, benchmarks and as a starting point for vehicles.</summary>
public static class TestCars
{
    /// <summary>Builds a car in <paramref name="world"/> standing at <paramref name="position"/> (its origin at ground level), copied from <see cref="BuildTemplate"/>.</summary>
    public static TestCar Build(World world, Vector3 position, Quaternion rotation, TestCarSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.Instantiate(BuildTemplate(settings), position, rotation)!;
        var wheels = new WheelCollider[4];
        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        for (var i = 0; i < 4; i++) wheels[i] = root.Transform.Find(names[i])!.GameObject.GetComponent<WheelCollider>()!;
        return new TestCar(root, root.GetComponent<Rigidbody>()!, wheels);
    }

    /// <summary>
    /// A car template (in no world): a root with the body, a child "Body" with the box collider,
    /// and children "WheelFL", "WheelFR", "WheelRL", "WheelRR" with the wheels.
    /// </summary>
    public static GameObject BuildTemplate(TestCarSettings? settings = null)
    {
        var s = settings ?? new TestCarSettings();
        var root = GameObject.CreateTemplate("TestCar");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = s.Mass;
        body.CenterOfMass = s.CenterOfMass;
        var shell = GameObject.CreateTemplate("Body");
        shell.Transform.SetParent(root.Transform, false);
        shell.Transform.LocalPosition = s.BodyCenter;
        shell.AddComponent<BoxCollider>().Size = s.BodySize;
        // Mount height that puts the origin on the ground with the wheels at their rest position.
        var rest = (1f - s.Spring.TargetPosition) * s.SuspensionDistance;
        var mount = s.SuspensionDistance + s.WheelRadius - rest;
        var halfTrack = s.Track * 0.5f;
        var halfBase = s.Wheelbase * 0.5f;
        AddWheel(root, "WheelFL", new Vector3(-halfTrack, mount, halfBase), s);
        AddWheel(root, "WheelFR", new Vector3(halfTrack, mount, halfBase), s);
        AddWheel(root, "WheelRL", new Vector3(-halfTrack, mount, -halfBase), s);
        AddWheel(root, "WheelRR", new Vector3(halfTrack, mount, -halfBase), s);
        return root;
    }

    private static void AddWheel(GameObject root, string name, Vector3 local, TestCarSettings s)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = local;
        var w = go.AddComponent<WheelCollider>();
        w.Radius = s.WheelRadius;
        w.Mass = s.WheelMass;
        w.SuspensionDistance = s.SuspensionDistance;
        w.SuspensionSpring = s.Spring;
        w.ForwardFriction = s.ForwardFriction;
        w.SidewaysFriction = s.SidewaysFriction;
        w.WheelDampingRate = 1f;
    }
}
