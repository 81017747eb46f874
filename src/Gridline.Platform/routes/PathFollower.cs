using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Routes;

/// <summary>
/// Moves its object along a <see cref="BezierPath"/> at <see cref="speed"/> units per second,
/// looping, going there and back, or stopping at the end. When the path changes (or
/// <see cref="OnPathChanged"/> is called after the object was moved off the path) it picks up at
/// the path point nearest to the object.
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

    private BezierPath? subscribed;
    private bool missingLogged;

    /// <summary>The path point at <see cref="distanceTravelled"/>, or the object's position without a path.</summary>
    public Vector3 CurrentPoint =>
        EngineObject.Alive(path) ? path.GetPointAtDistance(distanceTravelled, endOfPathInstruction) : Transform.Position;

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
        if (length > 0f && float.IsFinite(d))
        {
            // Keep the number small so precision lasts however long the object drives.
            if (endOfPathInstruction == EndOfPath.Stop) d = Math.Clamp(d, 0f, length);
            else
            {
                var period = endOfPathInstruction == EndOfPath.Reverse ? 2f * length : length;
                d %= period;
                if (d < 0f) d += period;
            }
        }
        else if (!float.IsFinite(d))
        {
            d = 0f;
        }
        distanceTravelled = d;
        Place();
    }

    private void Place()
    {
        var point = path!.Spline.GetPoint(distanceTravelled, endOfPathInstruction);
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
