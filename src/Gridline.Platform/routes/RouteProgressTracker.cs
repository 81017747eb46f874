using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Routes;

/// <summary>
/// Follows a car's progress along a <see cref="WaypointRoute"/>: the distance driven over all laps
/// (<see cref="progressDistance"/>), the lap, the next waypoint and the distance to it, and a
/// target object kept ahead of the car on the route for AI drivers to steer at. Progress moves on
/// every <see cref="updateInterval"/> frames; the wrong-way check runs every frame and, on the
/// player's car, shows <see cref="wrongWayText"/> while the car has been heading against the route
/// for <see cref="wrongWayTime"/> seconds.
/// </summary>
public sealed class RouteProgressTracker : Behaviour
{
    /// <summary>The route to follow; when unset, the first route in the world is used.</summary>
    public WaypointRoute? circuit;

    /// <summary>A designer-given object to move ahead of the car; when unset the tracker makes its own (see <see cref="Target"/>).</summary>
    public Transform? target;

    /// <summary>Smooth or waypoint-to-waypoint target.</summary>
    public ProgressStyle progressStyle = ProgressStyle.SmoothAlongRoute;

    /// <summary>Target distance ahead of the progress point.</summary>
    public float lookAheadForTargetOffset = 5f;

    /// <summary>Extra target distance per unit of speed.</summary>
    public float lookAheadForTargetFactor = 0.1f;

    /// <summary>Distance ahead of the progress point whose direction the target faces.</summary>
    public float lookAheadForSpeedOffset = 10f;

    /// <summary>Extra facing distance per unit of speed.</summary>
    public float lookAheadForSpeedFactor = 0.2f;

    /// <summary>Point-to-point: how near the car must come to the target waypoint to aim at the next.</summary>
    public float pointToPointThreshold = 4f;

    /// <summary>Frames between progress updates (1 = every frame).</summary>
    public int updateInterval = 5;

    /// <summary>How far behind the progress point the car may fall before progress goes back.</summary>
    public float behindTolerance = 5f;

    /// <summary>Name shown in the standings.</summary>
    public string racerName = string.Empty;

    /// <summary>True on the player's car.</summary>
    public bool isPlayer;

    /// <summary>Shown on the player's car while it heads the wrong way; hidden otherwise.</summary>
    public GameObject? wrongWayText;

    /// <summary>Slowest speed (units per second) at which heading the wrong way counts.</summary>
    public float wrongWayMinSpeed = 2f;

    /// <summary>Seconds of heading the wrong way before the text shows.</summary>
    public float wrongWayTime = 0.5f;

    /// <summary>Distance driven along the route, growing over laps.</summary>
    public float progressDistance;

    private readonly RouteProgress progress = new();
    private Rigidbody? body;
    private GameObject? ownTarget;
    private int framesSinceUpdate;
    private float timeSinceUpdate;
    private bool missingLogged;
    private bool running;

    /// <summary>
    /// The object kept ahead of the car on the route, facing along it: <see cref="target"/>, or the
    /// one the tracker made (kept apart so a copy of the car makes its own instead of sharing it).
    /// </summary>
    public Transform? Target => EngineObject.Alive(target) ? target : EngineObject.Alive(ownTarget) ? ownTarget.Transform : null;

    /// <summary>Route point at the car's progress.</summary>
    public RoutePoint ProgressPoint => progress.ProgressPoint;

    /// <summary>Smoothed speed in units per second.</summary>
    public float Speed => progress.Speed;

    /// <summary>Completed laps (0 during the first lap).</summary>
    public int Lap => EngineObject.Alive(circuit) ? progress.Lap(circuit.Route) : 0;

    /// <summary>Index of the waypoint the car is heading for.</summary>
    public int NextWaypointIndex => EngineObject.Alive(circuit) ? progress.NextWaypoint(circuit.Route) : 0;

    /// <summary>Straight-line distance from the car to the waypoint it is heading for.</summary>
    public float DistanceToNextPoint =>
        EngineObject.Alive(circuit) && circuit.WaypointCount > 0
            ? Vector3.Distance(Transform.Position, circuit.Route.GetWaypoint(NextWaypointIndex))
            : 0f;

    /// <summary>True while the car has been heading against the route long enough.</summary>
    public bool IsWrongWay => progress.WrongWay;

    /// <summary>Starts again from distance 0 at the car's current position.</summary>
    public void ResetProgress()
    {
        progressDistance = 0f;
        progress.Reset(Transform.Position);
        framesSinceUpdate = 0;
        timeSinceUpdate = 0f;
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (!EngineObject.Alive(circuit)) circuit = World!.FindObjectOfType<WaypointRoute>();
        if (!EngineObject.Alive(target)) ownTarget = World!.CreateObject(Name + " Progress Target");
        body = GetComponent<Rigidbody>();
        progress.Reset(Transform.Position, progressDistance);
        running = true;
        ApplySettings();
        Step(0f, force: true);
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (!running) return;
        Step(Time.DeltaTime, force: false);
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (EngineObject.Alive(ownTarget)) World?.Destroy(ownTarget);
        ownTarget = null;
    }

    private void Step(float dt, bool force)
    {
        if (!EngineObject.Alive(circuit) || circuit.Length <= 0f)
        {
            if (!missingLogged) Log.Error("RouteProgressTracker " + Name + ": no waypoint route to follow");
            missingLogged = true;
            return;
        }
        missingLogged = false;
        ApplySettings();
        var route = circuit.Route;
        var position = Transform.Position;
        framesSinceUpdate++;
        timeSinceUpdate += dt;
        if (force || framesSinceUpdate >= Math.Max(1, updateInterval))
        {
            // Designer code may move progress by hand (a respawn); take it as it stands.
            progress.ProgressDistance = progressDistance;
            progress.Update(route, position, timeSinceUpdate);
            progressDistance = progress.ProgressDistance;
            framesSinceUpdate = 0;
            timeSinceUpdate = 0f;
            var marker = Target;
            if (marker != null)
            {
                var t = progress.Target;
                marker.SetPositionAndRotation(t.Position, MathX.LookRotation(t.Direction));
            }
        }
        // A car's body speed: at frames without a physics step its pose stands still though it drives.
        if (EngineObject.Alive(body)) progress.CheckWrongWay(Transform.Forward, body.Velocity.Length(), dt);
        else progress.CheckWrongWay(position, Transform.Forward, dt);
        if (isPlayer && EngineObject.Alive(wrongWayText) && wrongWayText.ActiveSelf != progress.WrongWay) wrongWayText.SetActive(progress.WrongWay);
    }

    private void ApplySettings()
    {
        progress.Style = progressStyle;
        progress.LookAheadForTargetOffset = lookAheadForTargetOffset;
        progress.LookAheadForTargetFactor = lookAheadForTargetFactor;
        progress.LookAheadForSpeedOffset = lookAheadForSpeedOffset;
        progress.LookAheadForSpeedFactor = lookAheadForSpeedFactor;
        progress.PointToPointThreshold = pointToPointThreshold;
        progress.BehindTolerance = behindTolerance;
        progress.WrongWayMinSpeed = wrongWayMinSpeed;
        progress.WrongWayTime = wrongWayTime;
    }
}
