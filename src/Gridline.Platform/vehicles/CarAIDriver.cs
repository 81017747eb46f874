using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

/// <summary>
/// Drives a rival car round a <see cref="WaypointRoute"/>: steers at a point ahead on the route
/// (further ahead at speed), plans its speed from the bends ahead and the speed limits of the
/// stretches between waypoints, brakes in time for them, and backs out or goes back onto the route
/// when stuck. With <see cref="SetDriftSteering"/> it weaves its steering to slide through the
/// course. It writes the inputs of the <see cref="CarController"/> on its object (and switches the
/// controller to external input); the controller's can-control flag still rules.
/// </summary>
public sealed partial class CarAIDriver : Behaviour
{
    // How much of full lock a drift weave of amplitude 1 swings the steering either way.
    private const float DriftWeaveScale = 0.3f;

    /// <summary>The route to follow (the path object holding the waypoints); when unset, the first active route in the world.</summary>
    public WaypointRoute? route;

    /// <summary>The car to drive; empty takes the one on this object.</summary>
    public CarController? car;

    /// <summary>Speed in km/h on open stretches.</summary>
    public float cruiseSpeed = 160f;

    /// <summary>Speed limit in km/h of the stretch from waypoint i to the next (0 or missing: no limit).</summary>
    public List<float> stretchSpeeds = [];

    /// <summary>Share of the tyres' grip the driver plans to use in bends (lower is more careful).</summary>
    public float cornerGrip = 0.8f;

    /// <summary>Deceleration in m/s² the driver plans to brake with before bends.</summary>
    public float brakeDeceleration = 7f;

    /// <summary>Steering target distance ahead on the route at a standstill, in metres.</summary>
    public float lookAheadDistance = 5f;

    /// <summary>Extra steering target distance per m/s of speed (seconds).</summary>
    public float lookAheadTime = 0.45f;

    /// <summary>How far ahead the speed plan looks, in metres.</summary>
    public float planningDistance = 160f;

    /// <summary>Sideways offset from the route in metres (positive to the right), so rivals keep their own line.</summary>
    public float laneOffset;

    /// <summary>Slow down behind a slower car ahead instead of running into it.</summary>
    public bool avoidTraffic = true;

    /// <summary>Metres to pull out to the side to pass a slower car ahead (0: never pass, only queue behind it).</summary>
    public float passingOffset;

    /// <summary>Furthest the driver's line may be from the route while passing, in metres either side.</summary>
    public float passingRoom = 5.5f;

    /// <summary>Seconds of travel ahead within which a car in the way is looked for.</summary>
    public float trafficLookAhead = 1.6f;

    /// <summary>Drift steering on (see <see cref="SetDriftSteering"/>).</summary>
    public bool driftMode;

    /// <summary>Drift weave amplitude (1 swings the steering by a third of full lock either way).</summary>
    public float steerAmplitude = 1f;

    /// <summary>Drift weave frequency in Hz.</summary>
    public float steerFrequency = 0.2f;

    /// <summary>Speed in m/s below which the drift weave stays out.</summary>
    public float minDriftSpeed = 5f;

    /// <summary>Seed of this driver's random choices; 0 takes one from the car's name and place.</summary>
    public int randomSeed;

    /// <summary>Seconds of pushing without moving before the driver backs out.</summary>
    public float stuckTime = 2f;

    /// <summary>Seconds spent backing out.</summary>
    public float reverseTime = 1.4f;

    /// <summary>Distance from the route in metres beyond which the car is put back on it.</summary>
    public float resetDistance = 30f;

    /// <summary>Seconds on its side or roof before the car is put back on the route.</summary>
    public float flippedTime = 2f;

    private bool running;
    private bool routeMissingReported;
    private bool carMissingReported;
    private float routeSearchClock;
    private Random random = new(1);
    private float weavePhase;
    private float weaveAmplitude;
    private float weaveFrequency;
    private float clock;

    /// <summary>Distance along the route within the current lap.</summary>
    public float LapDistance { get; private set; }

    /// <summary>Completed laps (can go negative when backing over the start).</summary>
    public int Laps { get; private set; }

    /// <summary>Distance driven along the route over all laps.</summary>
    public float TotalDistance => route != null && route.IsAlive ? Laps * route.Length + LapDistance : LapDistance;

    /// <summary>Distance from the car to its line on the route, in metres.</summary>
    public float DistanceFromRoute { get; private set; }

    /// <summary>The speed the driver aims for now, in km/h.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>True while backing out of a jam.</summary>
    public bool IsRecovering => reverseClock > 0f;

    /// <summary>How many times the car was put back on the route.</summary>
    public int Resets { get; private set; }

    /// <summary>Drift amplitude actually used by this car (after its random variation).</summary>
    public float WeaveAmplitude => weaveAmplitude;

    /// <summary>Drift frequency actually used by this car (after its random variation).</summary>
    public float WeaveFrequency => weaveFrequency;

    /// <summary>
    /// Switches to drift driving: the steering weaves with the given amplitude and frequency above
    /// <paramref name="minSpeed"/> (m/s). Each car starts at a random phase and varies amplitude
    /// and frequency by up to 0.5 either way, so rivals do not weave in step.
    /// </summary>
    public void SetDriftSteering(float amplitude, float frequency, float minSpeed)
    {
        steerAmplitude = float.IsFinite(amplitude) ? amplitude : 1f;
        steerFrequency = float.IsFinite(frequency) ? frequency : 0.2f;
        minDriftSpeed = float.IsFinite(minSpeed) ? minSpeed : 5f;
        driftMode = true;
        weavePhase = (float)random.NextDouble() * 2f * MathF.PI;
        weaveAmplitude = MathF.Max(0f, steerAmplitude + Spread());
        weaveFrequency = MathF.Max(0.02f, steerFrequency + Spread());
    }

    /// <summary>Back to ordinary driving.</summary>
    public void StopDriftSteering() => driftMode = false;

    /// <summary>Takes up the route again from the point nearest to the car (after the car was moved by hand).</summary>
    public void ResyncWithRoute()
    {
        if (!EngineObject.Alive(route) || route.Length <= 0f) return;
        LapDistance = route.GetNearestDistance(Transform.Position);
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        if (!EngineObject.Alive(car)) car = GetComponent<CarController>();
        if (EngineObject.Alive(car)) car.inputSource = CarInputSource.External;
        var seed = randomSeed != 0 ? randomSeed : SeedFromCar();
        random = new Random(seed);
        if (driftMode) SetDriftSteering(steerAmplitude, steerFrequency, minDriftSpeed);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (EngineObject.Alive(car)) car.inputSource = CarInputSource.External;
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (!EngineObject.Alive(route)) route = World!.FindObjectOfType<WaypointRoute>();
        ResyncWithRoute();
        running = true;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (!EngineObject.Alive(car)) return;
        car.Throttle = 0f;
        car.Brake = 0f;
        car.Steer = 0f;
        car.Handbrake = 0f;
    }

    /// <inheritdoc/>
    protected internal override void FixedUpdate()
    {
        if (!running) return;
        if (!EngineObject.Alive(car) || !car.IsReady)
        {
            if (!carMissingReported) Log.Error("CarAIDriver " + Name + ": no drivable CarController on its object; it does nothing");
            carMissingReported = true;
            return;
        }
        if (!EngineObject.Alive(route) && (routeSearchClock -= World!.Time.FixedDeltaTime) <= 0f)
        {
            // A path that is switched on later (for a race) is picked up within a second.
            routeSearchClock = 1f;
            route = World.FindObjectOfType<WaypointRoute>();
            if (EngineObject.Alive(route)) ResyncWithRoute();
        }
        if (!EngineObject.Alive(route) || route.Length <= 0f)
        {
            if (!routeMissingReported) Log.Warning("CarAIDriver " + Name + ": no route to follow; the car holds still");
            routeMissingReported = true;
            car.Throttle = 0f;
            car.Steer = 0f;
            car.Brake = MathF.Abs(car.ForwardSpeed) > 0.5f ? 1f : 0f;
            return;
        }
        var dt = World!.Time.FixedDeltaTime;
        clock += dt;
        Drive(car, route, dt);
    }

    private float Spread() => ((float)random.NextDouble() - 0.5f) * 2f * 0.5f;

    private int SeedFromCar()
    {
        var p = Transform.Position;
        // A hash that is the same in every run (string hash codes are not).
        var h = 2166136261u;
        foreach (var c in Name) h = (h ^ c) * 16777619u;
        h = (h ^ (uint)(int)MathF.Round(p.X * 10f)) * 16777619u;
        h = (h ^ (uint)(int)MathF.Round(p.Z * 10f)) * 16777619u;
        return h == 0 ? 1 : (int)h;
    }
}
