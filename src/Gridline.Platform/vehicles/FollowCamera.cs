using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

/// <summary>
/// Moves its object (the camera's) behind and above a car after each frame, smoothed, looking a
/// little ahead of the car at speed. With <see cref="ParkingView"/> on it rises to a high view
/// looking straight down on the car, the car's nose towards the top of the picture. It follows a
/// <see cref="CarController"/>, or any body given to <see cref="Follow"/> (the racing kit's cars).
/// </summary>
public sealed class FollowCamera : Behaviour
{
    /// <summary>The car to follow.</summary>
    public CarController? target;

    /// <summary>Distance behind the car in metres.</summary>
    public float distance = 6.5f;

    /// <summary>Height above the car in metres.</summary>
    public float height = 2.4f;

    /// <summary>Extra distance behind at top speed (the view widens as the car goes faster).</summary>
    public float distanceAtSpeed = 1.5f;

    /// <summary>Height above the car's origin the camera looks at.</summary>
    public float lookHeight = 1f;

    /// <summary>How quickly the camera reaches its place (1/s; higher is stiffer).</summary>
    public float positionSmoothing = 6f;

    /// <summary>How quickly the camera swings round behind the car (1/s).</summary>
    public float headingSmoothing = 4f;

    /// <summary>How quickly the camera turns to look at its point (1/s).</summary>
    public float rotationSmoothing = 10f;

    /// <summary>Seconds of the car's travel the camera looks ahead of it.</summary>
    public float lookAhead = 0.3f;

    /// <summary>Longest look-ahead in metres.</summary>
    public float maxLookAhead = 8f;

    /// <summary>Height of the parking view above the car in metres.</summary>
    public float parkingHeight = 18f;

    /// <summary>How quickly the camera moves into and out of the parking view (1/s).</summary>
    public float parkingSmoothing = 3f;

    /// <summary>The chase view stops short of walls between it and the car (off: it may pass through them).</summary>
    public bool avoidWalls = true;

    // Each camera its own: a template copy must not share the ray buffer and the pulled-in flag.
    private readonly CameraClearance clearance = new();
    private bool parkingView;
    private bool placed;
    private float headingYaw;
    private Rigidbody? followedBody;
    private float followedTopSpeed;

    /// <summary>The high top-down view for parking (on) or the chase view (off).</summary>
    public bool ParkingView
    {
        get => parkingView;
        set => parkingView = value;
    }

    /// <summary>The wall pull-in (padding, layers, closest distance).</summary>
    public CameraClearance Clearance => clearance;

    /// <summary>True when the last placement pulled the camera in front of a wall.</summary>
    public bool PulledIn => clearance.PulledIn;

    /// <summary>The car to follow (same as <see cref="target"/>); setting it jumps the camera to its place on the next frame.</summary>
    public CarController? Target
    {
        get => target;
        set
        {
            if (target == value) return;
            target = value;
            placed = false;
        }
    }

    /// <summary>
    /// Follows <paramref name="body"/> when no <see cref="target"/> car is set; the view widens
    /// towards <paramref name="topSpeedKph"/> (km/h). Null stops following it.
    /// </summary>
    public void Follow(Rigidbody? body, float topSpeedKph)
    {
        if (followedBody == body && followedTopSpeed == topSpeedKph) return;
        followedBody = body;
        followedTopSpeed = float.IsFinite(topSpeedKph) && topSpeedKph > 0f ? topSpeedKph : 0f;
        placed = false;
    }

    /// <summary>The object followed now: the target car's, else the followed body's; null when neither is alive.</summary>
    private Transform? Followed(out Rigidbody? body, out float topSpeed)
    {
        if (EngineObject.Alive(target))
        {
            body = target.Body;
            topSpeed = target.topSpeed;
            return target.Transform;
        }
        body = EngineObject.Alive(followedBody) ? followedBody : null;
        topSpeed = followedTopSpeed;
        return body?.Transform;
    }

    /// <summary>
    /// The scene's main camera as a chase camera: an object tagged "MainCamera" with a
    /// <see cref="Rendering.Camera"/>, this follower (7 m behind, 2.6 m up) and the audio listener.
    /// </summary>
    public static FollowCamera Create(World world, float fieldOfView = 62f, float farClipPlane = 1400f)
    {
        ArgumentNullException.ThrowIfNull(world);
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Rendering.Camera>();
        camera.fieldOfView = fieldOfView;
        camera.farClipPlane = farClipPlane;
        var follow = cam.AddComponent<FollowCamera>();
        follow.distance = 7f;
        follow.height = 2.6f;
        cam.AddComponent<Audio.AudioListener>();
        return follow;
    }

    /// <summary>Where the camera is heading for now, and the rotation it is turning to.</summary>
    public void GetDesiredPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
        var followed = Followed(out var body, out var topSpeed);
        if (followed == null) return;
        Desired(followed, body, topSpeed, headingYaw, out position, out rotation);
    }

    /// <summary>Puts the camera at its place at once (after a teleport or a scene start).</summary>
    public void Snap()
    {
        var followed = Followed(out var body, out var topSpeed);
        if (followed == null) return;
        headingYaw = CarYaw(followed);
        Desired(followed, body, topSpeed, headingYaw, out var position, out var rotation);
        Transform.SetPositionAndRotation(InFrontOfWalls(followed, position), rotation);
        placed = true;
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        // Nobody looks through it.
        if (World is { ResultsOnly: true }) return;
        var followed = Followed(out var body, out var topSpeed);
        if (followed == null) return;
        if (!placed)
        {
            Snap();
            return;
        }
        var dt = World!.Time.DeltaTime;
        if (dt <= 0f) return;
        headingYaw = LerpAngle(headingYaw, ChaseYaw(followed, body), Blend(headingSmoothing, dt));
        Desired(followed, body, topSpeed, headingYaw, out var position, out var rotation);
        var tf = Transform;
        var moveRate = parkingView || tf.Position.Y > followed.Position.Y + height * 2f ? parkingSmoothing : positionSmoothing;
        var p = Vector3.Lerp(tf.Position, position, Blend(moveRate, dt));
        var q = Quaternion.Slerp(tf.Rotation, rotation, Blend(parkingView ? parkingSmoothing * 2f : rotationSmoothing, dt));
        tf.SetPositionAndRotation(InFrontOfWalls(followed, p), Quaternion.Normalize(q));
    }

    /// <summary>The chase camera kept on the car's side of the first wall between them.</summary>
    private Vector3 InFrontOfWalls(Transform car, Vector3 position)
    {
        if (!avoidWalls || parkingView) return position;
        return clearance.Clear(World?.GetService<PhysicsSystem>(), car.Position + Vector3.UnitY * lookHeight, position);
    }

    private void Desired(Transform car, Rigidbody? body, float topSpeed, float yaw, out Vector3 position, out Quaternion rotation)
    {
        var carPosition = car.Position;
        var heading = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        if (parkingView)
        {
            position = carPosition + Vector3.UnitY * MathF.Max(parkingHeight, 1f);
            // Straight down, the car's nose up the picture.
            var nose = car.Forward;
            nose.Y = 0f;
            nose = nose.LengthSquared() > 1e-6f ? Vector3.Normalize(nose) : heading;
            rotation = MathX.LookRotation(-Vector3.UnitY, nose);
            return;
        }
        var velocity = body != null ? body.Velocity : Vector3.Zero;
        var speedShare = topSpeed > 0f ? Math.Clamp(velocity.Length() * 3.6f / topSpeed, 0f, 1f) : 0f;
        var behind = distance + distanceAtSpeed * speedShare;
        position = carPosition - heading * behind + Vector3.UnitY * height;
        var ahead = velocity * MathF.Max(lookAhead, 0f);
        ahead.Y = 0f;
        if (ahead.LengthSquared() > maxLookAhead * maxLookAhead) ahead = Vector3.Normalize(ahead) * maxLookAhead;
        var look = carPosition + Vector3.UnitY * lookHeight + ahead;
        var forward = look - position;
        rotation = forward.LengthSquared() > 1e-6f ? MathX.LookRotation(Vector3.Normalize(forward), Vector3.UnitY) : Transform.Rotation;
    }

    /// <summary>The heading the chase view swings to: the direction of travel when driving forwards at speed, else the car's nose.</summary>
    private static float ChaseYaw(Transform car, Rigidbody? body)
    {
        if (body != null)
        {
            var v = body.Velocity;
            v.Y = 0f;
            if (v.LengthSquared() > 25f && Vector3.Dot(v, car.Forward) > 0f) return MathF.Atan2(v.X, v.Z);
        }
        return CarYaw(car);
    }

    private static float CarYaw(Transform car)
    {
        var f = car.Forward;
        return MathF.Atan2(f.X, f.Z);
    }

    private static float Blend(float rate, float dt) => 1f - MathF.Exp(-MathF.Max(rate, 0f) * dt);

    private static float LerpAngle(float from, float to, float t)
    {
        var delta = to - from;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta < -MathF.PI) delta += 2f * MathF.PI;
        return from + delta * t;
    }
}
