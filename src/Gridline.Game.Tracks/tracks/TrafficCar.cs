using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

/// <summary>
/// A car of the side-road traffic. It follows its lane as a kinematic body moved by its
/// <see cref="PathFollower"/>; <see cref="Distance"/> turns it into a free physical body (a racer
/// beside it can knock it about) and back. A racer that hits it while it is physical crashes it;
/// <see cref="OutCrash"/> puts it back on its lane once nothing stands on the spot. On its lane it
/// keeps its distance from what stands ahead (<see cref="KeepGap"/>).
/// </summary>
public sealed class TrafficCar : Behaviour, ICollisionHandler
{
    /// <summary>Seconds before a blocked return to the path is tried again.</summary>
    public const float RetryDelay = 0.5f;

    /// <summary>Radius of the beside test and of the free-space test.</summary>
    public float radiusCheck = 8f;

    /// <summary>Radius of the crash-distance test.</summary>
    public float radiusActivate = 30f;

    /// <summary>Moves the car along its lane.</summary>
    public PathFollower? follower;

    /// <summary>The car is a free physical body.</summary>
    public bool beside;

    /// <summary>A racer hit the car while it was a physical body.</summary>
    public bool crashed;

    /// <summary>The car's own box collider (taken on the first frame).</summary>
    public BoxCollider? col;

    /// <summary>The car's own body (taken on the first frame).</summary>
    public Rigidbody? rb;

    /// <summary>A return to the path waits for its retry.</summary>
    public bool timerCrashCheck;

    /// <summary>Lane speed the car keeps when the way is clear (taken from the follower on the first frame when below 0).</summary>
    public float cruiseSpeed = -1f;

    /// <summary>Braking while something stands ahead, metres per second squared.</summary>
    public float braking = 8f;

    /// <summary>Pulling away again, metres per second squared.</summary>
    public float pullAway = 2.5f;

    /// <summary>Layers whose hits crash the car (the racers).</summary>
    public int crashLayers = 1 << GameLayers.Racer;

    /// <summary>Layers whose colliders keep the car off a taken spot of its lane (racers and traffic).</summary>
    public int occupiedLayers = (1 << GameLayers.Racer) | (1 << GameLayers.Traffic);

    private readonly Collider[] nearby = new Collider[16];
    private CarLights? lamps;
    private float retryClock;
    private bool missingLogged;

    /// <summary>Seconds since the crash (0 while not crashed).</summary>
    public float SecondsSinceCrash { get; private set; }

    /// <summary>True while the car drives its lane (not physical, follower on).</summary>
    public bool OnPath => !beside && EngineObject.Alive(follower) && follower.Enabled;

    /// <inheritdoc/>
    protected override void Start()
    {
        col = GetComponent<BoxCollider>();
        // The body's own box must be solid, or nothing can hit the car.
        if (col != null) col.IsTrigger = false;
        rb = GetComponent<Rigidbody>();
        if (!EngineObject.Alive(follower)) follower = GetComponent<PathFollower>();
        lamps = GetComponent<CarLights>();
        if (cruiseSpeed < 0f && EngineObject.Alive(follower)) cruiseSpeed = follower.speed;
        if (rb == null) Missing("rigid body");
        if (!EngineObject.Alive(follower)) Missing("path follower");
    }

    /// <summary>
    /// True turns the car into a free physical body that no longer follows its path (rolling on at
    /// the speed it drove); false puts it back under the path follower as a kinematic body.
    /// </summary>
    public void Distance(bool inside)
    {
        var velocity = EngineObject.Alive(follower) ? follower.Velocity : Vector3.Zero;
        beside = inside;
        if (EngineObject.Alive(rb))
        {
            rb.IsKinematic = !inside;
            if (inside) rb.Velocity = velocity;
        }
        else
        {
            Missing("rigid body");
        }
        if (EngineObject.Alive(follower)) follower.Enabled = !inside;
        if (!inside) SecondsSinceCrash = 0f;
        if (EngineObject.Alive(lamps))
        {
            // The driver brakes while a racer is close, and puts the hazards on after a crash.
            lamps.BrakeSignal = inside;
            lamps.Hazard = inside && crashed;
        }
    }

    /// <summary>
    /// On the lane: slows to a stop while <paramref name="blocked"/> (a car or racer stands ahead,
    /// brake lamps lit) and pulls away to <see cref="cruiseSpeed"/> once the way is clear. A
    /// follower never drives through what is in its way.
    /// </summary>
    public void KeepGap(bool blocked, float dt)
    {
        if (!OnPath || cruiseSpeed < 0f) return;
        var speed = MathF.Abs(follower!.speed);
        var target = blocked ? 0f : MathF.Abs(cruiseSpeed);
        speed = speed > target ? MathF.Max(target, speed - braking * dt) : MathF.Min(target, speed + pullAway * dt);
        follower.speed = cruiseSpeed < 0f ? -speed : speed;
        if (EngineObject.Alive(lamps)) lamps.BrakeSignal = blocked;
    }

    /// <summary>Puts the car back on its lane unless something stands on the spot; then tries again after <see cref="RetryDelay"/>.</summary>
    public void OutCrash()
    {
        if (timerCrashCheck) return;
        timerCrashCheck = true;
        if (!EngineObject.Alive(follower))
        {
            Missing("path follower");
            TimerCheck();
            return;
        }
        var point = follower.LanePoint(follower.distanceTravelled);
        if (Occupied(point.Position))
        {
            retryClock = RetryDelay;
            return;
        }
        timerCrashCheck = false;
        crashed = false;
        // Onto the checked spot first: the follower re-snaps to the lane point nearest the car,
        // which for a car knocked far off could be another stretch of the road.
        if (EngineObject.Alive(rb)) rb.Teleport(point.Position, MathX.LookRotation(point.Direction));
        else Transform.SetPositionAndRotation(point.Position, MathX.LookRotation(point.Direction));
        Distance(false);
        follower.OnPathChanged();
    }

    /// <summary>Ends the wait of a blocked return, so that a later <see cref="OutCrash"/> may try again.</summary>
    public void TimerCheck()
    {
        timerCrashCheck = false;
        retryClock = 0f;
    }

    /// <summary>True when <paramref name="pos"/> is within <see cref="radiusActivate"/> of the car.</summary>
    public bool InCrashDist(Vector3 pos) => Vector3.DistanceSquared(Transform.Position, pos) < radiusActivate * radiusActivate;

    /// <summary>True when <paramref name="pos"/> is within <see cref="radiusCheck"/> of the car.</summary>
    public bool InBesideDist(Vector3 pos) => Vector3.DistanceSquared(Transform.Position, pos) < radiusCheck * radiusCheck;

    /// <inheritdoc/>
    public void OnCollisionEnter(Collision collision) => Hit(collision);

    /// <inheritdoc/>
    public void OnCollisionStay(Collision collision) => Hit(collision);

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (crashed) SecondsSinceCrash += dt;
        if (retryClock > 0f)
        {
            retryClock -= dt;
            if (retryClock <= 0f) TimerCheck();
        }
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        // While free, the lane distance keeps up with the car, so that it comes back to the
        // stretch of road where it is and not where it left the path.
        if (!beside || !EngineObject.Alive(follower) || !EngineObject.Alive(rb)) return;
        var along = Vector3.Dot(rb.Velocity, follower.CurrentDirection);
        if (float.IsFinite(along)) follower.distanceTravelled = follower.Wrap(follower.distanceTravelled + along * Time.DeltaTime);
    }

    private void Hit(Collision collision)
    {
        if (!beside || crashed) return;
        if ((crashLayers & (1 << collision.Collider.GameObject.Layer)) == 0) return;
        crashed = true;
        SecondsSinceCrash = 0f;
        if (EngineObject.Alive(lamps)) lamps.Hazard = true;
    }

    // Someone else's collider near the spot: the car's own box is not counted, wherever it lies.
    private bool Occupied(Vector3 spot)
    {
        var physics = World?.GetService<PhysicsSystem>();
        if (physics == null) return false;
        var n = physics.OverlapSphereNonAlloc(spot + new Vector3(0f, 1f, 0f), radiusCheck, nearby, occupiedLayers, QueryTriggerInteraction.Ignore);
        var others = 0;
        for (var i = 0; i < n; i++)
        {
            var c = nearby[i];
            nearby[i] = null!;
            if (c == null || c == col || (rb != null && c.AttachedRigidbody == rb)) continue;
            // Another car that is off its lane is on its way back too: two side by side would wait for each other for ever.
            var body = c.AttachedRigidbody;
            var traffic = body != null ? body.GetComponent<TrafficCar>() : c.GetComponent<TrafficCar>();
            if (traffic != null && traffic.beside) continue;
            others++;
        }
        return others > 0;
    }

    private void Missing(string what)
    {
        if (missingLogged) return;
        missingLogged = true;
        Log.Warning("TrafficCar " + Name + ": no " + what + "; it stays where it is");
    }
}
