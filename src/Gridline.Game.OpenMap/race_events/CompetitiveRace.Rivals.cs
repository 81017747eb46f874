using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

public abstract partial class CompetitiveRace
{
    // Every copy made for the running race, racers or not, so none is left behind at the exit.
    private readonly List<GameObject> spawned = [];

    /// <summary>
    /// Spawns the rivals (each template on its start point, frozen until the start) or removes
    /// them. Does nothing when the race has no rivals. A missing template or start point, or lists
    /// shorter than the rivals asked for, simply give fewer rivals.
    /// </summary>
    public void ActivateRivals(bool activate)
    {
        if (!activate)
        {
            RemoveRivals();
            return;
        }
        if (totalRivals <= 0) return;
        // A second spawn must not leave the first field standing.
        RemoveRivals();
        var world = World;
        if (world == null) return;
        var route = Route();
        for (var i = 0; i < totalRivals; i++)
        {
            if (i >= rivalPrefabs.Count || i >= rivalStartPoints.Count) break;
            var template = rivalPrefabs[i];
            var start = rivalStartPoints[i];
            if (!EngineObject.Alive(template) || !EngineObject.Alive(start)) continue;
            var copy = world.Instantiate(template, start.Position, start.Rotation);
            if (copy == null) continue;
            copy.SetActive(true);
            spawned.Add(copy);
            var racer = copy.GetComponent<Racer>();
            var iconColor = Color.Magenta;
            if (racer != null)
            {
                rivals.Add(racer);
                iconColor = racer.GetCarColor();
            }
            Freeze(copy, true);
            GiveRoute(copy, route, start.Position);
            ShowOnMinimap(copy, iconColor);
        }
    }

    /// <summary>Releases every present rival and starts its clocks.</summary>
    public void StartRivals()
    {
        for (var i = 0; i < rivals.Count; i++)
        {
            var rival = rivals[i];
            if (!EngineObject.Alive(rival)) continue;
            Freeze(rival.GameObject, false);
            rival.Started = true;
        }
    }

    /// <summary>
    /// Takes a rival out of the running race: out of <see cref="Rivals"/>, its car destroyed, and
    /// the standings refilled without it. False when it was not a rival of this race.
    /// </summary>
    protected bool RemoveRival(Racer? rival)
    {
        if (rival is null || !rivals.Remove(rival)) return false;
        if (EngineObject.Alive(rival))
        {
            var car = rival.GameObject;
            spawned.Remove(car);
            car.World?.Destroy(car);
        }
        Positions()?.CacheRacers(rivals);
        return true;
    }

    /// <summary>Rivals still present (a rival whose car was destroyed no longer counts).</summary>
    protected int PresentRivalCount()
    {
        var n = 0;
        for (var i = 0; i < rivals.Count; i++)
        {
            if (EngineObject.Alive(rivals[i])) n++;
        }
        return n;
    }

    private void RemoveRivals()
    {
        for (var i = 0; i < spawned.Count; i++)
        {
            var car = spawned[i];
            if (EngineObject.Alive(car)) car.World?.Destroy(car);
        }
        spawned.Clear();
        rivals.Clear();
    }

    // Kinematic and not steerable during the countdown: the car stands still and its driver's
    // inputs do not wind up the wheels for the start.
    private static void Freeze(GameObject car, bool frozen)
    {
        var body = car.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = frozen;
        var controller = car.GetComponent<CarController>();
        if (controller != null) controller.CanControl = !frozen;
    }

    /// <summary>A rival with a minimap icon manager gets its icon in the car's colour on the scene's minimap.</summary>
    private static void ShowOnMinimap(GameObject car, Color iconColor)
    {
        var icons = car.GetComponent<EnemyMinimapIconManager>();
        if (icons == null) return;
        // Without a minimap the manager reports the missing map and switches itself off.
        var minimap = MinimapManager.Instance;
        icons.Initialize(minimap?.minimapRawImage, minimap?.minimapCamera, iconColor);
    }

    private WaypointRoute? Route() =>
        EngineObject.Alive(rivalWaypointsContainer) ? rivalWaypointsContainer.GetComponentInChildren<WaypointRoute>(includeInactive: true) : null;

    /// <summary>
    /// A rival's driver without a path of its own follows the race's path, in the lane it starts
    /// in, so the field does not pile onto one line.
    /// </summary>
    private static void GiveRoute(GameObject car, WaypointRoute? route, Vector3 start)
    {
        var driver = car.GetComponent<CarAIDriver>();
        if (driver == null || !EngineObject.Alive(route)) return;
        if (!EngineObject.Alive(driver.route)) driver.route = route;
        if (driver.route != route || driver.laneOffset != 0f || route.Length <= 0f) return;
        var point = route.GetRoutePoint(route.GetNearestDistance(start));
        var right = Vector3.Cross(Vector3.UnitY, point.Direction);
        if (right.LengthSquared() < 1e-6f) return;
        driver.laneOffset = Math.Clamp(Vector3.Dot(start - point.Position, Vector3.Normalize(right)), -6f, 6f);
        driver.ResyncWithRoute();
    }
}
