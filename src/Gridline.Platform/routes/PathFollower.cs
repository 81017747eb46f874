using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Routes;

/// <summary>
/// Moves its object along a <see cref="BezierPath"/> at <see cref="speed"/> units per second,
/// looping, going there and back, or stopping at the end. When the path changes (or
/// <see cref="OnPathChanged"/> is called after the object was moved off the path) it picks up at
/// the path point nearest to the object. With <see cref="sideOffset"/> it drives a lane beside the
/// path (traffic in two lanes of one road path).
/// </summary>
public sealed class PathFollower : Behaviour
{
    /// <summary>The path to follow.</summary>
    public BezierPath? path;

    /// <summary>What happens at the end of the path.</summary>
    public EndOfPath endOfPathInstruction = EndOfPath.Loop;

    /// <summary>Speed along the path in units per second (negative goes backwards).</summary>
    public float speed = 5f;

    /// <summary>Distance travelled along the path.</summary>
    public float distanceTravelled;

    /// <summary>True to turn the object to face along the path.</summary>
    public bool alignToPath = true;

    /// <summary>True to move in physics steps (for kinematic bodies) instead of once a frame.</summary>
    public bool moveInFixedStep;

    /// <summary>Metres to the right of the path (seen along the direction of travel); negative is to the left.</summary>
    public float sideOffset;

    private BezierPath? subscribed;
    private bool missingLogged;

    /// <summary>The lane point at <see cref="distanceTravelled"/> (the path point moved by <see cref="sideOffset"/>), or the object's position without a path.</summary>
    public Vector3 CurrentPoint => EngineObject.Alive(path) ? LanePoint(distanceTravelled).Position : Transform.Position;

    /// <summary>The direction of travel at <see cref="distanceTravelled"/> (world forward without a path).</summary>
    public Vector3 CurrentDirection => EngineObject.Alive(path) ? path.Spline.GetPoint(distanceTravelled, endOfPathInstruction).Direction : Transform.Forward;

    /// <summary>The velocity the follower gives its object: <see cref="speed"/> along the path (zero while disabled).</summary>
    public Vector3 Velocity => IsActiveAndEnabled ? CurrentDirection * speed : Vector3.Zero;

    /// <summary>The lane point and direction of travel at <paramref name="distance"/> along the path.</summary>
    public RoutePoint LanePoint(float distance)
    {
        if (!EngineObject.Alive(path)) return new RoutePoint(Transform.Position, Transform.Forward);
        var point = path.Spline.GetPoint(distance, endOfPathInstruction);
        if (sideOffset == 0f) return point;
        var flat = new Vector3(point.Direction.X, 0f, point.Direction.Z);
        if (flat.LengthSquared() < 1e-8f) return point;
        var right = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(flat));
        return new RoutePoint(point.Position + right * sideOffset, point.Direction);
    }

    /// <summary><paramref name="distance"/> brought onto the path as its end says (looped, there and back, or clamped); non-finite reads as 0.</summary>
    public float Wrap(float distance)
    {
        if (!EngineObject.Alive(path)) return distance;
        var length = path.Length;
        if (!(length > 0f) || !float.IsFinite(distance)) return 0f;
        if (endOfPathInstruction == EndOfPath.Stop) return Math.Clamp(distance, 0f, length);
        var period = endOfPathInstruction == EndOfPath.Reverse ? 2f * length : length;
        var d = distance % period;
        return d < 0f ? d + period : d;
    }

    /// <summary>Puts the object back on the path at the point nearest to it and goes on from there.</summary>
    public void OnPathChanged()
    {
        if (!EngineObject.Alive(path)) return;
        distanceTravelled = path.GetClosestDistanceAlongPath(Transform.Position);
        if (endOfPathInstruction == EndOfPath.Reverse && speed < 0f)
        {
            // Heading back: the same spot on the return leg.
            distanceTravelled = 2f * path.Length - distanceTravelled;
        }
        Place();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Subscribe();

    /// <inheritdoc/>
    protected internal override void OnDisable() => Unsubscribe();

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (!moveInFixedStep) Advance(Time.DeltaTime);
    }

    /// <inheritdoc/>
    protected internal override void FixedUpdate()
    {
        if (moveInFixedStep) Advance(Time.DeltaTime);
    }

    private void Advance(float dt)
    {
        if (!EngineObject.Alive(path))
        {
            if (!missingLogged) Log.Error("PathFollower " + Name + ": no path to follow");
            missingLogged = true;
            return;
        }
        missingLogged = false;
        if (subscribed != path) Subscribe();
        var length = path.Length;
        var d = distanceTravelled + speed * dt;
        // Keep the number small so precision lasts however long the object drives.
        if (length > 0f || !float.IsFinite(d)) d = Wrap(d);
        distanceTravelled = d;
        Place();
    }

    private void Place()
    {
        var point = LanePoint(distanceTravelled);
        if (alignToPath)
        {
            Transform.SetPositionAndRotation(point.Position, MathX.LookRotation(point.Direction));
        }
        else
        {
            Transform.Position = point.Position;
        }
    }

    private void Subscribe()
    {
        Unsubscribe();
        if (!EngineObject.Alive(path)) return;
        path.PathChanged += HandlePathChanged;
        subscribed = path;
    }

    private void Unsubscribe()
    {
        if (subscribed != null) subscribed.PathChanged -= HandlePathChanged;
        subscribed = null;
    }

    private void HandlePathChanged(BezierPath changed)
    {
        if (changed == path && IsActiveAndEnabled) OnPathChanged();
    }
}
