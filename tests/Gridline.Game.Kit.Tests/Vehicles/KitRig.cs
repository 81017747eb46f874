using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Vehicles;

/// <summary>
/// A headless world for kit vehicles: physics, input, a resource library of its own with the kit's
/// cars, and a choice of ground (a flat paved box with the "Asphalt" material, or a terrain with
/// asphalt and sand halves), with or without the surface catalogue and skid marks.
/// </summary>
internal sealed class KitRig : IDisposable
{
    private readonly IDisposable resources;

    public KitRig(bool catalogue = true, bool skidmarks = true)
    {
        resources = GameResources.Use(Library);
        KitCars.Register(Library);
        Physics = PhysicsSystem.Install(World);
        Input = InputSystem.Install(World);
        Input.ReadDevices = false;
        Layers = [new TerrainLayer("Grass"), new TerrainLayer("Asphalt"), new TerrainLayer("Kerb"), new TerrainLayer("Sand")];
        if (catalogue)
        {
            var go = World.CreateObject("Surfaces");
            Surfaces = go.AddComponent<SurfaceManager>();
            CityCircuitSurfaces.Fill(Surfaces, Layers);
        }
        if (skidmarks) Marks = World.CreateObject("Skidmarks").AddComponent<Skidmark>();
    }

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public LogCapture Log { get; } = LogCapture.Start();
    public ResourceLibrary Library { get; } = new();
    public PhysicsSystem Physics { get; }
    public InputSystem Input { get; }
    public TerrainLayer[] Layers { get; }
    public SurfaceManager? Surfaces { get; }
    public Skidmark? Marks { get; }

    /// <summary>A flat box 4 km across, top at y = 0, with a physic material named <paramref name="material"/> (none when null).</summary>
    public BoxCollider PavedGround(string? material = "Asphalt")
    {
        var ground = World.CreateObject("Paved ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(4000f, 2f, 4000f);
        if (material != null) box.SharedMaterial = new PhysicMaterial(material);
        return box;
    }

    /// <summary>A flat terrain 400 m square from (−200, −200): asphalt where z &lt; <paramref name="sandFromZ"/>, sand beyond.</summary>
    public TerrainCollider TerrainGround(float sandFromZ = 0f)
    {
        var data = new TerrainData(2, new Vector3(400f, 1f, 400f));
        data.SetLayers(Layers, 64);
        for (var r = 0; r < 64; r++)
        {
            var z = -200f + (r + 0.5f) * 400f / 64f;
            for (var c = 0; c < 64; c++) data.PaintCell(c, r, z < sandFromZ ? (int)CircuitGround.Asphalt : (int)CircuitGround.Sand);
        }
        var go = World.CreateObject("Terrain");
        go.Transform.Position = new Vector3(-200f, 0f, -200f);
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.TerrainData = data;
        return terrain;
    }

    /// <summary>A kit car from its template at a pose, facing +z by default.</summary>
    public Car_Controller Car(string name, Vector3? position = null, float yaw = 0f, bool controllable = true)
    {
        var template = GameResources.LoadTemplate(KitCarDesigns.ResourceFolder + name) ?? throw new InvalidOperationException("no car " + name);
        var go = World.Instantiate(template, position ?? Vector3.Zero, MathX.Euler(0f, yaw, 0f))!;
        var car = go.GetComponent<Car_Controller>()!;
        car.controllable = controllable;
        return car;
    }

    /// <summary>A kit motorbike from its template at a pose, facing +z by default.</summary>
    public Motorbike_Controller Bike(string name, Vector3? position = null, float yaw = 0f, bool controllable = true)
    {
        var template = GameResources.LoadTemplate(KitCarDesigns.ResourceFolder + name) ?? throw new InvalidOperationException("no bike " + name);
        var go = World.Instantiate(template, position ?? Vector3.Zero, MathX.Euler(0f, yaw, 0f))!;
        var bike = go.GetComponent<Motorbike_Controller>()!;
        bike.controllable = controllable;
        return bike;
    }

    /// <summary>Runs frames with the given inputs on any kit vehicle.</summary>
    public void Ride(KitVehicle vehicle, float seconds, float motor = 0f, float brake = 0f, float steer = 0f, bool nitro = false)
    {
        var frames = (int)MathF.Ceiling(seconds / Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            vehicle.motorInput = motor;
            vehicle.brakeInput = brake;
            vehicle.steerInput = steer;
            vehicle.usingNitro = nitro;
            Host.Step();
        }
    }

    /// <summary>Runs frames while <paramref name="drive"/> sets the inputs before each.</summary>
    public void Drive(Car_Controller car, float seconds, float motor = 0f, float brake = 0f, float steer = 0f, float handbrake = 0f, bool nitro = false)
    {
        var frames = (int)MathF.Ceiling(seconds / Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            car.motorInput = motor;
            car.brakeInput = brake;
            car.steerInput = steer;
            car.handbrakeInput = handbrake;
            car.usingNitro = nitro;
            Host.Step();
        }
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        resources.Dispose();
    }
}
