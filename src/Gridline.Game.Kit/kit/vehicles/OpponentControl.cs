using System.Numerics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// A plain route-following driver for kit opponents (and for the player's vehicle after the finish):
/// it steers at a point ahead on the race route, slows for the bends ahead and, when stuck, is put
/// back on the route.
/// </summary>
public sealed class OpponentControl : Behaviour
{
    /// <summary>How hard the opponents drive.</summary>
    public enum AiDifficulty
    {
        /// <summary>The template's own values.</summary>
        Custom = 0,

        /// <summary>Slow in the bends.</summary>
        Easy = 1,

        /// <summary>In between.</summary>
        Meduim = 2,

        /// <summary>Near the grip limit.</summary>
        Hard = 3,
    }

    /// <summary>Sideways grip the driver counts on in the bends, m/s².</summary>
    public float cornerGrip = 9f;

    /// <summary>Highest speed aimed at, m/s.</summary>
    public float maxSpeed = 60f;

    /// <summary>Look-ahead at a standstill, metres.</summary>
    public float lookAhead = 9f;

    /// <summary>Seconds without moving before the driver is put back on the route.</summary>
    public float stuckTime = 5f;

    private KitVehicle? vehicle;
    private float distance = float.NaN;
    private float stuck;

    /// <summary>The difficulty set last.</summary>
    public AiDifficulty Difficulty { get; private set; } = AiDifficulty.Custom;

    /// <summary>Sets how hard the driver drives.</summary>
    public void SetDifficulty(AiDifficulty level)
    {
        Difficulty = level;
        cornerGrip = level switch
        {
            AiDifficulty.Easy => 6.5f,
            AiDifficulty.Meduim => 8f,
            AiDifficulty.Hard => 9.5f,
            _ => cornerGrip,
        };
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        vehicle = GetComponent<KitVehicle>();
        distance = float.NaN;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (vehicle) vehicle!.ClearInputs();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var route = RaceManager.Instance?.Route;
        if (!vehicle || route == null) return;
        var position = Transform.Position;
        // Progress along the route moves on from where it was, so a loop never jumps across itself.
        if (float.IsNaN(distance)) distance = route.GetNearestDistance(position);
        for (var i = 0; i < 8; i++)
        {
            var ahead = route.GetRoutePosition(distance + 2f);
            if (Vector3.DistanceSquared(ahead, position) < Vector3.DistanceSquared(route.GetRoutePosition(distance), position)) distance += 2f;
            else break;
        }
        var speed = vehicle!.Body != null ? vehicle.Body.Velocity.Length() : 0f;
        var target = route.GetRoutePosition(distance + lookAhead + speed * 0.45f);
        var local = Transform.InverseTransformPoint(target);
        var angle = MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f));
        vehicle.steerInput = Math.Clamp(angle * 2.2f, -1f, 1f);
        var wanted = SafeSpeed(route, speed);
        vehicle.motorInput = speed < wanted ? 1f : 0f;
        vehicle.brakeInput = speed > wanted + 3f ? Math.Clamp((speed - wanted) / 8f, 0.2f, 1f) : 0f;
        vehicle.handbrakeInput = 0f;
        vehicle.usingNitro = false;
        Unstick(speed);
    }

    /// <summary>The speed that lets the car take the tightest bend of the next stretch on its grip.</summary>
    private float SafeSpeed(ClosedRoute route, float speed)
    {
        var wanted = maxSpeed;
        var reach = 20f + speed * speed / 12f;
        for (var d = 6f; d < reach; d += 6f)
        {
            var a = route.GetRouteDirection(distance + d);
            var b = route.GetRouteDirection(distance + d + 6f);
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(Flat(a), Flat(b)), -1f, 1f));
            if (turn < 1e-3f) continue;
            var radius = 6f / turn;
            var cornerSpeed = MathF.Sqrt(cornerGrip * radius);
            // Room to brake down to it: v² = u² + 2·a·s.
            var reachable = MathF.Sqrt(cornerSpeed * cornerSpeed + 2f * 7f * d);
            wanted = MathF.Min(wanted, reachable);
        }
        return wanted;
    }

    private void Unstick(float speed)
    {
        var manager = RaceManager.Instance;
        if (manager == null || !manager.raceStarted || !vehicle!.controllable || speed > 1.5f)
        {
            stuck = 0f;
            return;
        }
        stuck += World!.Time.DeltaTime;
        if (stuck < stuckTime) return;
        stuck = 0f;
        var stats = GetComponent<Statistics>();
        if (stats?.lastPassedNode == null) return;
        manager.RespawnRacer(Transform, stats.lastPassedNode, 3f);
        distance = float.NaN;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
