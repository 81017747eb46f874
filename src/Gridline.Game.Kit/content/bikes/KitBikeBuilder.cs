using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// Builds a kit motorbike template from a <see cref="KitBikeDesign"/>: a rigid body with its
/// colliders, a front and a rear wheel collider with their <see cref="Wheels"/> and skid sounds, the
/// leaning chassis holding the bodywork, wheel meshes, handlebars, lamps, nitro flame and the rider,
/// and a <see cref="Motorbike_Controller"/> wired to them. The root's origin sits on the ground
/// under the middle of the wheelbase.
/// </summary>
public static partial class KitBikeBuilder
{
    private const float SuspensionRest = 0.5f;

    private static readonly Lazy<AudioClip> NitroHiss = new(() => ClipSynth.NoiseLoop("nitro hiss", 0.55f, 1f, 0x41B1));
    private static readonly Lazy<AudioClip> Crash = new(ClipSynth.Impact);

    /// <summary>Height of the wheel mounts above the ground that puts the origin on the ground at rest.</summary>
    public static float MountHeight(KitBikeDesign d) => d.wheelRadius + d.suspensionTravel * SuspensionRest;

    /// <summary>Builds the template (it lives in no world; copy it into one to ride it).</summary>
    public static GameObject BuildTemplate(KitBikeDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var root = GameObject.CreateTemplate(design.name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = design.mass;
        AddColliders(root, design);
        var wheels = AddWheels(root, design);

        var chassis = Child(root, "Chassis");
        var meshes = AddWheelMeshes(chassis, design);
        AddBodywork(chassis, design);
        var bars = AddHandlebars(chassis, design);
        var brakeLights = AddLamps(chassis, design);
        var nitro = AddNitro(chassis, design);
        AddRider(root, chassis, bars, design);
        AddCameraSpots(chassis, design);

        var engine = root.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        var nitroSound = Child(root, "NitroSound").AddComponent<AudioSource>();
        nitroSound.PlayOnAwake = false;

        var bike = root.AddComponent<Motorbike_Controller>();
        bike._speedUnit = Motorbike_Controller.SpeedUnit.KPH;
        bike.frontWheelTransform = meshes[0];
        bike.rearWheelTransform = meshes[1];
        bike.frontWheelCollider = wheels[0];
        bike.rearWheelCollider = wheels[1];
        bike.rigid = body;
        bike.centerOfMass = new Vector3(0f, design.centerOfMassHeight, 0f);
        bike.engineTorque = design.engineTorque;
        bike.brakeTorque = design.brakeTorque;
        bike.maxSteerAngle = design.maxSteerAngle;
        bike.topSpeed = design.topSpeed;
        bike.boost = design.boost;
        bike.brakeForce = design.brakeForce;
        bike.numberOfGears = design.numberOfGears;
        bike.downforce = design.downforce;
        bike.steerHelper = design.steerHelper;
        bike.traction = design.traction;
        bike.leanAmount = design.leanAmount;
        bike.maxLeanAngle = design.maxLeanAngle;
        bike.engineAudioSource = engine;
        bike.nitroAudioSource = nitroSound;
        bike.engineSound = ClipSynth.EngineHum(design.engineNote);
        bike.nitroSound = NitroHiss.Value;
        bike.crashSounds.Add(Crash.Value);
        bike.enableNitro = true;
        bike.enableSlipstream = true;
        bike.slipstreamRayHeight = 0.75f;
        bike.chassis = chassis;
        bike.handlebars = bars;
        bike.brakelightGroup = brakeLights;
        bike.nitroGroup = nitro;
        return root;
    }

    private static void AddColliders(GameObject root, KitBikeDesign d)
    {
        // Narrow and clear of the ground, so only the wheels touch it, and longer than the tyres reach,
        // so a wall meets the body (and its crash) before a wheel; the rider's shoulders are covered too.
        var lower = Child(root, "BodyCollider");
        lower.Transform.LocalPosition = new Vector3(0f, 0.72f, 0f);
        lower.AddComponent<BoxCollider>().Size = new Vector3(0.42f, 0.52f, d.wheelbase + d.wheelRadius * 2f + 0.1f);
        var rider = Child(root, "RiderCollider");
        rider.Transform.LocalPosition = new Vector3(0f, 1.22f, -0.05f);
        rider.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.48f, 0.6f);
    }

    private static WheelCollider[] AddWheels(GameObject root, KitBikeDesign d)
    {
        var holder = Child(root, "WheelColliders");
        var result = new WheelCollider[2];
        for (var i = 0; i < 2; i++)
        {
            var go = Child(holder, i == 0 ? "Front_WheelCollider" : "Rear_WheelCollider");
            go.Transform.LocalPosition = new Vector3(0f, MountHeight(d), i == 0 ? d.wheelbase * 0.5f : -d.wheelbase * 0.5f);
            var w = go.AddComponent<WheelCollider>();
            w.Radius = d.wheelRadius;
            w.SuspensionDistance = d.suspensionTravel;
            w.SuspensionSpring = new JointSpring(60000f, 4500f, SuspensionRest);
            w.ForceAppPointDistance = d.wheelRadius;
            w.ForwardFriction = new WheelFrictionCurve(0.4f, d.grip, 0.8f, d.grip * 0.6f, 1f);
            w.SidewaysFriction = new WheelFrictionCurve(0.25f, d.grip, 0.6f, d.grip * 0.75f, 1f);
            go.AddComponent<Wheels>();
            go.AddComponent<AudioSource>().PlayOnAwake = false;
            result[i] = w;
        }
        return result;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private static GameObject Child(Transform parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    private static MeshRenderer Part(GameObject parent, string name, PrimitiveType type, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var go = Child(parent, name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (rotation.HasValue) go.Transform.LocalRotation = rotation.Value;
        return go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(type), material);
    }
}
