using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tests.RaceModes;

/// <summary>
/// A scripted player: works the controller's stick and triggers so the player's car drives the
/// race's course. On a course with a driving path (the ring road) it follows the path a little
/// ahead of the car; on a sprint it aims at the player's next checkpoint.
/// </summary>
internal sealed class CourseBot : Behaviour
{
    public CarController? car;
    public Racer? racer;
    public WaypointRoute? route;
    public float cruiseSpeed = 110f;
    public float laneOffset;
    public bool driving = true;

    private InputSystem? input;

    protected override void Update()
    {
        input ??= World?.GetService<InputSystem>();
        if (input == null || car == null || racer == null || !driving) return;
        var target = Target(car.Transform.Position);
        if (target == null)
        {
            Hold(0f, 0f, 0.5f);
            return;
        }
        var to = target.Value - car.Transform.Position;
        to.Y = 0f;
        var forward = car.Transform.Forward;
        forward.Y = 0f;
        var angle = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to)) * 180f / MathF.PI;
        // A target to the right gives a positive angle, and a positive stick steers right.
        var steer = Math.Clamp(angle / 20f, -1f, 1f);
        var speed = car.CurrentSpeed;
        var wanted = cruiseSpeed * (MathF.Abs(angle) > 25f ? 0.6f : 1f);
        Hold(steer, speed < wanted ? 1f : 0f, speed > wanted + 15f ? 0.6f : 0f);
    }

    /// <summary>Lets go of the stick and the triggers and stops driving.</summary>
    public void Release()
    {
        driving = false;
        Hold(0f, 0f, 0f);
    }

    private void Hold(float steer, float throttle, float brake)
    {
        if (input == null) return;
        input.Virtual.SetGamepadAxis(GamepadAxis.LeftX, steer);
        input.Virtual.SetGamepadAxis(GamepadAxis.RightTrigger, throttle);
        input.Virtual.SetGamepadAxis(GamepadAxis.LeftTrigger, brake);
    }

    private Vector3? Target(Vector3 position)
    {
        if (route != null && route.Length > 0f)
        {
            var ahead = 14f + car!.CurrentSpeed * 0.25f;
            var p = route.GetRoutePoint(route.GetNearestDistance(position) + ahead);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, p.Direction));
            return p.Position + right * laneOffset;
        }
        var next = racer!.Progress?.GetCurrentCheckpoint();
        return next != null ? next.Position : null;
    }
}
