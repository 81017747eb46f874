using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>
/// A small headless race on a known route: route nodes round a circle (radius 100 m, centre at the
/// origin, driven anticlockwise seen from above), a finish line a little before the first node, a
/// race manager with no grid of its own and racers that the test moves by hand: each is a kinematic
/// body with statistics and a progress tracker, put on the circle at a distance along the route.
/// The scene is loaded under <see cref="SceneName"/>, so stored best times have a scene to belong to.
/// </summary>
internal sealed class RouteRig : IDisposable
{
    public const string SceneName = "RouteRigTrack";
    public const float Radius = 100f;
    public const int Nodes = 16;

    /// <summary>Where the finish line stands, metres before the first node.</summary>
    public const float LineBeforeFirstNode = 10f;

    private readonly IDisposable prefs;
    private readonly IDisposable resources;
    private readonly Dictionary<Statistics, Drive> drives = [];
    private readonly Action<RaceManager>? configure;
    private readonly int nodes;

    public RouteRig(RaceManager.RaceType type = RaceManager.RaceType.Circuit, int laps = 3, Action<RaceManager>? configure = null, int nodes = Nodes)
    {
        prefs = Prefs.Use(Store);
        // The balance in memory is per thread: a race paid earlier on this thread must not count here.
        PlayerData.Currency = 0;
        resources = GameResources.Use(Library);
        Library.RegisterText(RaceManager.RacerNamesResource, "Ann\nBo\nCy\n");
        GameLayers.Install(PhysicsSystem.Install(World));
        this.configure = configure;
        this.nodes = nodes;
        Type = type;
        Laps = laps;
        var scenes = SceneManager.Install(World);
        scenes.Register(SceneName, Build);
        scenes.LoadScene(SceneName);
        Host.BeforeFrame += _ => MoveRacers();
        // One frame loads the scene, the next starts it (the route is built then).
        Host.Step(2);
        PlaceLine();
    }

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public LogCapture Log { get; } = LogCapture.Start();
    public SettingsStore Store { get; } = SettingsStore.CreateInMemory();
    public ResourceLibrary Library { get; } = new();
    public RaceManager.RaceType Type { get; }
    public int Laps { get; }
    public RaceManager Manager { get; private set; } = null!;
    public RankManager Ranks { get; private set; } = null!;
    public Transform Path { get; private set; } = null!;
    public Collider FinishLine { get; private set; } = null!;
    public Transform Checkpoints { get; private set; } = null!;

    /// <summary>Length of one lap of the smooth route through the nodes.</summary>
    public float LapLength => Manager.Route?.Length ?? 0f;

    /// <summary>Distance along the route of the finish line.</summary>
    public float LineDistance => -LineBeforeFirstNode;

    private void Build(World world)
    {
        var race = world.CreateObject("Race");
        var path = world.CreateObject("Route", race.Transform);
        for (var i = 0; i < nodes; i++) world.CreateObject("Node " + i, path.Transform).Transform.Position = OnCircle(i * (MathF.Tau / Nodes));
        Path = path.Transform;
        Checkpoints = world.CreateObject("Checkpoints", race.Transform).Transform;
        var managerObject = world.CreateObject("Race manager", race.Transform);
        managerObject.SetActive(false);
        Ranks = managerObject.AddComponent<RankManager>();
        Manager = managerObject.AddComponent<RaceManager>();
        Manager._raceType = Type;
        Manager.totalLaps = Laps;
        Manager.pathContainer = path.Transform;
        Manager.checkpointContainer = Checkpoints;
        Manager.countdownDelay = 0f;
        configure?.Invoke(Manager);
        managerObject.SetActive(true);
        var line = world.CreateObject("Finish line", race.Transform);
        line.Tag = Statistics.FinishLineTag;
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        FinishLine = box;
    }

    /// <summary>A point on the circle at <paramref name="angle"/> radians (0 on +x, growing anticlockwise seen from above).</summary>
    public static Vector3 OnCircle(float angle) => new(Radius * MathF.Cos(angle), 0f, -Radius * MathF.Sin(angle));

    /// <summary>Places the finish line (after the route exists).</summary>
    public void PlaceLine()
    {
        if (Manager.Route == null) return;
        var p = Manager.Route.GetRoutePoint(LineDistance);
        FinishLine.Transform.SetPositionAndRotation(p.Position, MathX.LookRotation(p.Direction, Vector3.UnitY));
    }

    /// <summary>Adds a racer at <paramref name="distance"/> along the route, facing along it (or against it).</summary>
    public Statistics Racer(string name, float distance, bool player = false, bool tracker = true, bool backwards = false)
    {
        var go = World.CreateObject(name);
        if (player) go.Tag = Tags.PlayerTag;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var stats = go.AddComponent<Statistics>();
        if (tracker) go.AddComponent<ProgressTracker>();
        stats.racerDetails.racerName = name;
        var drive = new Drive { Distance = distance, Backwards = backwards };
        drives[stats] = drive;
        Place(stats, drive, 0f);
        // As the race manager does after spawning its grid.
        Ranks.RefreshRacerCount();
        return stats;
    }

    /// <summary>Drives <paramref name="racer"/> along the route at <paramref name="speed"/> m/s (negative: reversing against it).</summary>
    public void SetSpeed(Statistics racer, float speed) => drives[racer].Speed = speed;

    /// <summary>Turns the racer to face against the route while it moves (driving the wrong way when its speed is negative).</summary>
    public void FaceBackwards(Statistics racer, bool backwards) => drives[racer].Backwards = backwards;

    /// <summary>Sets the racer's lean: it is placed with this extra rotation each frame.</summary>
    public void Lean(Statistics racer, Quaternion lean) => drives[racer].Lean = lean;

    /// <summary>Stops moving the racer by hand (after a respawn, to see where it was put).</summary>
    public void Release(Statistics racer) => drives[racer].Released = true;

    /// <summary>The racer's distance along the route as the test drives it.</summary>
    public float DistanceOf(Statistics racer) => drives[racer].Distance;

    /// <summary>Starts the race at once (no countdown).</summary>
    public void Start()
    {
        Manager.raceStarted = true;
        Manager.SwitchRaceState(RaceManager.RaceState.Racing);
    }

    /// <summary>Runs for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Host.FrameTime));

    /// <summary>Runs until <paramref name="racer"/> has driven to <paramref name="distance"/> (at its set speed), then stops it.</summary>
    public void DriveTo(Statistics racer, float distance, float speed = 20f)
    {
        var d = drives[racer];
        d.Speed = distance >= d.Distance ? MathF.Abs(speed) : -MathF.Abs(speed);
        var frames = (int)MathF.Ceiling(MathF.Abs(distance - d.Distance) / MathF.Abs(speed) / Host.FrameTime) + 1;
        d.StopAt = distance;
        Host.Step(frames);
        d.Speed = 0f;
        d.StopAt = null;
        Host.Step();
    }

    private void MoveRacers()
    {
        if (Manager?.Route == null) return;
        foreach (var (stats, d) in drives)
        {
            if (!stats.IsAlive || d.Released) continue;
            var dt = Host.FrameTime;
            var before = d.Distance;
            var next = before + d.Speed * dt;
            if (d.StopAt is float stop && (d.Speed > 0f ? next >= stop : next <= stop)) next = stop;
            d.Distance = next;
            Place(stats, d, dt > 0f ? (next - before) / dt : 0f);
            // The line's trigger: entered whenever the racer's front crosses it, either way.
            if (Crossed(before, next, LineDistance)) stats.OnTriggerEnter(FinishLine);
        }
    }

    private bool Crossed(float a, float b, float at)
    {
        var l = LapLength;
        if (l <= 0f || a == b) return false;
        var lo = MathF.Min(a, b);
        var hi = MathF.Max(a, b);
        var k = MathF.Ceiling((lo - at) / l);
        var first = at + k * l;
        return first > lo && first <= hi;
    }

    private void Place(Statistics stats, Drive d, float velocity)
    {
        var route = Manager.Route;
        if (route == null) return;
        var p = route.GetRoutePoint(d.Distance);
        var facing = d.Backwards ? -p.Direction : p.Direction;
        var rotation = MathX.LookRotation(facing, Vector3.UnitY) * d.Lean;
        var body = stats.GetComponent<Rigidbody>()!;
        body.Velocity = p.Direction * velocity;
        stats.Transform.SetPositionAndRotation(p.Position + new Vector3(0f, 0.5f, 0f), rotation);
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        resources.Dispose();
        prefs.Dispose();
    }

    private sealed class Drive
    {
        public float Distance;
        public float Speed;
        public float? StopAt;
        public bool Backwards;
        public bool Released;
        public Quaternion Lean = Quaternion.Identity;
    }
}
