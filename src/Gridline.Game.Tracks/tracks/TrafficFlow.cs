using Gridline.Platform.Diagnostics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

/// <summary>
/// Runs the traffic of a side road from its <see cref="TrafficManager"/>: on the first frame it
/// puts the cars on the two lanes, spread evenly with a random shift; every frame a car that a
/// racer comes beside turns physical, a physical car goes back to its lane once the racers have
/// left it, and a crashed one once it has lain for <see cref="crashRecoverSeconds"/> with no racer
/// within its crash distance.
/// </summary>
public sealed class TrafficFlow : Behaviour
{
    /// <summary>The settings and the cars.</summary>
    public TrafficManager? manager;

    /// <summary>Racers besides the player's car (the rivals).</summary>
    public List<Transform?> racers = [];

    /// <summary>Seconds a crashed car lies before it may go back to its lane.</summary>
    public float crashRecoverSeconds = 4f;

    /// <summary>A car on its lane stops for anything within this distance ahead of it, metres (centre to centre).</summary>
    public float gap = 16f;

    /// <summary>How far beside the lane something still stands in the way, metres.</summary>
    public float laneHalfWidth = 2.2f;

    /// <summary>Seed of the cars' places and templates.</summary>
    public int seed = 1;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!EngineObject.Alive(manager)) manager = GetComponent<TrafficManager>();
        if (!EngineObject.Alive(manager))
        {
            Log.Warning("TrafficFlow " + Name + ": no traffic manager; no traffic drives");
            return;
        }
        Spawn(manager);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!EngineObject.Alive(manager)) return;
        var cars = manager.cars;
        var dt = Time.DeltaTime;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!EngineObject.Alive(car) || !car.IsActiveAndEnabled) continue;
            if (car.OnPath) car.KeepGap(Blocked(car), dt);
            if (!car.beside)
            {
                if (AnyRacer(car, crash: false)) car.Distance(true);
            }
            else if (!car.crashed)
            {
                if (!AnyRacer(car, crash: false)) car.OutCrash();
            }
            else if (car.SecondsSinceCrash >= crashRecoverSeconds && !AnyRacer(car, crash: true))
            {
                car.OutCrash();
            }
        }
    }

    private bool AnyRacer(TrafficCar car, bool crash)
    {
        var player = EngineObject.Alive(manager!.spawnPoints) ? manager.spawnPoints.playerCar : null;
        if (EngineObject.Alive(player) && Near(car, player.Transform.Position, crash)) return true;
        for (var i = 0; i < racers.Count; i++)
        {
            var r = racers[i];
            if (EngineObject.Alive(r) && Near(car, r.Position, crash)) return true;
        }
        return false;
    }

    // Something ahead in the car's lane: another traffic car or a racer.
    private bool Blocked(TrafficCar car)
    {
        var at = car.Transform.Position;
        var forward = car.follower!.CurrentDirection;
        if (car.follower.speed < 0f) forward = -forward;
        var cars = manager!.cars;
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other != car && EngineObject.Alive(other) && Ahead(at, forward, other.Transform.Position)) return true;
        }
        var player = EngineObject.Alive(manager.spawnPoints) ? manager.spawnPoints.playerCar : null;
        if (EngineObject.Alive(player) && Ahead(at, forward, player.Transform.Position)) return true;
        for (var i = 0; i < racers.Count; i++)
        {
            var r = racers[i];
            if (EngineObject.Alive(r) && Ahead(at, forward, r.Position)) return true;
        }
        return false;
    }

    private bool Ahead(System.Numerics.Vector3 at, System.Numerics.Vector3 forward, System.Numerics.Vector3 other)
    {
        var d = other - at;
        d.Y = 0f;
        var along = System.Numerics.Vector3.Dot(d, forward);
        if (along <= 0f || along > gap) return false;
        return (d - forward * along).LengthSquared() < laneHalfWidth * laneHalfWidth;
    }

    private static bool Near(TrafficCar car, System.Numerics.Vector3 position, bool crash) =>
        crash ? car.InCrashDist(position) : car.InBesideDist(position);

    private void Spawn(TrafficManager m)
    {
        if (!EngineObject.Alive(m.path))
        {
            Log.Warning("TrafficFlow " + Name + ": the traffic has no path; no traffic drives");
            return;
        }
        var templates = new List<GameObject>();
        foreach (var t in m.carsPrefabs ?? [])
        {
            if (t != null) templates.Add(t);
        }
        if (templates.Count == 0)
        {
            if (m.carCount > 0) Log.Warning("TrafficFlow " + Name + ": no traffic car templates; no traffic drives");
            return;
        }
        var length = m.path.Length;
        if (!(length > 0f)) return;
        var random = new Random(seed);
        var count = Math.Max(m.carCount, 0);
        var root = World!.CreateObject("Traffic cars", Transform);
        for (var i = 0; i < count; i++)
        {
            var lane = i % 2;
            // Cars of one lane share it evenly; the second lane's sit between the first's.
            var inLane = lane == 0 ? (count + 1) / 2 : count / 2;
            var spacing = length / Math.Max(inLane, 1);
            var shift = ((float)random.NextDouble() * 2f - 1f) * Math.Clamp(m.randomZValue, 0f, spacing * 0.3f);
            var distance = (i / 2 + (lane == 0 ? 0f : 0.5f)) * spacing + shift;
            var template = templates[random.Next(templates.Count)];
            var car = World.Instantiate(template, root.Transform);
            if (car == null) continue;
            car.Name = template.Name + " " + (i + 1);
            var follower = car.GetComponent<PathFollower>() ?? car.AddComponent<PathFollower>();
            follower.path = m.path;
            follower.moveInFixedStep = true;
            follower.sideOffset = lane == 0 ? m.distFirstLine : m.distSecondLine;
            follower.speed = lane == 0 ? m.firstLineSpeed : m.secondLineSpeed;
            follower.distanceTravelled = follower.Wrap(distance);
            var point = follower.LanePoint(follower.distanceTravelled);
            car.Transform.SetPositionAndRotation(point.Position, MathX.LookRotation(point.Direction));
            var lamps = car.GetComponent<CarLights>();
            if (lamps != null) lamps.HeadlightsOn = m.night;
            var traffic = car.GetComponent<TrafficCar>();
            if (traffic == null)
            {
                Log.Warning("TrafficFlow " + Name + ": template " + template.Name + " is not a traffic car");
                World.Destroy(car);
                continue;
            }
            traffic.follower = follower;
            m.cars.Add(traffic);
            car.SetActive(true);
        }
    }
}
