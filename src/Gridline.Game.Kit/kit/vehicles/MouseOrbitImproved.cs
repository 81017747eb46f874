using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// An orbit camera round a target that turns by itself and lets the player take over: one finger
/// (or the mouse held down) turns it, two fingers pinch the distance, the mouse wheel zooms; after
/// <see cref="delay"/> seconds without a touch it turns by itself again. The zoom stays within
/// <see cref="minDistance"/>..<see cref="maxDistance"/>.
/// </summary>
public sealed class MouseOrbitImproved : Behaviour
{
    /// <summary>What is circled.</summary>
    public Transform? target;

    /// <summary>Distance from the target.</summary>
    public float distance = 1.5f;

    /// <summary>Share of <see cref="xSpeed"/> the camera turns by itself.</summary>
    public float cameraSpeed = 0.5f;

    /// <summary>Turn speeds (degrees per second by itself; per 50 pixels of finger travel by hand).</summary>
    public float xSpeed = 175f, ySpeed = 75f;

    /// <summary>Metres of distance per 10 pixels of pinch.</summary>
    public float pinchSpeed = 1f;

    /// <summary>Metres of distance per notch of the mouse wheel.</summary>
    public float wheelSpeed = 0.25f;

    /// <summary>Finger spread of the last pinch frame.</summary>
    public float lastDist, curDist;

    /// <summary>Pitch limits (degrees).</summary>
    public int yMinLimit = 10, yMaxLimit = 80;

    /// <summary>Zoom limits.</summary>
    public float minDistance = 0.5f, maxDistance = 1.5f;

    /// <summary>Yaw and pitch now.</summary>
    public float x, y;

    /// <summary>The player is turning it (automatic rotation paused).</summary>
    public bool isManualRotate;

    /// <summary>The manual-rotation clock and when it ends.</summary>
    public float startTime, endTime;

    /// <summary>Seconds automatic rotation stays paused after a touch.</summary>
    public float delay = 5f;

    /// <summary>Working pose.</summary>
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>Working position.</summary>
    public Vector3 position;

    private Gridline.Platform.Rendering.Camera? view;

    /// <inheritdoc/>
    protected override void Start()
    {
        view = GetComponent<Gridline.Platform.Rendering.Camera>();
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = MathX.Wrap180(angles.X);
        var body = GetComponent<Rigidbody>();
        if (body != null) body.Constraints |= RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Pauses automatic rotation for <see cref="delay"/> seconds.</summary>
    public void ManualRotate()
    {
        isManualRotate = true;
        startTime = World?.Time.Time ?? 0f;
        endTime = startTime + delay;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!target || view == null) return;
        var dt = World!.Time.DeltaTime;
        if (isManualRotate)
        {
            startTime += dt;
            if (startTime > endTime) isManualRotate = false;
        }
        else x += xSpeed * cameraSpeed * dt;

        var input = World.GetService<InputSystem>();
        if (input != null) ReadTouches(input);

        y = Math.Clamp(WrapOnce(y), yMinLimit, yMaxLimit);
        rotation = MathX.Euler(y, x, 0f);
        position = target!.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }

    private void ReadTouches(InputSystem input)
    {
        var count = input.TouchCount;
        if (count == 1)
        {
            var t = input.GetTouch(0);
            if (t.Phase == TouchPhase.Moved)
            {
                x += t.DeltaPosition.X * xSpeed * 0.02f;
                // Window pixels run downwards: a finger moving up tilts the view down onto the target.
                y += t.DeltaPosition.Y * ySpeed * 0.02f;
                ManualRotate();
            }
        }
        else if (count >= 2)
        {
            var a = input.GetTouch(0);
            var b = input.GetTouch(1);
            if (a.Phase == TouchPhase.Moved || b.Phase == TouchPhase.Moved)
            {
                var d = Vector2.Distance(a.Position, b.Position);
                var m = Vector2.Distance(a.DeltaPosition, b.DeltaPosition);
                distance += (d > lastDist ? 1f : -1f) * m * pinchSpeed / 10f;
                curDist = lastDist = d;
                ManualRotate();
            }
        }
        var wheel = input.MouseScroll;
        if (wheel != 0f && float.IsFinite(wheel))
        {
            distance -= wheel * wheelSpeed;
            ManualRotate();
        }
        // The designer's limits bound the zoom; a pinch or wheel never carries it past them.
        distance = Bounded(distance);
    }

    /// <summary><paramref name="d"/> within the zoom limits (the limits swapped when given the wrong way round).</summary>
    public float Bounded(float d)
    {
        var lo = MathF.Min(minDistance, maxDistance);
        var hi = MathF.Max(minDistance, maxDistance);
        return float.IsFinite(d) ? Math.Clamp(d, lo, hi) : hi;
    }

    private static float WrapOnce(float angle)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return angle;
    }
}
