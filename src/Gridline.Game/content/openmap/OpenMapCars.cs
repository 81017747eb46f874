/*
 * Turns each car spec in CarModels.All into a Vehicle holding two separate object trees: a display
 * model and a drivable template. Build makes a car's meshes and paint once and passes them to
 * both. Both trees get their look from Model; Drivable then adds the tag, rigid body, shell and
 * wheel colliders to its own. Wheel indices and the names in WheelNames tie visible wheels to
 * their colliders, so the look has to exist before the physics is attached. Heights are measured
 * from the root's origin, which is ground level for a car at rest.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>The vehicle list of the open map: for each car a drivable template and a garage display model.</summary>
internal static class OpenMapCars
{
    public static GameVehicles Build(OpenMapAssets assets)
    {
        // Entry i is built from CarModels.All[i], so reordering that array reorders the vehicle
        // list too.
        var list = new Vehicle[CarModels.All.Length];
        for (var i = 0; i < list.Length; i++)
        {
            var spec = CarModels.All[i];
            var meshes = CarModels.Build(spec);
            // Both templates draw these same meshes, so each mesh is handed to the assets once per
            // car and not once per template.
            assets.Own(meshes.Body);
            assets.Own(meshes.Glass);
            assets.Own(meshes.Trim);
            assets.Own(meshes.HeadLamps);
            assets.Own(meshes.BrakeLamps);
            // Paint is made per car, while glass, trim, lamps, tyres and rims use materials common
            // to all cars.
            var paint = new Material(spec.Paint) { Name = spec.Name + " paint", Glossiness = 0.85f };
            list[i] = new Vehicle
            {
                staticVehicle = Model(GameObject.CreateTemplate(spec.Name + " (display)"), spec, meshes, paint),
                dynamicVehicle = Drivable(spec, meshes, paint, assets),
                price = spec.Price,
                raceIdToUnlockCar = spec.RaceIdToUnlock,
            };
        }
        return new GameVehicles { vehicles = list };
    }

    private static GameObject Drivable(OpenMapCar spec, (Mesh Body, Mesh Glass, Mesh Trim, Mesh HeadLamps, Mesh BrakeLamps) meshes, Material paint, OpenMapAssets assets)
    {
        var root = GameObject.CreateTemplate(spec.Name);
        root.Tag = Tags.PlayerTag;
        Model(root, spec, meshes, paint);
        // Works only after Model has added the child named "Body"; if the lookup finds nothing,
        // null is passed on.
        RacerCars.MakePlayerRacer(root, root.Transform.Find("Body")?.GetComponent<MeshRenderer>());
        _ = assets;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = spec.Mass;
        body.AngularDrag = 0.1f;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        // Low and a little forward, so the car sits down on its springs and does not tip in turns.
        body.CenterOfMass = new Vector3(0f, spec.WheelRadius * 1.1f, spec.Wheelbase * 0.04f);
        // The shell on the root itself: it carries the player tag the race markers look for.
        var shell = root.AddComponent<BoxCollider>();
        // Raises the underside of the box clear of the ground but leaves its top at the car's full
        // height. With a wheel radius of 0.34 and a height of 1.4, the sill is 0.289, the box
        // 1.111 high and its centre at 0.8445.
        var sill = spec.WheelRadius * 0.85f;
        shell.Size = new Vector3(spec.Size.X, spec.Size.Y - sill, spec.Size.Z);
        shell.Center = new Vector3(0f, sill + (spec.Size.Y - sill) * 0.5f, 0f);
        shell.SharedMaterial = CarShell;
        root.AddComponent<SurfaceResistance>();
        for (var i = 0; i < 4; i++)
        {
            var collider = WheelCollider(root, spec, i);
            var model = root.Transform.Find(WheelNames[i]);
            // The collider is an object apart from the visible wheel; WheelPose is given the
            // collider it belongs to. Without a model of that name the collider remains, with no
            // pose component.
            if (model != null) model.GameObject.AddComponent<WheelPose>().wheel = collider;
        }
        return root;
    }

    private static WheelCollider WheelCollider(GameObject root, OpenMapCar spec, int index)
    {
        var go = new GameObject(WheelNames[index] + " collider", null);
        go.Transform.SetParent(root.Transform, false);
        var spring = new JointSpring(spec.SpringRate, spec.DamperRate, 0.5f);
        // Mounted so that at rest, half-way down its travel, the wheel stands on the ground.
        var rest = (1f - spring.TargetPosition) * spec.SuspensionDistance;
        var at = WheelPosition(spec, index);
        // With 0.2 of travel and a radius of 0.35, rest is 0.1 and the mount sits at 0.45;
        // dropping 0.1 puts the wheel centre at 0.35, the height WheelPosition gives. This match
        // relies on the spring target of 0.5.
        go.Transform.LocalPosition = new Vector3(at.X, spec.SuspensionDistance + spec.WheelRadius - rest, at.Z);
        var wheel = go.AddComponent<WheelCollider>();
        wheel.Radius = spec.WheelRadius;
        wheel.Mass = 15f + spec.WheelRadius * 40f;
        wheel.SuspensionDistance = spec.SuspensionDistance;
        wheel.SuspensionSpring = spring;
        wheel.WheelDampingRate = 1f;
        var forward = WheelFrictionCurve.DefaultForward;
        forward.Stiffness = spec.Grip;
        var sideways = WheelFrictionCurve.DefaultSideways;
        // Front wheels keep the plain grip; the rear pair gets less on rear-drive cars and
        // slightly more on others. A grip of 1.5 gives 1.5 in front and 1.38 or 1.53 behind.
        sideways.Stiffness = spec.Grip * (index < 2 ? 1f : spec.RearDrive ? 0.92f : 1.02f);
        wheel.ForwardFriction = forward;
        wheel.SidewaysFriction = sideways;
        return wheel;
    }

    private static readonly PhysicMaterial CarShell = new("Car body") { DynamicFriction = 0.35f, StaticFriction = 0.4f, Bounciness = 0.1f };

    /// <summary>The car's look under <paramref name="root"/>: body, glass, trim, lamps and four wheels.</summary>
    private static GameObject Model(GameObject root, OpenMapCar spec, (Mesh Body, Mesh Glass, Mesh Trim, Mesh HeadLamps, Mesh BrakeLamps) meshes, Material paint)
    {
        // Drivable finds this part by the name "Body", so the two must change together.
        Part(root, "Body", meshes.Body, paint);
        Part(root, "Glass", meshes.Glass, Glass);
        Part(root, "Trim", meshes.Trim, Trim);
        Part(root, "Head lamps", meshes.HeadLamps, HeadLamp);
        Part(root, "Brake lamps", meshes.BrakeLamps, BrakeLamp);
        for (var i = 0; i < 4; i++) Wheel(root, spec, i);
        return root;
    }

    /// <summary>Where wheel <paramref name="index"/> (front left, front right, rear left, rear right) sits at rest.</summary>
    public static Vector3 WheelPosition(OpenMapCar spec, int index) => new(
        (index % 2 == 0 ? -0.5f : 0.5f) * CarModels.Track(spec), spec.WheelRadius, (index < 2 ? 0.5f : -0.5f) * spec.Wheelbase);

    /// <summary>
    /// The parent carries only the position; turn and scale stay on the tyre and rim children, so
    /// posing the parent leaves their shape alone.
    /// </summary>
    private static GameObject Wheel(GameObject root, OpenMapCar spec, int index)
    {
        var wheel = new GameObject(WheelNames[index], null);
        wheel.Transform.SetParent(root.Transform, false);
        wheel.Transform.LocalPosition = WheelPosition(spec, index);
        var tyre = new GameObject("Tyre", null);
        tyre.Transform.SetParent(wheel.Transform, false);
        // Lays the upright cylinder on its side, its axis along the axle (X).
        tyre.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The cylinder primitive is 1 across and 2 tall, hence the doubled radius and halved
        // width: radius 0.35 and width 0.24 give a scale of 0.7, 0.12, 0.7.
        tyre.Transform.LocalScale = new Vector3(spec.WheelRadius * 2f, spec.WheelWidth * 0.5f, spec.WheelRadius * 2f);
        tyre.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cylinder), Rubber);
        var rim = new GameObject("Rim", null);
        rim.Transform.SetParent(wheel.Transform, false);
        rim.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Slightly wider than the tyre (0.52 against 0.5), so the rim's faces stand proud instead
        // of coinciding with the tyre's and flickering.
        rim.Transform.LocalScale = new Vector3(spec.WheelRadius * 1.25f, spec.WheelWidth * 0.52f, spec.WheelRadius * 1.25f);
        rim.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cylinder), RimMetal);
        return wheel;
    }

    /// <summary>
    /// Order must match WheelPosition: even indices left, odd right, the first two in front. The
    /// names also serve as lookup keys in Drivable.
    /// </summary>
    private static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    private static readonly Material Glass = new(new Color(0.1f, 0.13f, 0.17f)) { Name = "car glass", Glossiness = 0.95f };
    private static readonly Material Trim = new(Color.White) { Name = "car trim", Glossiness = 0.3f };
    private static readonly Material HeadLamp = new(new Color(1f, 0.95f, 0.85f)) { Name = "head lamp", EmissionColor = new Color(0.8f, 0.78f, 0.65f) };
    private static readonly Material BrakeLamp = new(new Color(0.55f, 0.03f, 0.03f)) { Name = "brake lamp", EmissionColor = new Color(0.35f, 0.01f, 0.01f) };
    private static readonly Material Rubber = new(new Color(0.07f, 0.07f, 0.07f)) { Name = "tyre", Glossiness = 0.05f };
    private static readonly Material RimMetal = new(new Color(0.7f, 0.72f, 0.75f)) { Name = "rim", Glossiness = 0.8f };

    /// <summary>
    /// The part stays at the root's origin without offset, so its mesh must already be laid out in
    /// the car's own space.
    /// </summary>
    private static void Part(GameObject root, string name, Mesh mesh, Material material)
    {
        var part = new GameObject(name, null);
        part.Transform.SetParent(root.Transform, false);
        part.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
