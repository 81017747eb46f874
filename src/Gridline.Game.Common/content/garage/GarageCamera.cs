using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>
/// The garage camera: orbits the shown car, turning slowly by itself when left alone. A drag (mouse
/// or one finger), the arrow keys or the right stick turn and tilt it; the wheel, a pinch, PageUp /
/// PageDown or the triggers zoom. Idle turning resumes <see cref="delay"/> seconds after the last input.
/// </summary>
public sealed partial class GarageCamera : Behaviour
{
    /// <summary>Turn by itself when idle.</summary>
    public bool useAutoSpin = true;

    /// <summary>The point orbited.</summary>
    public Transform? target;

    /// <summary>Added to the orbit position.</summary>
    public Vector3 targetOffset = new(0f, 1f, 0f);

    /// <summary>Orbit radius.</summary>
    public float distance = 1.5f;

    /// <summary>Nearest the zoom goes: closer, and the camera would pass through the car.</summary>
    public float minDistance = 0.5f;

    /// <summary>Farthest the zoom goes.</summary>
    public float maxDistance = 30f;

    /// <summary>Idle turn speed, degrees per second.</summary>
    public float spinSpeed = 1f;

    /// <summary>Drag factor for turning.</summary>
    public float xSpeed = 175f;

    /// <summary>Drag factor for tilting.</summary>
    public float ySpeed = 75f;

    /// <summary>Pinch zoom factor.</summary>
    public float pinchSpeed;

    /// <summary>Turn and tilt speed from the arrows or the right stick, degrees per second at full deflection.</summary>
    public float keyTurnSpeed = 90f;

    /// <summary>Zoom per notch of the mouse wheel, metres.</summary>
    public float wheelZoomStep = 0.6f;

    /// <summary>Zoom speed from keys or triggers, metres per second.</summary>
    public float keyZoomSpeed = 4f;

    /// <summary>Lowest tilt, degrees.</summary>
    public int yMinLimit = 10;

    /// <summary>Highest tilt, degrees.</summary>
    public int yMaxLimit = 80;

    /// <summary>Finger spacing of the previous pinch frame.</summary>
    public float lastDist;

    /// <summary>Finger spacing of this pinch frame.</summary>
    public float curDist;

    /// <summary>Orbit yaw, degrees.</summary>
    public float x;

    /// <summary>Orbit tilt, degrees.</summary>
    public float y;

    /// <summary>Seconds left before idle turning resumes.</summary>
    public float timer;

    /// <summary>Idle time after an input before turning resumes.</summary>
    public float delay = 5f;

    private Transform? myTransform;
    private Camera? cam;
    private bool warned;

    /// <summary>The point orbited.</summary>
    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    /// <summary>Holds the idle turn for <see cref="delay"/> seconds.</summary>
    public void StartAutoSpin() => timer = delay;

    /// <summary>Brings an angle into [-360, 360] once, then clamps it to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>The orbit rotation: tilt <see cref="y"/>, yaw <see cref="x"/>.</summary>
    public Quaternion CalculateRotation() => MathX.Euler(y, x, 0f);

    /// <summary>The orbit position for <paramref name="rotation"/>.</summary>
    public Vector3 CalculatePosition(Quaternion rotation) =>
        Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + (target != null ? target.Position : Vector3.Zero) + targetOffset;

    /// <summary>Mouse handling of its own: none, since the mouse's left button plays as finger 0 of the touches.</summary>
    public void HandleMouseInput()
    {
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        myTransform = Transform;
        cam = GetComponent<Camera>();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        x = angles.Y;
        // Euler angles come back in 0..360: a camera tilted up reads 350, which is -10.
        y = angles.X > 180f ? angles.X - 360f : angles.X;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.Constraints |= RigidbodyConstraints.FreezeRotation;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!EngineObject.Alive(target) || !EngineObject.Alive(cam) || myTransform == null)
        {
            // Said once per loss, not every frame: the log would fill up with it.
            if (!warned) Log.Warning("Target or Camera is not set.");
            warned = true;
            return;
        }
        warned = false;
        var dt = World!.Time.DeltaTime;
        if (timer <= 0f && useAutoSpin) x += spinSpeed * dt;
        else timer -= dt;
        ReadInput(dt);
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        distance = Math.Clamp(distance, Math.Min(minDistance, maxDistance), Math.Max(minDistance, maxDistance));
        var rotation = CalculateRotation();
        myTransform.SetPositionAndRotation(CalculatePosition(rotation), rotation);
    }
}
