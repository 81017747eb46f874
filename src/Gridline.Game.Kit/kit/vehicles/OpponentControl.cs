using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The driver of a computer-controlled kit racer (and of the player's vehicle once the AI takes it
/// over). Every physics step it aims at the route marker that the racer's progress tracker keeps
/// ahead, weaving about it with slow noise, and slows for bends, spins and brake zones; its rays
/// see racers to avoid and overtake; it reverses out of a wall and asks for a respawn when it stays
/// stuck; it fires nitro at nitro triggers. It writes only the kit vehicle inputs, so it drives a
/// car or a motorbike alike.
/// </summary>
public sealed partial class OpponentControl : Behaviour
{
    /// <summary>How hard the opponents drive.</summary>
    public enum AiDifficulty
    {
        /// <summary>The racer's own tuning values.</summary>
        Custom = 0,

        /// <summary>Soft on the throttle, rarely on nitro.</summary>
        Easy = 1,

        /// <summary>In between (the stored name keeps its old spelling).</summary>
        Meduim = 2,

        /// <summary>Full throttle response, no hesitation, nitro at most triggers.</summary>
        Hard = 3,
    }

    /// <summary>What the driver is doing.</summary>
    public enum AiState
    {
        /// <summary>Following the route marker.</summary>
        FollowingPath = 0,

        /// <summary>Aiming to the side of a racer ahead.</summary>
        Overtaking = 1,
    }

    /// <summary>Caution (0..1) from which a racer close ahead is followed through the bend rather than passed beside it.</summary>
    public const float PassCaution = 0.5f;

    /// <summary>Nearest the aim point comes round a bend at full caution, metres along the route.</summary>
    public const float BendAim = 9f;

    /// <summary>Difficulty applied on the first frame.</summary>
    public AiDifficulty difficulty = AiDifficulty.Meduim;

    /// <summary>Current driving state.</summary>
    public AiState aiState = AiState.FollowingPath;

    /// <summary>The racer's statistics (found when created).</summary>
    public Statistics? stats;

    /// <summary>The racer's vehicle, car or motorbike (found when created).</summary>
    public KitVehicle? vehicle;

    /// <summary>Throttle gain while below the required speed.</summary>
    public float accelerationSensitivity = 1f;

    /// <summary>Depth of the noise that modulates the throttle (0..1).</summary>
    public float accelerationWander = 0.1f;

    /// <summary>Time scale of the throttle noise.</summary>
    public float accelerationFluctationRate = 0.5f;

    /// <summary>Throttle gain while above the required speed.</summary>
    public float brakeSensitivity = 1f;

    /// <summary>Steer per degree of angle to the aim point.</summary>
    public float steerSensitivity = 0.03f;

    /// <summary>Strength of the side-sensor avoidance steer.</summary>
    public float avoidanceSensitivity = 0.1f;

    /// <summary>Largest sideways offset of the aim point while following the path, metres.</summary>
    public float maxWanderDistance = 3f;

    /// <summary>Time scale of the sideways wander noise.</summary>
    public float wanderRate = 0.1f;

    /// <summary>Share of the top speed kept at full caution.</summary>
    public float cautionSpeed = 0.3f;

    /// <summary>
    /// Sideways offset of the aim point while overtaking, metres: a car's width and more, so the
    /// outer forward rays clear the racer passed and the pass does not rub along its side.
    /// </summary>
    public float overtakeStrength = 3f;

    /// <summary>Chance of firing nitro at a nitro trigger (0..1).</summary>
    public float nitroProbability = 0.5f;

    /// <summary>Angle (degrees) at which caution is full.</summary>
    public float cautionAngle = 45f;

    /// <summary>Degrees of caution per radian per second of spin.</summary>
    public float cautionAmount = 30f;

    /// <summary>Longest duration of one overtake, seconds.</summary>
    public float maxOvertakeTime = 5f;

    /// <summary>Randomise the wander and throttle-noise rates on the first frame.</summary>
    public bool randomBehaviour = true;

    /// <summary>Length of the three forward rays.</summary>
    public float forwardDistance = 18f;

    /// <summary>Sideways offset of the two outer forward rays.</summary>
    public float forwardLateralDistance = 1.5f;

    /// <summary>Length of the two sideways rays.</summary>
    public float sidewayDistance = 2.5f;

    /// <summary>Length of the two angled rays.</summary>
    public float angleDistance = 8f;

    /// <summary>
    /// Height of the ray origins above the racer's origin; 0 takes the middle of the vehicle's
    /// lowest solid collider, as a racer's origin sits on the ground and rays there would graze it.
    /// </summary>
    public float sensorHeight;

    /// <summary>Seconds stuck after which the racer is put back on the route.</summary>
    public float respawnTime = 10f;

    /// <summary>A racer seen by a forward ray within this distance caps the required speed near its own speed.</summary>
    public float followDistance = 5f;

    /// <summary>While passing a racer within the forward rays' reach, the aim point is this far past it, metres.</summary>
    public float passLead = 5f;

    /// <summary>Distance from the ray origins (the middle of the body) to a racer ahead at which the driver keeps its pace.</summary>
    public float followHoldDistance = 3f;

    /// <summary>How much faster than a racer close ahead the driver may close on it (the vehicle's speed unit).</summary>
    public float followClosingSpeed = 5f;

    /// <summary>Braking (m/s²) the driver counts on to shed its closing speed on a racer seen ahead beyond <see cref="followDistance"/>.</summary>
    public float followBraking = 6f;

    /// <summary>The route marker, copied from the statistics every physics step.</summary>
    public Transform? target;

    /// <summary>The racer being overtaken.</summary>
    public Transform? overtakeTarget;

    /// <summary>Aim point: the marker moved sideways.</summary>
    public Vector3 offsetTargetPos;

    /// <summary>Aim point in the racer's local space.</summary>
    public Vector3 steerVector;

    /// <summary>Steer of the last steering pass.</summary>
    public float newSteer;

    /// <summary>Steer added by the side sensors.</summary>
    public float avoidanceSteer;

    /// <summary>Sideways aim offset while overtaking.</summary>
    public float avoidOffset;

    /// <summary>Per-racer noise offset, 0..100.</summary>
    public float randomValue;

    /// <summary>Target speed of the last steering pass.</summary>
    public float requiredSpeed;

    /// <summary>Angle between the racer's forward and the marker's forward.</summary>
    public float aproachingAngle;

    /// <summary>Angular speed times <see cref="cautionAmount"/>.</summary>
    public float spinningAngle;

    /// <summary>Caution 0..1 of the last steering pass.</summary>
    public float cautionRequired;

    /// <summary>Gain chosen by the last steering pass.</summary>
    public float throttleSensitvity;

    /// <summary>Signed drive command, −1..1, of the last steering pass.</summary>
    public float throttle;

    /// <summary>Signed angle to the aim point, degrees; positive to the right.</summary>
    public float targetAngle;

    /// <summary>Time spent at low speed.</summary>
    public float stuckTimer;

    /// <summary>Time spent reversing.</summary>
    public float reverseTimer;

    /// <summary>Speed cap of this step.</summary>
    public float topSpeed;

    /// <summary>Speed sampled from the vehicle.</summary>
    public float currentSpeed;

    /// <summary>Speed cap inside a brake zone and after a knock-out.</summary>
    public float brakeSpeed = 50f;

    /// <summary>Time spent in the current overtake.</summary>
    public float overtakeCounter;

    /// <summary>The overtake is running.</summary>
    public bool overtakeNow;

    /// <summary>The reverse manoeuvre is running.</summary>
    public bool reverse;

    /// <summary>A forward ray hit something in the last sensor pass.</summary>
    public bool somethingFront;

    /// <summary>A left ray hit something in the last sensor pass.</summary>
    public bool somethingLeft;

    /// <summary>A right ray hit something in the last sensor pass.</summary>
    public bool somethingRight;

    /// <summary>The racer is inside a brake zone.</summary>
    public bool brakezone;

    private Random random = new();
    private ProgressTracker? tracker;
    private bool noMarkerLogged;

    /// <summary>Overtakes started so far (a read-out for tests and tuning).</summary>
    public int OvertakesStarted { get; private set; }

    /// <summary>Respawns asked for so far.</summary>
    public int Respawns { get; private set; }

    /// <summary>Applies a difficulty preset; <see cref="AiDifficulty.Custom"/> leaves every value as it is.</summary>
    public void SetDifficulty(AiDifficulty _difficulty)
    {
        switch (_difficulty)
        {
            case AiDifficulty.Easy:
                accelerationSensitivity = 0.5f;
                brakeSensitivity = 0.5f;
                accelerationWander = Range(0.5f, 0.75f);
                nitroProbability = Range(0f, 0.25f);
                break;
            case AiDifficulty.Meduim:
                accelerationSensitivity = 0.8f;
                brakeSensitivity = 0.8f;
                accelerationWander = Range(0.1f, 0.25f);
                nitroProbability = Range(0.25f, 0.75f);
                break;
            case AiDifficulty.Hard:
                accelerationSensitivity = 1f;
                brakeSensitivity = 1f;
                accelerationWander = 0f;
                nitroProbability = Range(0.5f, 1f);
                break;
            default:
                return;
        }
        difficulty = _difficulty;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        stats = GetComponent<Statistics>();
        vehicle = GetComponent<KitVehicle>();
        tracker = GetComponent<ProgressTracker>();
        random = NewRandom();
        randomValue = (float)random.NextDouble() * 100f;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        stats ??= GetComponent<Statistics>();
        vehicle ??= GetComponent<KitVehicle>();
        tracker ??= GetComponent<ProgressTracker>();
        SetDifficulty(difficulty);
        if (randomBehaviour)
        {
            wanderRate = Range(0.01f, 0.25f);
            accelerationFluctationRate = Range(0.1f, 1f);
        }
        if (sensorHeight == 0f) sensorHeight = BodyMiddle();
        ignoreCollisionLayer = Layers.NameToLayer(KitRacers.IgnoreCollisionLayer);
        sensorClock = -1f;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // A driver that lets go leaves no pedal pressed (the player's driver or a finish takes over).
        if (vehicle) vehicle!.ClearInputs();
        nitroTimer = 0f;
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (stats == null) return;
        if (vehicle)
        {
            currentSpeed = vehicle!.currentSpeed;
            topSpeed = brakezone || stats.knockedOut ? brakeSpeed : vehicle.topSpeed;
        }
        Steer();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        Sense(dt);
        Overtake(dt);
        CheckStuck(dt);
        Reverse(dt);
        Nitro(dt);
    }

    private void Steer()
    {
        target = stats!.target;
        if (target == null)
        {
            if (!noMarkerLogged) Log.Warning("OpponentControl " + GameObject.Name + ": no route marker to follow");
            noMarkerLogged = true;
            return;
        }
        var t = Time.Time;
        requiredSpeed = topSpeed;
        var forward = Transform.Forward;
        aproachingAngle = MathX.Angle(target.Forward, forward);
        var body = vehicle ? vehicle!.Body : null;
        spinningAngle = (body != null ? body.AngularVelocity.Length() : 0f) * cautionAmount;
        cautionRequired = Math.Clamp(MathF.Max(spinningAngle, aproachingAngle) / cautionAngle, 0f, 1f);
        requiredSpeed = topSpeed + (topSpeed * cautionSpeed - topSpeed) * cautionRequired;
        // A racer close ahead: close on it slowly until the overtake has taken us out of its way,
        // rather than drive into its back.
        if (racerClose) requiredSpeed = MathF.Min(requiredSpeed, closeSpeed);
        var offset = aiState == AiState.Overtaking ? avoidOffset : maxWanderDistance * (2f * GradientNoise.Sample(t * wanderRate, randomValue) - 1f);
        // Through a bend the line to an aim point off to the side cuts across the inside kerb into
        // the barrier: the offset narrows as the caution grows.
        offset *= 1f - cautionRequired;
        offsetTargetPos = AimPoint() + target.Right * offset;
        // Passing a racer just ahead: aim beside it and a little past it, so the pull-out starts
        // now rather than where the far marker is; not in a bend, where beside it is the barrier.
        if (aiState == AiState.Overtaking && cautionRequired < PassCaution && PassingClose(out var other)) offsetTargetPos = other + target.Right * avoidOffset + target.Forward * passLead;
        throttleSensitvity = requiredSpeed < currentSpeed ? brakeSensitivity : accelerationSensitivity;
        throttle = Math.Clamp((requiredSpeed - currentSpeed) * throttleSensitvity, -1f, 1f);
        var m = GradientNoise.Sample(t * accelerationFluctationRate, randomValue);
        throttle *= 1f - accelerationWander + m * accelerationWander;
        steerVector = Transform.InverseTransformPoint(offsetTargetPos);
        targetAngle = MathF.Atan2(steerVector.X, steerVector.Z) * 57.29578f;
        newSteer = Math.Clamp(targetAngle * steerSensitivity, -1f, 1f) * (currentSpeed < 0f ? -1f : 1f);
        FeedInput(throttle, throttle, newSteer);
    }

    /// <summary>
    /// The route marker, or in a bend a point on the route nearer than it: the straight line to a
    /// marker 20 m round a hairpin runs across the inside kerb into the barrier.
    /// </summary>
    private Vector3 AimPoint()
    {
        var marker = target!.Position;
        if (cautionRequired <= 0f || tracker == null || !EngineObject.Alive(tracker.circuit)) return marker;
        var ahead = tracker.lookAheadForTargetOffset + tracker.lookAheadForTargetFactor * tracker.speed;
        var near = MathF.Max(BendAim, ahead * (1f - cautionRequired));
        return near >= ahead ? marker : tracker.circuit!.GetRoutePosition(tracker.progressDistance + near);
    }

    /// <summary>Hands the commands to the vehicle: a negative throttle brakes; while reversing, full brake (reverse drive) and the steer mirrored.</summary>
    private void FeedInput(float motor, float brake, float steer)
    {
        if (!vehicle) return;
        float motorInput, brakeInput;
        if (!reverse)
        {
            motorInput = Math.Clamp(motor, 0f, 1f);
            brakeInput = -Math.Clamp(brake, -1f, 0f);
        }
        else
        {
            motorInput = 0f;
            brakeInput = 1f;
        }
        vehicle!.motorInput = motorInput;
        vehicle.brakeInput = brakeInput;
        vehicle.steerInput = (reverse ? -steer : steer) + 2f * avoidanceSteer;
        vehicle.handbrakeInput = 0f;
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// Seeded from the race's seed and where the racer stands when created, so a seeded race plays
    /// the same every time while its racers still differ; unseeded otherwise.
    /// </summary>
    private Random NewRandom()
    {
        var seed = RaceManager.Instance?.randomSeed ?? 0;
        if (seed == 0) return new Random();
        var p = Transform.Position;
        return new Random(Mix(seed, BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Z)));
    }

    /// <summary>
    /// A hash of the seed and the grid spot that is the same in every process (the framework's
    /// hash combiner is salted per process, so a seeded race would not replay).
    /// </summary>
    internal static int Mix(int seed, int x, int z)
    {
        var h = Scramble((uint)seed);
        h = Scramble(h ^ (uint)x);
        h = Scramble(h ^ ((ulong)(uint)z << 32));
        return (int)(h ^ (h >> 32));
    }

    private static ulong Scramble(ulong v)
    {
        v += 0x9E3779B97F4A7C15UL;
        v = (v ^ (v >> 30)) * 0xBF58476D1CE4E5B9UL;
        v = (v ^ (v >> 27)) * 0x94D049BB133111EBUL;
        return v ^ (v >> 31);
    }

    private float BodyMiddle()
    {
        var lowest = float.PositiveInfinity;
        var found = false;
        foreach (var box in GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (box.IsTrigger) continue;
            var centre = Transform.InverseTransformPoint(box.Transform.TransformPoint(box.Center));
            if (centre.Y >= lowest) continue;
            lowest = centre.Y;
            found = true;
        }
        return found ? lowest : 0.6f;
    }
}
