using System.Numerics;
using Gridline.Game.Content;
using Gridline.Game.Tests.OpenMap;
using Gridline.Game.Tests.RaceEvents;
using Gridline.Game.Tests.Racers;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.RaceModes;

/// <summary>
/// One race site with a real race mode on the test oval, in a headless open map with the real race
/// HUD and start count: the player's car and the rivals are plain bodies that move only when a test
/// touches a gate for them, so every finishing situation can be staged exactly.
/// </summary>
internal sealed class ModeRig<TMode> : IDisposable where TMode : CompetitiveRace, new()
{
    public static readonly string[] RivalNames = ["Vex", "Nora", "Kato", "Ash", "Rook"];

    public ModeRig(RaceType type, int rivals = 3, int laps = 1, int gates = 4, int reward = 1000, Action<TMode>? configure = null, bool ui = false)
    {
        Map = new OpenMapRig();
        // The HUD is drawn only by a world with the UI system.
        if (ui) Gridline.Platform.UI.UiSystem.Install(Map.World);
        Records = new MemoryRecordStore(Map.World);
        Map.AddController(new GameVehicles { vehicles = [new Vehicle { dynamicVehicle = Car("Player car", Tags.PlayerTag, RacerCars.PlayerName), staticVehicle = GameObject.CreateTemplate("Garage") }] });
        RaceHud? built = null;
        Map.AddManager(withHud: false, withCountdown: false, beforeActivation: go => built = RaceHudBuilder.Build(go));
        Hud = built!;
        var templates = new List<GameObject?>();
        for (var i = 0; i < rivals; i++) templates.Add(Car("Rival " + i, Tags.EnemyTag, RivalNames[i]));
        Site = Map.AddSite(type, reward, "Mode Cup", raceId: 7, addMode: go =>
        {
            Mode = go.AddComponent<TMode>();
            configure?.Invoke(Mode);
            Course = CourseBuilder.Build(Map.World, go.Transform, TestTrack.Course(rivals, gates));
            CourseBuilder.Apply(Course, Mode, templates);
        });
        Site.Racing.raceInfo.TotalRivals = rivals;
        Site.Racing.raceInfo.TotalLaps = laps;
        var grid = TestTrack.Grid(0);
        Site.StartPoint.SetPositionAndRotation(grid.Position, MathX.Euler(0f, grid.Heading, 0f));
        Map.Step();
    }

    public OpenMapRig Map { get; }
    public MemoryRecordStore Records { get; }
    public RaceHud Hud { get; }
    public RaceGui Gui => Hud.Gui;
    public Site Site { get; }
    public TMode Mode { get; private set; } = null!;
    public RaceCourse Course { get; private set; } = null!;
    public RacingManager Manager => Map.Manager;
    public RaceState State => Manager.RaceState;
    public Racer Player => Map.Car!.GetComponent<Racer>()!;
    public RacerLogic PlayerProgress => Player.Progress!;
    public int RaceId => Site.Racing.RaceInformation.RaceID;
    public float Record => RaceRecord.Get(RaceId);
    public bool Completed => RaceCompleted.IsCompleted(RaceId);
    public int Gates => Course.checkpoints.Count;

    public Racer Rival(int index) => Mode.Rivals[index];

    /// <summary>Offers and agrees to the race and runs the real start count out: the race is under way.</summary>
    public void Start()
    {
        Site.Relay.Enter();
        Manager.OnBtnAgreeToRace();
        Assert.Equal(RaceState.Awake, State);
        Assert.True(Map.Host.RunUntil(() => State == RaceState.Process, 5f), "the count ends the wait");
    }

    public void Step(int frames = 1) => Map.Step(frames);

    /// <summary>The racer drives through its next gate (touch and leave, as the physics would report it), then a frame passes.</summary>
    public void Pass(Racer racer, int frames = 1)
    {
        var index = racer.Progress!.CurrentCheckpointIndex;
        var gate = Course.checkpoints[index]!.GetComponent<Collider>()!;
        racer.OnTriggerEnter(gate);
        racer.OnTriggerExit(gate);
        Step(frames);
    }

    /// <summary>Passes <paramref name="count"/> gates in a row.</summary>
    public void Pass(Racer racer, int count, int frames)
    {
        for (var i = 0; i < count; i++) Pass(racer, frames);
    }

    /// <summary>Lets the standings rank the field (they rank every quarter second).</summary>
    public void Rank() => Map.Host.RunFor(0.3f);

    /// <summary>Continues from the finish or fail panel (or quits a running race): the prize is paid.</summary>
    public void Leave() => Manager.OnBtnFinishRace();

    public string[] RacerLines() => [.. Gui.racersPositionsTexts.Select(l => l!.Text)];

    public void Dispose()
    {
        Map.Dispose();
        Records.Dispose();
    }

    /// <summary>A racing car reduced to what the rules look at: a body on the ground and a racer.</summary>
    private static GameObject Car(string name, string tag, string racerName)
    {
        var car = GameObject.CreateTemplate(name);
        car.Tag = tag;
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.2f, 4f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        car.AddComponent<Racer>().racerName = racerName;
        return car;
    }
}
