using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

/// <summary>
/// Makes drivable cars from a <see cref="CarSpec"/>: a body, cabin, bumpers, lamps and wheels that
/// steer and spin, drawn from primitive meshes; a rigid body with box colliders; four wheel
/// colliders; a <see cref="CarController"/>, <see cref="CarLights"/> and <see cref="CarModel"/>
/// on the root. The root's origin sits on the ground between the wheels. Build into a world, or
/// build a template and copy it with <see cref="World.Instantiate(GameObject?, Vector3, Quaternion, Transform?)"/>.
/// </summary>
public static partial class CarBuilder
{
    // Rest position of the suspension along its travel (0 compressed, 1 extended).
    private const float SuspensionRest = 0.5f;
    private const float WheelMass = 20f;

    /// <summary>Builds a car in <paramref name="world"/> at a pose (the origin on the ground) and gives its controller.</summary>
    public static CarController Build(World world, CarSpec design, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(design);
        var root = Assemble(world, Sanitized(design));
        root.Transform.SetPositionAndRotation(position, rotation);
        return root.GetComponent<CarController>()!;
    }

    /// <summary>Builds a car template that lives in no world; copy it into a world to drive it.</summary>
    public static GameObject BuildTemplate(CarSpec design)
    {
        ArgumentNullException.ThrowIfNull(design);
        return Assemble(null, Sanitized(design));
    }

    /// <summary>Height of the wheel mounts above the ground that puts the origin on the ground at rest.</summary>
    public static float MountHeight(CarSpec design) =>
        design.suspensionTravel + design.wheelRadius - (1f - SuspensionRest) * design.suspensionTravel;

    private static GameObject Assemble(World? world, CarSpec s)
    {
        var root = NewObject(world, s.name, null);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = s.mass;
        body.CenterOfMass = new Vector3(0f, s.centerOfMassHeight, s.weightForward * s.wheelbase);
        body.AngularDrag = 0.05f;

        AddColliders(world, root, s);
        var wheels = AddWheels(world, root, s);
        var controller = root.AddComponent<CarController>();
        Configure(controller, s, wheels);
        var model = root.AddComponent<CarModel>();
        AddBodyMeshes(world, root, s, model);
        AddWheelMeshes(world, root, s, wheels, model);
        AddLamps(world, root, s);
        root.AddComponent<CarLights>().car = controller;
        return root;
    }

    private static void AddColliders(World? world, GameObject root, CarSpec s)
    {
        var lower = NewObject(world, "BodyCollider", root.Transform);
        lower.Transform.LocalPosition = new Vector3(0f, s.groundClearance + s.bodyHeight * 0.5f, 0f);
        lower.AddComponent<BoxCollider>().Size = new Vector3(s.width, s.bodyHeight, s.length);
        var cabin = NewObject(world, "CabinCollider", root.Transform);
        cabin.Transform.LocalPosition = new Vector3(0f, s.groundClearance + s.bodyHeight + s.cabinHeight * 0.5f, s.cabinOffset * s.length);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(s.width * s.cabinWidth, s.cabinHeight, s.length * s.cabinLength);
    }

    private static WheelCollider[] AddWheels(World? world, GameObject root, CarSpec s)
    {
        var mount = MountHeight(s);
        var halfTrack = s.track * 0.5f;
        var halfBase = s.wheelbase * 0.5f;
        // Spring and damper from the bounce frequency and damping ratio of one corner's share of the mass.
        var corner = s.mass * 0.25f;
        var omega = 2f * MathF.PI * s.suspensionFrequency;
        var spring = omega * omega * corner;
        var damper = 2f * s.suspensionDamping * MathF.Sqrt(spring * corner);
        var result = new WheelCollider[4];
        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -halfTrack : halfTrack;
            var z = i < 2 ? halfBase : -halfBase;
            var go = NewObject(world, names[i], root.Transform);
            go.Transform.LocalPosition = new Vector3(x, mount, z);
            var w = go.AddComponent<WheelCollider>();
            w.Radius = s.wheelRadius;
            w.Mass = WheelMass;
            w.SuspensionDistance = s.suspensionTravel;
            w.SuspensionSpring = new JointSpring(spring, damper, SuspensionRest);
            w.WheelDampingRate = 0.25f;
            // Forces a little above the contact patch: the body leans, but gently.
            w.ForceAppPointDistance = s.wheelRadius * 0.5f;
            result[i] = w;
        }
        return result;
    }

    private static void Configure(CarController c, CarSpec s, WheelCollider[] wheels)
    {
        c.wheels = [.. wheels];
        c.drive = s.drive;
        c.engine = EngineCurve.Shaped(s.maxTorque, s.idleRpm, s.peakTorqueRpm, s.redlineRpm);
        c.idleRpm = s.idleRpm;
        c.redlineRpm = s.redlineRpm;
        c.shiftUpRpm = s.redlineRpm * 0.94f;
        c.shiftDownRpm = MathF.Max(s.idleRpm * 1.5f, s.redlineRpm * 0.45f);
        c.gearRatios = [.. s.gearRatios];
        c.reverseRatio = s.reverseRatio;
        c.finalDrive = s.finalDrive;
        c.topSpeed = s.topSpeed;
        c.brakeTorque = s.brakeTorque;
        c.handbrakeTorque = s.handbrakeTorque;
        c.maxSteerAngle = s.maxSteerAngle;
        c.highSpeedSteerAngle = s.highSpeedSteerAngle;
        c.tyreGrip = s.grip;
        c.aeroDrag = s.aeroDrag;
        c.downforce = s.downforce;
    }

    /// <summary>An object in the world, or a template object when there is no world.</summary>
    private static GameObject NewObject(World? world, string name, Transform? parent)
    {
        if (world != null) return world.CreateObject(name, parent);
        var go = GameObject.CreateTemplate(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>A copy of the car description with unusable numbers replaced by the defaults.</summary>
    private static CarSpec Sanitized(CarSpec design)
    {
        var d = new CarSpec();
        var c = new SpecCheck();
        var result = new CarSpec
        {
            name = string.IsNullOrWhiteSpace(design.name) ? d.name : design.name,
            mass = c.Positive(design.mass, d.mass, "mass"),
            length = c.Positive(design.length, d.length, "length"),
            width = c.Positive(design.width, d.width, "width"),
            bodyHeight = c.Positive(design.bodyHeight, d.bodyHeight, "bodyHeight"),
            groundClearance = c.NonNegative(design.groundClearance, d.groundClearance, "groundClearance"),
            wheelbase = c.Positive(design.wheelbase, d.wheelbase, "wheelbase"),
            track = c.Positive(design.track, d.track, "track"),
            wheelRadius = c.Positive(design.wheelRadius, d.wheelRadius, "wheelRadius"),
            wheelWidth = c.Positive(design.wheelWidth, d.wheelWidth, "wheelWidth"),
            centerOfMassHeight = c.NonNegative(design.centerOfMassHeight, d.centerOfMassHeight, "centerOfMassHeight"),
            weightForward = float.IsFinite(design.weightForward) ? Math.Clamp(design.weightForward, -0.4f, 0.4f) : d.weightForward,
            cabinLength = Math.Clamp(c.Positive(design.cabinLength, d.cabinLength, "cabinLength"), 0.05f, 1f),
            cabinHeight = c.Positive(design.cabinHeight, d.cabinHeight, "cabinHeight"),
            cabinWidth = Math.Clamp(c.Positive(design.cabinWidth, d.cabinWidth, "cabinWidth"), 0.05f, 1f),
            cabinOffset = float.IsFinite(design.cabinOffset) ? Math.Clamp(design.cabinOffset, -0.5f, 0.5f) : d.cabinOffset,
            spoiler = design.spoiler,
            openBed = design.openBed,
            suspensionTravel = c.Positive(design.suspensionTravel, d.suspensionTravel, "suspensionTravel"),
            suspensionFrequency = c.Positive(design.suspensionFrequency, d.suspensionFrequency, "suspensionFrequency"),
            suspensionDamping = c.Positive(design.suspensionDamping, d.suspensionDamping, "suspensionDamping"),
            maxTorque = c.NonNegative(design.maxTorque, d.maxTorque, "maxTorque"),
            peakTorqueRpm = c.Positive(design.peakTorqueRpm, d.peakTorqueRpm, "peakTorqueRpm"),
            idleRpm = c.Positive(design.idleRpm, d.idleRpm, "idleRpm"),
            redlineRpm = c.Positive(design.redlineRpm, d.redlineRpm, "redlineRpm"),
            gearRatios = design.gearRatios is { Length: > 0 } g && Array.TrueForAll(g, r => float.IsFinite(r) && r > 0f) ? [.. g] : d.gearRatios,
            reverseRatio = c.Positive(design.reverseRatio, d.reverseRatio, "reverseRatio"),
            finalDrive = c.Positive(design.finalDrive, d.finalDrive, "finalDrive"),
            drive = Enum.IsDefined(design.drive) ? design.drive : d.drive,
            topSpeed = c.Positive(design.topSpeed, d.topSpeed, "topSpeed"),
            brakeTorque = c.NonNegative(design.brakeTorque, d.brakeTorque, "brakeTorque"),
            handbrakeTorque = c.NonNegative(design.handbrakeTorque, d.handbrakeTorque, "handbrakeTorque"),
            maxSteerAngle = Math.Clamp(c.Positive(design.maxSteerAngle, d.maxSteerAngle, "maxSteerAngle"), 1f, 60f),
            highSpeedSteerAngle = Math.Clamp(c.Positive(design.highSpeedSteerAngle, d.highSpeedSteerAngle, "highSpeedSteerAngle"), 0.5f, 60f),
            grip = c.Positive(design.grip, d.grip, "grip"),
            aeroDrag = c.NonNegative(design.aeroDrag, d.aeroDrag, "aeroDrag"),
            downforce = c.NonNegative(design.downforce, d.downforce, "downforce"),
            bodyColor = design.bodyColor,
            glassColor = design.glassColor,
            trimColor = design.trimColor,
            tyreColor = design.tyreColor,
            rimColor = design.rimColor,
        };
        if (ReferenceEquals(result.gearRatios, d.gearRatios)) c.Bad("gearRatios");
        if (!Enum.IsDefined(design.drive)) c.Bad("drive");
        c.Report(result.name);
        return result;
    }

    /// <summary>Collects the names of car-description values that had to be replaced, for one log line.</summary>
    private sealed class SpecCheck
    {
        private List<string>? bad;

        public float Positive(float v, float fallback, string field)
        {
            if (float.IsFinite(v) && v > 0f) return v;
            Bad(field);
            return fallback;
        }

        public float NonNegative(float v, float fallback, string field)
        {
            if (float.IsFinite(v) && v >= 0f) return v;
            Bad(field);
            return fallback;
        }

        public void Bad(string field) => (bad ??= []).Add(field);

        public void Report(string car)
        {
            if (bad != null) Log.Warning("CarBuilder " + car + ": unusable " + string.Join(", ", bad) + " in the car design; defaults used");
        }
    }
}
