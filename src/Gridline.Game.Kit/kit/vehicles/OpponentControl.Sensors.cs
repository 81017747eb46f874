using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

public sealed partial class OpponentControl : ICollisionHandler
{
    /// <summary>Seconds from the first frame to the first sensor pass.</summary>
    public const float SensorDelay = 1f;

    /// <summary>Seconds between sensor passes.</summary>
    public const float SensorInterval = 0.1f;

    private static readonly float Cos30 = MathF.Cos(30f * MathX.Deg2Rad);
    private static readonly float Sin30 = MathF.Sin(30f * MathX.Deg2Rad);

    /// <summary>A racer ahead slower than this (the vehicle's unit) does not hold the driver back.</summary>
    public const float CrawlSpeed = 10f;

    private int ignoreCollisionLayer = -1;
    private float sensorClock = -1f;
    private bool racerClose;
    private float closeSpeed;

    /// <summary>Sensor passes run so far.</summary>
    public int SensorPasses { get; private set; }

    private void Sense(float dt)
    {
        // The first pass a second after the first frame, then ten a second, on game time.
        if (sensorClock < 0f) sensorClock = SensorDelay;
        sensorClock -= dt;
        if (sensorClock > 0f) return;
        sensorClock += SensorInterval;
        if (sensorClock <= 0f) sensorClock = SensorInterval;
        SensorPass();
    }

    /// <summary>Seven rays: three ahead, two angled 30° out, two to the sides; the later ray's avoidance steer wins.</summary>
    internal void SensorPass()
    {
        SensorPasses++;
        avoidanceSteer = 0f;
        somethingFront = somethingLeft = somethingRight = false;
        racerClose = false;
        closeSpeed = float.PositiveInfinity;
        var forward = Transform.Forward;
        var right = Transform.Right;
        var centre = Transform.Position + Vector3.UnitY * sensorHeight;
        var lateral = right * forwardLateralDistance;

        if (Cast(centre, forward, forwardDistance, out var hit, out var racer))
        {
            somethingFront = true;
            if (racer != null)
            {
                overtakeTarget = racer;
                if (aiState != AiState.Overtaking) AttemptOvertake();
                NoteAhead(racer, hit.Distance);
            }
        }
        if (Cast(centre + lateral, forward, forwardDistance, out hit, out racer))
        {
            somethingFront = true;
            if (racer != null) NoteAhead(racer, hit.Distance);
        }
        if (Cast(centre - lateral, forward, forwardDistance, out hit, out racer))
        {
            somethingFront = true;
            if (racer != null) NoteAhead(racer, hit.Distance);
        }
        var frontRight = forward * Cos30 + right * Sin30;
        var frontLeft = forward * Cos30 - right * Sin30;
        if (Cast(centre, frontRight, angleDistance, out _, out racer))
        {
            somethingRight = true;
            if (racer != null) avoidanceSteer = -0.5f * avoidanceSensitivity;
        }
        if (Cast(centre, frontLeft, angleDistance, out _, out racer))
        {
            somethingLeft = true;
            if (racer != null) avoidanceSteer = 0.5f * avoidanceSensitivity;
        }
        if (Cast(centre, right, sidewayDistance, out _, out racer))
        {
            somethingRight = true;
            if (racer != null) avoidanceSteer = -0.5f * avoidanceSensitivity;
        }
        if (Cast(centre, -right, sidewayDistance, out _, out racer))
        {
            somethingLeft = true;
            if (racer != null) avoidanceSteer = 0.5f * avoidanceSensitivity;
        }
    }

    /// <summary>
    /// The nearest solid hit of one ray. Triggers (brake zones, checkpoints) and ghosts on the
    /// "IgnoreCollision" layer are not seen: the racer drives through them. Gives the hit racer's root, or null.
    /// </summary>
    private bool Cast(Vector3 origin, Vector3 direction, float length, out RaycastHit hit, out Transform? racer)
    {
        racer = null;
        var mask = ignoreCollisionLayer >= 0 ? Physics.AllLayers & ~(1 << ignoreCollisionLayer) : Physics.AllLayers;
        if (!Physics.Raycast(origin, direction, out hit, length, mask, QueryTriggerInteraction.Ignore)) return false;
        if (hit.Collider == null) return true;
        var root = hit.Collider.Transform.Root;
        if (root != Transform && root.GameObject.GetComponent<Statistics>() != null) racer = root;
        return true;
    }

    /// <summary>
    /// A racer ahead in any forward ray. Within <see cref="followDistance"/> the steering closes on
    /// it gently and holds a gap; farther out the speed is held to what can still be braked off
    /// before that range, so a fast approach does not arrive in its back.
    /// </summary>
    private void NoteAhead(Transform other, float distance)
    {
        var v = other.GameObject.GetComponent<KitVehicle>();
        if (!vehicle) return;
        var factor = vehicle!.SpeedFactor;
        // Read in our own unit; without a vehicle to read, half our speed leaves room to pull out.
        var speed = v != null ? v.currentSpeed / v.SpeedFactor * factor : currentSpeed * 0.5f;
        // A racer at a crawl (stalled, spun, waiting on the grid) is driven round, not crawled behind.
        if (speed < CrawlSpeed) return;
        float closing;
        if (distance <= followDistance)
        {
            // Close at up to followClosingSpeed at the edge of the range, not at all at followHoldDistance,
            // and drop back inside it: a gap that settles rather than a nudge in the back.
            var room = followDistance - followHoldDistance;
            closing = room > 0f ? followClosingSpeed * Math.Clamp((distance - followHoldDistance) / room, -1f, 1f) : 0f;
        }
        else
        {
            // The closing speed that braking at followBraking sheds over the way left to the range,
            // less what is covered before the next sensor pass looks again.
            var way = MathF.Max(distance - followDistance - MathF.Max(currentSpeed - speed, 0f) / factor * SensorInterval, 0f);
            closing = followClosingSpeed + MathF.Sqrt(2f * followBraking * way) * factor;
        }
        racerClose = true;
        var cap = MathF.Max(speed + closing, 0f);
        if (cap < closeSpeed) closeSpeed = cap;
    }

    /// <summary>Starts an overtake of <see cref="overtakeTarget"/>.</summary>
    private void AttemptOvertake()
    {
        aiState = AiState.Overtaking;
        overtakeNow = true;
        overtakeCounter = 0f;
        OvertakesStarted++;
    }

    /// <summary>Each frame of an overtake: pull to the side away from the racer, until the time is up or it is left behind or far away.</summary>
    private void Overtake(float dt)
    {
        if (!overtakeNow) return;
        overtakeCounter += dt;
        var alive = EngineObject.Alive(overtakeTarget) && overtakeTarget!.GameObject.IsAlive;
        if (overtakeCounter > maxOvertakeTime)
        {
            overtakeNow = false;
            EndOvertake();
        }
        else if (alive)
        {
            var local = Transform.InverseTransformPoint(overtakeTarget!.Position);
            var a = MathF.Atan2(local.X, local.Z);
            // Dead ahead (0) is passed on the left.
            avoidOffset = -overtakeStrength * (a < 0f ? -1f : 1f);
        }
        if (!alive) return;
        var toOther = overtakeTarget!.Position - Transform.Position;
        var distance = toOther.Length();
        if (MathX.Angle(Transform.Forward, toOther) > 90f && distance > 5f)
        {
            overtakeNow = false;
            EndOvertake();
        }
        if (distance > 20f)
        {
            overtakeNow = false;
            EndOvertake();
        }
    }

    /// <summary>The racer being overtaken is ahead within the forward rays' reach; gives its position.</summary>
    private bool PassingClose(out Vector3 position)
    {
        position = default;
        if (!EngineObject.Alive(overtakeTarget) || !overtakeTarget!.GameObject.IsAlive) return false;
        position = overtakeTarget.Position;
        var to = position - Transform.Position;
        return Vector3.Dot(to, Transform.Forward) > 0f && to.LengthSquared() < forwardDistance * forwardDistance;
    }

    private void EndOvertake()
    {
        aiState = AiState.FollowingPath;
        overtakeCounter = 0f;
    }

    /// <inheritdoc/>
    public void OnCollisionEnter(Collision collision)
    {
        if (!Enabled || collision?.Collider == null) return;
        var root = collision.Collider.Transform.Root;
        if (root == Transform || root.GameObject.GetComponent<Statistics>() == null) return;
        if (MathX.Angle(Transform.Forward, root.Position - Transform.Position) >= 90f) return;
        overtakeTarget = root;
        if (aiState != AiState.Overtaking) AttemptOvertake();
    }
}
