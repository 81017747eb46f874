using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// A racer's progress: route nodes passed in order by the route marker, laps closed at the finish
/// line, checkpoints, the lap and race clocks, wrong-way driving, overturned vehicles put back on
/// the route, lap and best-lap times, the speed-trap score, the track's stored best time and the
/// finish. On the root of every kit racer, beside its <see cref="ProgressTracker"/>.
/// </summary>
public sealed partial class Statistics : Behaviour, ITriggerHandler
{
    /// <summary>The racer's shown names.</summary>
    public sealed class RacerDetails
    {
        /// <summary>Shown name.</summary>
        public string racerName = string.Empty;

        /// <summary>Shown vehicle name.</summary>
        public string vehicleName = string.Empty;
    }

    /// <summary>Tag of the finish line's volume.</summary>
    public const string FinishLineTag = "FinishLine";

    /// <summary>Names.</summary>
    public RacerDetails racerDetails = new();

    /// <summary>Place, 1 leading; written by the rank manager.</summary>
    public int rank;

    /// <summary>Lap now being driven (1 from the first frame).</summary>
    public int lap;

    /// <summary>Time checkpoints passed.</summary>
    public int checkpoint;

    /// <summary>Text of the lap clock (made when read).</summary>
    public string CurrentLapTime => RaceManager.FormatTime(lapTimeCounter);

    /// <summary>Text of the last completed lap.</summary>
    public string prevLapTime = string.Empty;

    /// <summary>Text of the race clock (made when read).</summary>
    public string TotalRaceTime => RaceManager.FormatTime(totalTimeCounter);

    /// <summary>Text of the best lap of this race.</summary>
    public string bestLapTime = string.Empty;

    /// <summary>Lap clock (down in count-down races).</summary>
    public float lapTimeCounter;

    /// <summary>Race clock.</summary>
    public float totalTimeCounter;

    /// <summary>Lap clock at the last lap end.</summary>
    public float prevLapCounter;

    /// <summary>Best lap of this race; 0 = none yet.</summary>
    public float bestLapCounter;

    /// <summary>How near the racer must come to a route node to pass it.</summary>
    public float registerDistance = 10f;

    /// <summary>Time spent overturned (or driving the wrong way when such racers are put back).</summary>
    public float reviveTimer;

    /// <summary>Time spent driving the wrong way.</summary>
    public float wrongwayTimer;

    /// <summary>Where the racer is put back: one node behind the last passed.</summary>
    public Transform? lastPassedNode;

    /// <summary>The route marker the progress tracker keeps ahead of the racer.</summary>
    public Transform? target;

    /// <summary>Index of the next route node to pass.</summary>
    public int currentNodeNumber;

    /// <summary>The route nodes.</summary>
    public List<Transform> path = [];

    /// <summary>One flag per route node.</summary>
    public List<bool> passednodes = [];

    /// <summary>The checkpoints that count in this race.</summary>
    public List<Transform> checkpoints = [];

    /// <summary>One flag per counted checkpoint.</summary>
    public List<bool> passedcheckpoints = [];

    /// <summary>The racer has finished.</summary>
    public bool finishedRace;

    /// <summary>The racer is out.</summary>
    public bool knockedOut;

    /// <summary>Wrong-way state shown by the race screen.</summary>
    public bool goingWrongway;

    /// <summary>The lap may be closed at the finish line.</summary>
    public bool passedAllNodes;

    /// <summary>Laps never end the race (time trials).</summary>
    public bool infiniteLaps;

    /// <summary>Sum of the speeds measured at speed traps.</summary>
    public float speedRecord;

    /// <summary>Share of the race done, 0..100, as the progress tracker last measured it.</summary>
    public float raceCompletion;

    /// <summary>Smallest angle, in degrees, between the racer's heading and the route's that counts as the wrong way.</summary>
    public const float WrongWayAngle = 120f;

    /// <summary>Slowest body speed, units per second, at which heading the wrong way counts.</summary>
    public const float WrongWaySpeed = 5f;

    /// <summary>Tilt from upright, in degrees, beyond which the vehicle counts as overturned.</summary>
    public const float OverturnedTilt = 80f;

    /// <summary>Seconds overturned before the racer is put back on the route.</summary>
    public const float ReviveTime = 5f;

    internal bool outHandled;
    private RaceManager? manager;
    private ProgressTracker? tracker;
    private Rigidbody? body;
    private bool noTrackerLogged;
    private float lapStartedAt;
    private Vector3 lastMarker;
    private bool markerSeen;

    /// <summary>The racer's vehicle, or null.</summary>
    public KitVehicle? Vehicle { get; private set; }

    /// <summary>The racer's progress tracker, or null.</summary>
    public ProgressTracker? Tracker => tracker != null && tracker.IsAlive ? tracker : tracker = GetComponent<ProgressTracker>();

    /// <summary>Order of finishing (1 = first over the line), 0 while racing.</summary>
    public int FinishPlace { get; internal set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        manager = RaceManager.Instance;
        Vehicle = GetComponent<KitVehicle>();
        body = Vehicle != null && Vehicle.Body != null ? Vehicle.Body : GetComponent<Rigidbody>();
        if (manager == null)
        {
            Enabled = false;
            return;
        }
        path.Clear();
        if (manager.pathContainer != null) RaceManager.Descendants(manager.pathContainer, path);
        // One node makes no route: nothing to pass, no laps (the race manager says so in the log).
        if (path.Count < 2) path.Clear();
        passednodes.Clear();
        for (var i = 0; i < path.Count; i++) passednodes.Add(false);
        lastPassedNode = path.Count > 0 ? path[0] : null;
        checkpoints.Clear();
        passedcheckpoints.Clear();
        if (manager.checkpointContainer != null) CheckpointContainer.Collect(manager.checkpointContainer, manager._raceType, checkpoints);
        for (var i = 0; i < checkpoints.Count; i++) passedcheckpoints.Add(false);
        lap = 1;
        lapTimeCounter = manager._raceType switch
        {
            RaceManager.RaceType.Checkpoints => manager.initialCheckpointTime,
            RaceManager.RaceType.Elimination => manager.eliminationTime,
            RaceManager.RaceType.Drift when manager.timeLimit => manager.driftTimeLimit,
            _ => 0f,
        };
        infiniteLaps = manager._raceType == RaceManager.RaceType.TimeTrial;
        // The marker's first step sweeps from the racer to its place ahead: nodes in between are passed.
        lastMarker = Transform.Position;
        markerSeen = true;
        var t = Tracker;
        if (t != null) target ??= t.target;
        else
        {
            noTrackerLogged = true;
            Log.Warning("Statistics " + GameObject.Name + ": no ProgressTracker; route nodes are passed at the racer itself and it is not ranked");
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (manager == null) return;
        var dt = World!.Time.DeltaTime;
        PassNodes();
        Clocks(dt);
        WrongWay(dt);
        Revive(dt);
    }

    private void PassNodes()
    {
        var count = path.Count;
        if (count == 0) return;
        // The marker runs on the route itself, so it meets every node however wide the racer drives.
        var at = target != null ? target.Position : Transform.Position;
        if (target == null && !noTrackerLogged)
        {
            noTrackerLogged = true;
            Log.Warning("Statistics " + GameObject.Name + ": the route marker is gone; route nodes are passed at the racer itself");
        }
        var from = markerSeen ? lastMarker : at;
        lastMarker = at;
        markerSeen = true;
        // Measured to the marker's whole step this frame, so a long step (the first frame, a slow
        // frame, a respawn) skips no node; still strictly in order.
        for (var k = 0; k < count; k++)
        {
            var n = currentNodeNumber;
            var node = path[n];
            if (node == null || DistanceToSegment(node.Position, from, at) > registerDistance) break;
            passednodes[n] = true;
            currentNodeNumber = n + 1;
            lastPassedNode = path[n == 0 ? count - 1 : n - 1];
            if (currentNodeNumber >= count) currentNodeNumber = 0;
            if (n == count - 1) break;
        }
        passedAllNodes = passednodes[count - 1];
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 1e-8f ? Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }

    private void Clocks(float dt)
    {
        if (!manager!.raceStarted || finishedRace || knockedOut) return;
        if (manager.timerType == TimerType.CountUp) lapTimeCounter += dt;
        else
        {
            lapTimeCounter -= dt;
            if (lapTimeCounter <= 0f)
            {
                if (manager._raceType == RaceManager.RaceType.Checkpoints)
                {
                    knockedOut = true;
                    manager.KnockoutRacer(this);
                }
                else if (manager._raceType == RaceManager.RaceType.Drift) FinishRace();
            }
        }
        totalTimeCounter += dt;
    }

    private void WrongWay(float dt)
    {
        goingWrongway = wrongwayTimer >= 1f;
        var speed = body != null ? body.Velocity.Length() : 0f;
        if (target != null && speed >= WrongWaySpeed && HeadingAngle(target.Forward, Transform.Forward) >= WrongWayAngle) wrongwayTimer += dt;
        else wrongwayTimer = 0f;
    }

    /// <summary>Angle in degrees, 0..180, between two headings on the ground plane (0 when either is vertical).</summary>
    public static float HeadingAngle(Vector3 a, Vector3 b)
    {
        var u = new Vector2(a.X, a.Z);
        var v = new Vector2(b.X, b.Z);
        if (u.LengthSquared() < 1e-8f || v.LengthSquared() < 1e-8f) return 0f;
        var cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(u), Vector2.Normalize(v)), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>
    /// True when the vehicle leans more than <see cref="OverturnedTilt"/> from upright: rolled onto
    /// its side or roof, or stood on its nose or tail.
    /// </summary>
    public static bool IsOverturned(Quaternion rotation) =>
        Vector3.Transform(Vector3.UnitY, rotation).Y < MathF.Cos(OverturnedTilt * (MathF.PI / 180f));

    private void Revive(float dt)
    {
        if (finishedRace && knockedOut) return;
        if (IsOverturned(Transform.Rotation) || manager!.forceWrongwayRespawn && goingWrongway)
        {
            reviveTimer += dt;
            if (reviveTimer < ReviveTime) return;
            reviveTimer = 0f;
            if (lastPassedNode == null) return;
            manager!.RespawnRacer(Transform, lastPassedNode, 3f);
            wrongwayTimer = 0f;
        }
        else reviveTimer = 0f;
    }

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (other == null || manager == null) return;
        if ((other.CompareTag(FinishLineTag) || other.CompareTag("Finish")) && passedAllNodes) NewLap();
        var cp = other.GetComponent<Checkpoint>();
        if (cp == null) return;
        var i = checkpoints.IndexOf(cp.Transform);
        if (i < 0 || passedcheckpoints[i]) return;
        passedcheckpoints[i] = true;
        RegisterCheckpoint(cp.checkpointType, cp.timeToAdd);
    }

    private void RegisterCheckpoint(CheckpointType type, float timeToAdd)
    {
        if (finishedRace || knockedOut) return;
        var isPlayer = CompareTag(Tags.PlayerTag);
        if (type == CheckpointType.TimeCheckpoint)
        {
            checkpoint++;
            lapTimeCounter += timeToAdd;
            if (isPlayer) SoundManager.Instance?.PlayDefaultSound(SoundManager.Instance.defaultSounds.checkpointSound);
            if (isPlayer && manager!.showRaceInfoMessages) RaceUI.Instance?.ShowRaceInfo("+ " + RaceManager.FormatTime(timeToAdd), 1f, Rgba.White);
            return;
        }
        if (manager!._raceType != RaceManager.RaceType.SpeedTrap) return;
        var speed = Vehicle != null ? Vehicle.currentSpeed : 0f;
        speedRecord += speed;
        if (isPlayer) SoundManager.Instance?.PlayDefaultSound(SoundManager.Instance.defaultSounds.speedTrapSound);
        // In the car's own unit, as the standings show the scores.
        if (isPlayer && manager.showRaceInfoMessages)
            RaceUI.Instance?.ShowRaceInfo("+ " + speed.ToString(System.Globalization.CultureInfo.InvariantCulture) + RaceUI.UnitSuffix(Vehicle), 1f, Rgba.White);
    }
}
