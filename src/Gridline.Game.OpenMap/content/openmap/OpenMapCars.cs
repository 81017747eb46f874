using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Content;

/// <summary>The vehicle list of the open map: for each car a drivable template and a garage display model.</summary>
internal static class OpenMapCars
{
    public static GameVehicles Build(OpenMapAssets assets)
    {
        var list = new Vehicle[CarModels.All.Length];
        for (var i = 0; i < list.Length; i++)
        {
            var design = CarModels.All[i];
            var meshes = CarModels.Build(design);
            assets.Own(meshes.Body);
            assets.Own(meshes.Glass);
            assets.Own(meshes.Trim);
            assets.Own(meshes.HeadLamps);
            assets.Own(meshes.BrakeLamps);
            var paint = new Material(design.Paint) { Name = design.Name + " paint", Glossiness = 0.85f };
            list[i] = new Vehicle
            {
                staticVehicle = Model(GameObject.CreateTemplate(design.Name + " (display)"), design, meshes, paint),
                dynamicVehicle = Drivable(design, meshes, paint),
                price = design.Price,
                raceIdToUnlockCar = design.RaceIdToUnlock,
            };
        }
        return new GameVehicles { vehicles = list };
    }

    /// <summary>
    /// The vehicle package's car (body, wheels, controller driven by the player's devices, lamps)
    /// wearing this car's own body; tagged for the race markers on every collider.
    /// </summary>
    private static GameObject Drivable(OpenMapCar design, (Mesh Body, Mesh Glass, Mesh Trim, Mesh HeadLamps, Mesh BrakeLamps) meshes, Material paint)
    {
        var root = CarBuilder.BuildTemplate(CarModels.VehicleSpec(design));
        root.Tag = Tags.PlayerTag;
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.GameObject.Tag = Tags.PlayerTag;
            collider.SharedMaterial = CarShell;
        }
        var controller = root.GetComponent<CarController>()!;
        controller.inputSource = CarInputSource.Player;
        // The package's plain boxes give way to this car's body; its wheels and lamps stay.
        root.Transform.Find("Visuals")?.SetParent(null, false);
        var model = root.GetComponent<Gridline.Platform.Vehicles.CarModel>()!;
        model.paintedParts.Clear();
        model.body = Part(root, "Body", meshes.Body, paint);
        model.paintedParts.Add(model.body);
        model.glass = Part(root, "Glass", meshes.Glass, Glass);
        Part(root, "Trim", meshes.Trim, Trim);
        root.AddComponent<SurfaceResistance>();
        CarPaints.Attach(root, design.Paint, model.body);
        RacerCars.MakePlayerRacer(root, model.body);
        return root;
    }

    private static readonly PhysicMaterial CarShell = new("Car body") { DynamicFriction = 0.35f, StaticFriction = 0.4f, Bounciness = 0.1f };

    /// <summary>The car's look under <paramref name="root"/>: body, glass, trim, lamps and four wheels.</summary>
    private static GameObject Model(GameObject root, OpenMapCar design, (Mesh Body, Mesh Glass, Mesh Trim, Mesh HeadLamps, Mesh BrakeLamps) meshes, Material paint)
    {
        Part(root, "Body", meshes.Body, paint);
        Part(root, "Glass", meshes.Glass, Glass);
        Part(root, "Trim", meshes.Trim, Trim);
        Part(root, "Head lamps", meshes.HeadLamps, HeadLamp);
        Part(root, "Brake lamps", meshes.BrakeLamps, BrakeLamp);
        for (var i = 0; i < 4; i++) Wheel(root, design, i);
        CarPaints.Attach(root, design.Paint);
        return root;
    }

    /// <summary>Where wheel <paramref name="index"/> (front left, front right, rear left, rear right) sits at rest.</summary>
    public static Vector3 WheelPosition(OpenMapCar design, int index) => new(
        (index % 2 == 0 ? -0.5f : 0.5f) * CarModels.Track(design), design.WheelRadius, (index < 2 ? 0.5f : -0.5f) * design.Wheelbase);

    private static GameObject Wheel(GameObject root, OpenMapCar design, int index)
    {
        var wheel = new GameObject(WheelNames[index], null);
        wheel.Transform.SetParent(root.Transform, false);
        wheel.Transform.LocalPosition = WheelPosition(design, index);
        var tyre = new GameObject("Tyre", null);
        tyre.Transform.SetParent(wheel.Transform, false);
        tyre.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        tyre.Transform.LocalScale = new Vector3(design.WheelRadius * 2f, design.WheelWidth * 0.5f, design.WheelRadius * 2f);
        tyre.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cylinder), Rubber);
        var rim = new GameObject("Rim", null);
        rim.Transform.SetParent(wheel.Transform, false);
        rim.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        rim.Transform.LocalScale = new Vector3(design.WheelRadius * 1.25f, design.WheelWidth * 0.52f, design.WheelRadius * 1.25f);
        rim.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cylinder), RimMetal);
        return wheel;
    }

    private static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    private static readonly Material Glass = new(new Color(0.1f, 0.13f, 0.17f)) { Name = "car glass", Glossiness = 0.95f };
    private static readonly Material Trim = new(Color.White) { Name = "car trim", Glossiness = 0.3f };
    private static readonly Material HeadLamp = new(new Color(1f, 0.95f, 0.85f)) { Name = "head lamp", EmissionColor = new Color(0.8f, 0.78f, 0.65f) };
    private static readonly Material BrakeLamp = new(new Color(0.55f, 0.03f, 0.03f)) { Name = "brake lamp", EmissionColor = new Color(0.35f, 0.01f, 0.01f) };
    private static readonly Material Rubber = new(new Color(0.07f, 0.07f, 0.07f)) { Name = "tyre", Glossiness = 0.05f };
    private static readonly Material RimMetal = new(new Color(0.7f, 0.72f, 0.75f)) { Name = "rim", Glossiness = 0.8f };

    private static MeshRenderer Part(GameObject root, string name, Mesh mesh, Material material)
    {
        var part = new GameObject(name, null);
        part.Transform.SetParent(root.Transform, false);
        return part.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
