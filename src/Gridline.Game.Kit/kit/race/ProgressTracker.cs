using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// How far along the race route a racer has come, over all laps, and its share of the race done;
/// keeps a marker ahead of it on the route that the statistics pass route nodes with and the
/// drivers steer at. On the root of every kit racer, beside its <see cref="Statistics"/>.
/// </summary>
public sealed class ProgressTracker : Behaviour
{
    /// <summary>The closed route; the race manager's route when not set.</summary>
    public WaypointRoute? circuit;

    /// <summary>Marker distance ahead of the progress point.</summary>
    public float lookAheadForTargetOffset = 20f;

    /// <summary>Extra marker distance per unit of speed.</summary>
    public float lookAheadForTargetFactor = 0.1f;

    /// <summary>Distance ahead of the progress point whose direction the marker faces.</summary>
    public float lookAheadForSpeedOffset = 20f;

    /// <summary>Extra facing distance per unit of speed.</summary>
    public float lookAheadForSpeedFactor = 0.5f;

    /// <summary>The marker, made when the tracker is created.</summary>
    public Transform? target;

    /// <summary>Distance travelled along the route, across laps (below 0 behind the first node).</summary>
    public float progressDistance;

    /// <summary>Per cent of the race done, 0..100, two decimals; 100 once finished, frozen once out.</summary>
    public float raceCompletion;

    /// <summary>The racer's position in the previous frame.</summary>
    public Vector3 lastPosition;

    /// <summary>Smoothed speed, units per second.</summary>
    public float speed;

    private readonly RouteProgress progress = new();
    private Statistics? _statistics;
    private GameObject? marker;
    private bool noRouteLogged;

    /// <summary>Route point at <see cref="progressDistance"/>.</summary>
    public RoutePoint ProgressPoint => progress.ProgressPoint;

    /// <summary>The racer's statistics, or null.</summary>
    public Statistics? Stats => _statistics;

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Always a marker of its own: a copy of a racer must not move (or destroy) the original's.
        marker = World!.CreateObject("pt");
        target = marker.Transform;
        _statistics = GetComponent<Statistics>();
        if (_statistics != null) _statistics.target = target;
        lastPosition = Transform.Position;
        progress.Reset(Transform.Position, progressDistance);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        _statistics ??= GetComponent<Statistics>();
        if (_statistics != null)
        {
            _statistics.target ??= target;
            if (marker) marker!.Name = _statistics.racerDetails.racerName + " Progress Tracker";
        }
        if (!EngineObject.Alive(circuit)) circuit = SceneRoute();
        // Where the racer was put between its creation and now is no distance driven.
        lastPosition = Transform.Position;
        progress.Reset(lastPosition, progressDistance);
        // The marker stands on the route before anyone reads it.
        Step(0f);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (EngineObject.Alive(marker)) World?.Destroy(marker);
        marker = null;
    }

    /// <inheritdoc/>
    protected override void Update() => Step(World!.Time.DeltaTime);

    private void Step(float dt)
    {
        var manager = RaceManager.Instance;
        if (manager == null) return;
        if (!EngineObject.Alive(circuit)) circuit = SceneRoute();
        var route = EngineObject.Alive(circuit) ? circuit!.Route : null;
        if (route == null || route.Length <= 0f)
        {
            if (!noRouteLogged) Log.Warning("ProgressTracker " + GameObject.Name + ": no route of two or more nodes; progress stays at " + progressDistance);
            noRouteLogged = true;
            raceCompletion = Completion(manager, 0f);
            Mirror();
            return;
        }
        progress.LookAheadForTargetOffset = lookAheadForTargetOffset;
        progress.LookAheadForTargetFactor = lookAheadForTargetFactor;
        progress.LookAheadForSpeedOffset = lookAheadForSpeedOffset;
        progress.LookAheadForSpeedFactor = lookAheadForSpeedFactor;
        // Designer code (a respawn, a test) may have moved the distance by hand; take it as it stands.
        progress.ProgressDistance = progressDistance;
        var position = Transform.Position;
        progress.Update(route, position, dt);
        progressDistance = progress.ProgressDistance;
        speed = progress.Speed;
        if (target != null)
        {
            var t = progress.Target;
            target.SetPositionAndRotation(t.Position, MathX.LookRotation(t.Direction, Vector3.UnitY));
        }
        lastPosition = position;
        raceCompletion = Completion(manager, route.Length);
        Mirror();
    }

    private float Completion(RaceManager manager, float lapLength)
    {
        var s = _statistics;
        if (s != null && s.finishedRace) return 100f;
        if (s != null && s.knockedOut) return raceCompletion;
        if (lapLength <= 0f) return 0f;
        var done = progressDistance / (lapLength * Math.Max(manager.totalLaps, 1)) * 100f;
        return MathF.Round(done * 100f, MidpointRounding.ToEven) / 100f;
    }

    private void Mirror()
    {
        if (_statistics != null) _statistics.raceCompletion = raceCompletion;
    }

    private WaypointRoute? SceneRoute()
    {
        var container = RaceManager.Instance?.pathContainer;
        var own = container != null ? container.GameObject.GetComponent<WaypointRoute>() : null;
        return own ?? World?.FindObjectOfType<WaypointRoute>();
    }
}
