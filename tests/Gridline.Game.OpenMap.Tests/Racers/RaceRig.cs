using System.Numerics;
using Gridline.Game.Content;
using Gridline.Game.Tests.OpenMap;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tests.Racers;

/// <summary>
/// A race site on the test oval in a headless open map: the player's car (a real car with a
/// racer), the real race HUD and start count (or fakes), a <see cref="LapRace"/> with the course
/// laid by the course builder, and rival templates driven by the AI driver.
/// </summary>
internal sealed class RaceRig : IDisposable
{
    public static readonly string[] RivalNames = ["Vex", "Nora", "Kato", "Ash", "Blaze", "Rook", "Juno"];

    public RaceRig(int rivals = 3, int laps = 1, RaceType type = RaceType.Classic, bool realHud = true, int? templates = null,
        int gates = 4, float rivalSpeed = 95f, CourseSpec? course = null, CoursePoint? playerStart = null, List<GameObject?>? rivalTemplates = null, bool ui = false)
    {
        Map = new OpenMapRig();
        // The HUD is drawn only by a world with the UI system.
        if (ui) Gridline.Platform.UI.UiSystem.Install(Map.World);
        Records = new Gridline.Game.Tests.RaceEvents.MemoryRecordStore(Map.World);
        Map.AddController(PlayerVehicles());
        if (realHud)
        {
            RaceHud? built = null;
            Map.AddManager(withHud: false, withCountdown: false, beforeActivation: go => built = RaceHudBuilder.Build(go));
            Hud = built;
        }
        else
        {
            Map.AddManager(withHud: false, withCountdown: true);
        }
        Templates = rivalTemplates ?? [];
        if (rivalTemplates == null)
        {
            for (var i = 0; i < (templates ?? rivals); i++) Templates.Add(Rival(i, rivalSpeed));
        }
        Site = Map.AddSite(type, 1000, "Test Cup", addMode: go =>
        {
            Race = go.AddComponent<LapRace>();
            Course = CourseBuilder.Build(Map.World, go.Transform, course ?? TestTrack.Course(rivals, gates));
            CourseBuilder.Apply(Course, Race, Templates);
        });
        Site.Racing.raceInfo.TotalRivals = rivals;
        Site.Racing.raceInfo.TotalLaps = laps;
        var grid = playerStart ?? TestTrack.Grid(0);
        Site.StartPoint.SetPositionAndRotation(grid.Position, MathX.Euler(0f, grid.Heading, 0f));
        Map.Step();
    }

    public OpenMapRig Map { get; }
    public Gridline.Game.Tests.RaceEvents.MemoryRecordStore Records { get; }
    public RaceHud? Hud { get; }
    public RaceGui? Gui => Hud?.Gui;
    public Site Site { get; }
    public LapRace Race { get; private set; } = null!;
    public RaceCourse Course { get; private set; } = null!;
    public List<GameObject?> Templates { get; }
    public World World => Map.World;
    public RacingManager Manager => Map.Manager;
    public RacerPositions Positions => Race.racerPositions!;
    public GameObject Car => Map.Car!;
    public Racer Player => Car.GetComponent<Racer>()!;
    public CarAIDriver? Bot { get; private set; }

    /// <summary>Offers and agrees to the race: the car on the start, rivals spawned, the count running.</summary>
    public void Agree()
    {
        Site.Relay.Enter();
        Manager.OnBtnAgreeToRace();
    }

    /// <summary>Agrees and runs the count out; the race is under way.</summary>
    public void Start()
    {
        Agree();
        if (Map.Countdown != null) Map.Countdown.Complete();
        else Assert.True(Map.Host.RunUntil(() => Manager.RaceState == RaceState.Process, 5f), "the count ends the wait");
        Assert.Equal(RaceState.Process, Manager.RaceState);
    }

    /// <summary>Puts an AI driver on the player's car (the player bot), on the course's path in the player's lane.</summary>
    public CarAIDriver AddBot(float cruiseSpeed = 95f)
    {
        var bot = Car.AddComponent<CarAIDriver>();
        bot.route = Course.rivalRoute!.GetComponent<WaypointRoute>();
        bot.cruiseSpeed = cruiseSpeed;
        bot.laneOffset = -TestTrack.Lane;
        bot.randomSeed = 99;
        Bot = bot;
        return bot;
    }

    public void Step(int frames = 1) => Map.Step(frames);

    /// <summary>Touches checkpoint <paramref name="index"/> with the car's first collider, as the physics would.</summary>
    public void Touch(Racer racer, int index)
    {
        var gate = Course.checkpoints[index]!.GetComponent<Collider>()!;
        racer.OnTriggerEnter(gate);
    }

    public void Leave(Racer racer, int index) => racer.OnTriggerExit(Course.checkpoints[index]!.GetComponent<Collider>()!);

    public Racer Rival(int index) => Race.Rivals[index];

    public void Dispose()
    {
        Map.Dispose();
        Records.Dispose();
    }

    private static GameVehicles PlayerVehicles()
    {
        var car = CarBuilder.BuildTemplate(CarSpecs.Coupe());
        car.Tag = Tags.PlayerTag;
        RacerCars.MakePlayerRacer(car, car.GetComponent<Gridline.Platform.Vehicles.CarModel>()?.body);
        return new GameVehicles { vehicles = [new Vehicle { dynamicVehicle = car, staticVehicle = GameObject.CreateTemplate("Garage") }] };
    }

    private static GameObject Rival(int i, float speed)
    {
        var design = CarSpecs.All()[i % 4];
        var paint = new Color(0.2f + 0.1f * i, 0.9f - 0.1f * i, 0.3f + 0.08f * i);
        return RacerCars.RivalTemplate(design, RivalNames[i % RivalNames.Length], paint, speed - 3f * i, 10 + i);
    }

    /// <summary>A racer-less rival template (it is spawned but takes no part).</summary>
    public static GameObject Dummy()
    {
        var car = GameObject.CreateTemplate("Dummy");
        car.AddComponent<Rigidbody>().Mass = 900f;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.2f, 4f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        return car;
    }
}
