using System.Numerics;
using Gridline.Game.Content;
using Gridline.Game.Tests.OpenMap;
using Gridline.Game.Tests.Racers;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tests.Contests;

/// <summary>
/// A headless open map with one contest site: the player's real car, the real race HUD with a
/// count the test ends by hand, and a <see cref="Drift"/> on the test oval (optionally with rivals)
/// or a <see cref="Parking"/> with spots and decoys the test lays.
/// </summary>
internal sealed class ContestRig : IDisposable
{
    private ContestRig(RaceType type, int reward, Action<ContestRig, GameObject> addMode, int rivals = 0, int laps = 1)
    {
        Map = new OpenMapRig();
        Records = new Gridline.Game.Tests.RaceEvents.MemoryRecordStore(Map.World);
        Map.AddController(PlayerVehicles());
        Map.AddManager(withHud: false, withCountdown: true, beforeActivation: go =>
        {
            var hud = RaceHudBuilder.Build(go);
            Map.World.DestroyNow(hud.Countdown);
            Gui = hud.Gui;
        });
        Site = Map.AddSite(type, reward, type + " Cup", addMode: go => addMode(this, go));
        Site.Racing.raceInfo.TotalRivals = rivals;
        Site.Racing.raceInfo.TotalLaps = laps;
        Map.Step();
    }

    public OpenMapRig Map { get; }
    public Gridline.Game.Tests.RaceEvents.MemoryRecordStore Records { get; }
    public RaceGui Gui { get; private set; } = null!;
    public Site Site { get; }
    public Drift? Drift { get; private set; }
    public Parking? Parking { get; private set; }
    public RaceCourse? Course { get; private set; }
    public ParkingEnvironment? Environment { get; private set; }
    public World World => Map.World;
    public RacingManager Manager => Map.Manager;
    public GameObject Car => Map.Car!;
    public Racer Player => Car.GetComponent<Racer>()!;
    public CarController Controller => Car.GetComponent<CarController>()!;
    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;
    public VehicleSettings Settings => VehicleSettings.Of(World);

    /// <summary>A drift race round the test oval, <paramref name="rivals"/> AI cars against the player.</summary>
    public static ContestRig ForDrift(int rivals = 0, int laps = 1, int gates = 4, int reward = 1000) =>
        new(RaceType.Drift, reward, (rig, go) =>
        {
            rig.Drift = go.AddComponent<Drift>();
            rig.Course = CourseBuilder.Build(rig.World, go.Transform, TestTrack.Course(rivals, gates));
            var templates = new List<GameObject?>();
            for (var i = 0; i < rivals; i++) templates.Add(RacerCars.RivalTemplate(CarSpecs.All()[i % 4], "Rival" + i, Color.Blue, 80f, 20 + i));
            CourseBuilder.Apply(rig.Course, rig.Drift, templates);
            rig.Drift.smoke = TyreSmoke.Build(rig.World, go.Transform);
        }, rivals, laps);

    /// <summary>A parking challenge with a spot at each of <paramref name="spots"/> (position, heading) and a decoy at each of <paramref name="decoys"/>.</summary>
    public static ContestRig ForParking(IReadOnlyList<(Vector3 At, float Heading)> spots, IReadOnlyList<Vector3>? decoys = null, int reward = 1000) =>
        new(RaceType.Parking, reward, (rig, go) =>
        {
            var mode = go.AddComponent<Parking>();
            rig.Parking = mode;
            for (var i = 0; i < spots.Count; i++)
            {
                var spot = rig.World.CreateObject("Spot " + i, go.Transform);
                spot.SetActive(false);
                spot.Transform.SetPositionAndRotation(spots[i].At, MathX.Euler(0f, spots[i].Heading, 0f));
                var volume = spot.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vector3(4.6f, 2.5f, 6f);
                volume.Center = new Vector3(0f, 1.25f, 0f);
                spot.AddComponent<ParkingSpot>().arrow = rig.World.CreateObject("Arrow", spot.Transform);
                mode.parkingSpots.Add(spot);
            }
            var env = rig.World.CreateObject("Decoys", go.Transform).AddComponent<ParkingEnvironment>();
            var cars = new List<DummyCar?>();
            foreach (var at in decoys ?? [])
            {
                var car = rig.World.CreateObject("Decoy", env.Transform);
                car.Transform.Position = at;
                car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
                car.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Material(Color.Gray));
                cars.Add(car.AddComponent<DummyCar>());
            }
            env.dummyCars = [.. cars];
            mode.environment = env;
            rig.Environment = env;
        });

    /// <summary>Offers and agrees to the race and ends the count: the race is under way.</summary>
    public void Start()
    {
        Agree();
        Map.Countdown!.Complete();
        Assert.Equal(RaceState.Process, Manager.RaceState);
    }

    /// <summary>Offers and agrees: the race wakes and the count runs.</summary>
    public void Agree()
    {
        Site.Relay.Enter();
        Assert.True(Gui.btnAgreeToRace!.Click());
        Assert.Equal(RaceState.Awake, Manager.RaceState);
    }

    public void Step(int frames = 1) => Map.Step(frames);

    /// <summary>Puts the car at <paramref name="at"/> facing <paramref name="heading"/> with <paramref name="velocity"/>.</summary>
    public void Place(Vector3 at, float heading, Vector3 velocity = default)
    {
        Body.Teleport(at, MathX.Euler(0f, heading, 0f));
        if (!Body.IsKinematic) Body.Velocity = velocity;
    }

    public void Dispose()
    {
        Map.Dispose();
        Records.Dispose();
    }

    private static GameVehicles PlayerVehicles()
    {
        var car = CarBuilder.BuildTemplate(CarSpecs.Coupe());
        car.Tag = Tags.PlayerTag;
        foreach (var c in car.GetComponentsInChildren<Collider>(includeInactive: true)) c.GameObject.Tag = Tags.PlayerTag;
        RacerCars.MakePlayerRacer(car, car.GetComponent<Gridline.Platform.Vehicles.CarModel>()?.body);
        return new GameVehicles { vehicles = [new Vehicle { dynamicVehicle = car, staticVehicle = GameObject.CreateTemplate("Garage") }] };
    }
}
