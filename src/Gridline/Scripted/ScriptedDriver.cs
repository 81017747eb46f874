using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Scripted;

/// <summary>
/// Drives the player's car as a player would, with the keyboard only: W and S for throttle and
/// brake, A and D to steer. Before each frame it reads where the car is and where it should go
/// (<see cref="Target"/>, asked anew every frame) and holds the keys that take it there; it backs
/// out when the car is stuck against something. It never touches the car itself.
/// </summary>
internal sealed class ScriptedDriver : IDisposable
{
    private readonly ScriptedSession game;
    private float stuckFor;
    private float reverseFor;
    private Vector3 lastRight;
    private bool attached;

    private readonly Func<GameObject?> findCar;

    /// <summary>Drives the open map's player car, or the car <paramref name="car"/> gives (asked every frame).</summary>
    public ScriptedDriver(ScriptedSession game, Func<GameObject?>? car = null)
    {
        this.game = game;
        findCar = car ?? (() => Car);
        game.BeforeFrame += OnFrame;
        attached = true;
    }

    /// <summary>Where to go now, or null to let go of the keys (asked before every frame).</summary>
    public Func<Vector3?> Target { get; set; } = () => null;

    /// <summary>Top speed the driver keeps to, m/s.</summary>
    public float CruiseSpeed { get; set; } = 24f;

    /// <summary>When true the driver slows down so as to stop on the target.</summary>
    public bool StopAtTarget { get; set; }

    /// <summary>When true the driver backs straight up (S held, wheels straight), whatever the target.</summary>
    public bool Reverse { get; set; }

    /// <summary>When true the driver brakes to a standstill with the wheels straight, whatever the target (a player who saw something).</summary>
    public bool Halt { get; set; }

    /// <summary>Degrees either side of the target within which the wheels stay straight.</summary>
    public float SteerDeadZone { get; set; } = 3f;

    /// <summary>
    /// Seconds ahead the driver judges the aim by the car's turning (0: by where it points now).
    /// Full-lock keys on a quick car overshoot; leading by the turn rate damps the weave.
    /// </summary>
    public float SteerLead { get; set; }

    /// <summary>Speed of the car at the last frame, m/s.</summary>
    public float Speed { get; private set; }

    /// <summary>Flat distance from the car to the target at the last frame.</summary>
    public float Distance { get; private set; }

    public static GameObject? Car => GameController.Instance?.PlayerCar;

    public void Dispose()
    {
        if (!attached) return;
        attached = false;
        game.BeforeFrame -= OnFrame;
        LetGo();
    }

    private void OnFrame()
    {
        var car = findCar();
        var target = car ? Target() : null;
        if (target is not { } goal)
        {
            LetGo();
            return;
        }
        var pose = car!.Transform;
        var body = car.GetComponent<Rigidbody>();
        var velocity = body != null ? body.Velocity : Vector3.Zero;
        var forward = Flat(pose.Forward);
        var right = Flat(pose.Right);
        var to = goal - pose.Position;
        to.Y = 0f;
        Distance = to.Length();
        var forwardSpeed = Vector3.Dot(velocity, forward);
        Speed = forwardSpeed;
        var dt = game.FrameTime;
        if (Halt)
        {
            stuckFor = reverseFor = 0f;
            Hold(throttle: false, brake: forwardSpeed > 0.3f, steer: 0);
            return;
        }
        if (Reverse)
        {
            stuckFor = reverseFor = 0f;
            Hold(throttle: false, brake: forwardSpeed > -3f, steer: 0);
            return;
        }
        var angle = Distance > 0.01f ? MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward)) * 180f / MathF.PI : 0f;
        // Turn rate, degrees a second to the right, from the heading a frame ago.
        var turnRate = lastRight.LengthSquared() > 0f && dt > 0f ? MathF.Asin(Math.Clamp(Vector3.Dot(forward, lastRight), -1f, 1f)) * 180f / MathF.PI / dt : 0f;
        lastRight = right;
        var aim = angle - turnRate * SteerLead;

        // Held against a wall or a tree: back out, steering the other way, then try again.
        if (reverseFor > 0f)
        {
            reverseFor -= dt;
            Hold(throttle: false, brake: true, steer: angle > 0f ? -1 : 1);
            return;
        }
        var wantsToMove = !StopAtTarget || Distance > 2f;
        stuckFor = wantsToMove && MathF.Abs(forwardSpeed) < 0.8f ? stuckFor + dt : 0f;
        if (stuckFor > 1.5f)
        {
            stuckFor = 0f;
            reverseFor = 1.2f;
            return;
        }

        // Slower into sharp turns, and down to a stop on the target when asked to.
        var desired = CruiseSpeed * Math.Clamp(1.1f - MathF.Abs(angle) / 70f, 0.3f, 1f);
        if (StopAtTarget) desired = MathF.Min(desired, MathF.Max(0f, MathF.Sqrt(2f * 3.5f * MathF.Max(0f, Distance - 0.4f))));
        var behind = MathF.Abs(angle) > 100f && Distance < 12f;
        var throttle = !behind && forwardSpeed < desired - 0.5f;
        var brake = behind || forwardSpeed > desired + 1.5f;
        var steer = MathF.Abs(aim) < SteerDeadZone ? 0 : aim > 0f ? 1 : -1;
        Hold(throttle, brake, steer);
    }

    private void Hold(bool throttle, bool brake, int steer)
    {
        var v = game.Input;
        v.SetKey(Key.W, throttle);
        v.SetKey(Key.S, brake && !throttle);
        v.SetKey(Key.D, steer > 0);
        v.SetKey(Key.A, steer < 0);
    }

    private void LetGo() => Hold(false, false, 0);

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var length = v.Length();
        return length > 1e-5f ? v / length : v;
    }
}
