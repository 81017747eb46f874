using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// Builds a kit car template from a <see cref="KitCarDesign"/>: a rigid body with box colliders,
/// four wheel colliders each with its <see cref="Wheels"/> and skid sound, wheel meshes, the body,
/// brake lights, the nitro flames and sounds, and a <see cref="Car_Controller"/> wired to them.
/// The root's origin sits on the ground between the wheels.
/// </summary>
public static partial class KitCarBuilder
{
    private const float SuspensionRest = 0.5f;

    private static readonly Lazy<AudioClip> NitroHiss = new(() => ClipSynth.NoiseLoop("nitro hiss", 0.55f, 1f, 0x41B0));
    private static readonly Lazy<AudioClip> Crash = new(ClipSynth.Impact);

    /// <summary>Height of the wheel mounts above the ground that puts the origin on the ground at rest.</summary>
    public static float MountHeight(KitCarDesign d) => d.wheelRadius + d.suspensionTravel * SuspensionRest;

    /// <summary>Builds the template (it lives in no world; copy it into one to drive it).</summary>
    public static GameObject BuildTemplate(KitCarDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var root = GameObject.CreateTemplate(design.name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = design.mass;
        AddColliders(root, design);
        var wheels = AddWheels(root, design);
        var meshes = AddWheelMeshes(root, design);
        AddBody(root, design);
        var brakeLights = AddLights(root, design);
        var nitro = AddNitro(root, design);
        AddCameraSpots(root, design);

        var engine = root.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        var nitroSound = Child(root, "NitroSound").AddComponent<AudioSource>();
        nitroSound.PlayOnAwake = false;

        var car = root.AddComponent<Car_Controller>();
        car._propulsion = design.propulsion;
        car._speedUnit = Car_Controller.SpeedUnit.KPH;
        car.FL_Wheel = meshes[0];
        car.FR_Wheel = meshes[1];
        car.RL_Wheel = meshes[2];
        car.RR_Wheel = meshes[3];
        car.FL_WheelCollider = wheels[0];
        car.FR_WheelCollider = wheels[1];
        car.RL_WheelCollider = wheels[2];
        car.RR_WheelCollider = wheels[3];
        car.rigid = body;
        car.centerOfMass = new Vector3(0f, design.centerOfMassHeight, design.centerOfMassForward);
        car.engineTorque = design.engineTorque;
        car.brakeTorque = design.brakeTorque;
        car.handbrakeTourque = design.handbrakeTorque;
        car.maxSteerAngle = design.maxSteerAngle;
        car.topSpeed = design.topSpeed;
        car.maxReverseSpeed = MathF.Min(40f, design.topSpeed * 0.3f);
        car.boost = design.boost;
        car.brakeForce = design.brakeForce;
        car.numberOfGears = design.numberOfGears;
        car.antiRollAmount = design.antiRoll;
        car.downforce = design.downforce;
        car.steerHelper = design.steerHelper;
        car.traction = design.traction;
        car.yawPushTorque = design.yawPush;
        car.engineAudioSource = engine;
        car.nitroAudioSource = nitroSound;
        car.engineSound = ClipSynth.EngineHum(design.engineNote);
        car.nitroSound = NitroHiss.Value;
        car.crashSounds.Add(Crash.Value);
        car.enableNitro = true;
        car.enableSlipstream = true;
        car.slipstreamRayHeight = design.groundClearance + design.bodyHeight * 0.5f;
        car.brakelightGroup = brakeLights;
        car.nitroGroup = nitro;
        return root;
    }

    private static void AddColliders(GameObject root, KitCarDesign d)
    {
        var lower = Child(root, "BodyCollider");
        lower.Transform.LocalPosition = new Vector3(0f, d.groundClearance + d.bodyHeight * 0.5f, 0f);
        lower.AddComponent<BoxCollider>().Size = new Vector3(d.width, d.bodyHeight, d.length);
        var cabin = Child(root, "CabinCollider");
        var (cabinZ, cabinLength) = Cabin(d);
        cabin.Transform.LocalPosition = new Vector3(0f, d.groundClearance + d.bodyHeight + d.cabinHeight * 0.5f, cabinZ);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(d.width * 0.86f, d.cabinHeight, cabinLength);
    }

    private static WheelCollider[] AddWheels(GameObject root, KitCarDesign d)
    {
        var holder = Child(root, "WheelColliders");
        var mount = MountHeight(d);
        var result = new WheelCollider[4];
        string[] names = ["FL", "FR", "RL", "RR"];
        for (var i = 0; i < 4; i++)
        {
            var go = Child(holder, names[i] + "_WheelCollider");
            go.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -d.track * 0.5f : d.track * 0.5f, mount, i < 2 ? d.wheelbase * 0.5f : -d.wheelbase * 0.5f);
            var w = go.AddComponent<WheelCollider>();
            w.Radius = d.wheelRadius;
            w.SuspensionDistance = d.suspensionTravel;
            w.SuspensionSpring = new JointSpring(25000f, 2000f, SuspensionRest);
            w.ForceAppPointDistance = d.wheelRadius * 0.4f;
            w.ForwardFriction = new WheelFrictionCurve(0.4f, d.grip, 0.8f, d.grip * 0.6f, 1f);
            // The controller stiffens the driven pair by its traction; a front-driven car's rear
            // must grip a little more still, or it swaps ends at speed.
            var rear = i >= 2;
            var stiffness = d.propulsion == Car_Controller.Propulsion.FWD && rear ? 1.15f + d.traction : 1f;
            w.SidewaysFriction = new WheelFrictionCurve(0.25f, d.grip, 0.6f, d.grip * 0.75f, stiffness);
            go.AddComponent<Wheels>();
            go.AddComponent<AudioSource>().PlayOnAwake = false;
            result[i] = w;
        }
        return result;
    }

    /// <summary>Cabin centre and length along the car.</summary>
    private static (float Z, float Length) Cabin(KitCarDesign d) => d.style switch
    {
        KitBodyStyle.Hatchback => (-d.length * 0.1f, d.length * 0.58f),
        KitBodyStyle.Muscle => (-d.length * 0.08f, d.length * 0.38f),
        KitBodyStyle.Sports => (-d.length * 0.04f, d.length * 0.36f),
        _ => (d.length * 0.12f, d.length * 0.3f),
    };

    private static GameObject Child(GameObject parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
